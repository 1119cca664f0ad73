namespace Spindle.Game.Modes;

/// <summary>The materials a mode piece or its shell can be made of.</summary>
public enum ModeLook { Metal, MetalShell, Glass, Ice, Fire, FireShell, Gold }
