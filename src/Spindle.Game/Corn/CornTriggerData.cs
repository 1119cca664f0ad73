namespace Spindle.Game.Corn;

/// <summary>One knocked-off kernel waiting to be counted.</summary>
public readonly record struct CornTriggerData(CornLevelParticleColor color, int targetOrder, bool isOversized);
