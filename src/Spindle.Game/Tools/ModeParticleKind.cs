namespace Spindle.Game.Tools;

/// <summary>The carve particles of the challenge modes, one per material family.</summary>
public enum ModeParticleKind
{
    /// <summary>Metal and gold: bright streaks flung off, gone in a blink.</summary>
    Sparks,
    /// <summary>Glass: tiny white stars that twinkle where the tool touches.</summary>
    Glints,
    /// <summary>Ice: white-blue flakes drifting down.</summary>
    Frost,
    /// <summary>Fire: glowing motes rising and fading.</summary>
    Embers,
}
