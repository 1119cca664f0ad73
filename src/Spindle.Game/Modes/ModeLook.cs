namespace Spindle.Game.Modes;

/// <summary>The surface a challenge mode dresses the workpiece (or its outer shell) in.</summary>
public enum ModeLook
{
    /// <summary>Polished metal under the shell.</summary>
    Metal,
    /// <summary>The dull, scaled metal shell that is carved away.</summary>
    MetalShell,
    Glass,
    Ice,
    /// <summary>The charred piece of the fire mode.</summary>
    Fire,
    /// <summary>The cracked ember shell that glows while the player cuts.</summary>
    FireShell,
    /// <summary>The VIP piece: polished gold.</summary>
    Gold,
}
