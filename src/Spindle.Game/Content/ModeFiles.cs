namespace Spindle.Game.Content;

// modes.json: one entry per challenge mode, each with its level list.
internal sealed class ModesFile
{
    public ModeFile? metal { get; set; }
    public ModeFile? glass { get; set; }
    public ModeFile? iceAndFire { get; set; }
    public ModeFile? vip { get; set; }
    /// <summary>Silhouettes the grain offer shows (the grain game has its own levels).</summary>
    public ModeFile? grain { get; set; }
}

internal sealed class ModeFile
{
    public string? modeName { get; set; }
    public string? claimSource { get; set; }
    /// <summary>Event name and attribution token of each moment: started, completed, failed, claimed.</summary>
    public string[]? started { get; set; }
    public string[]? completed { get; set; }
    public string[]? failed { get; set; }
    public string[]? claimed { get; set; }
    public ModeLevelFile[]? levels { get; set; }
}

internal sealed class ModeLevelFile
{
    public string? name { get; set; }
    public CurveFile? curve { get; set; }
    /// <summary>The target paint pattern.</summary>
    public PatternFile? pattern { get; set; }
    /// <summary>The piece's look before painting, as a pattern; none starts from the material's own look.</summary>
    public PatternFile? start { get; set; }
    /// <summary>The target gloss: bright where the finished piece shines.</summary>
    public PatternFile? gloss { get; set; }
    /// <summary>Colour of every gloss texel before painting.</summary>
    public string? glossStart { get; set; }
    /// <summary>Look of the piece and of its shell: Metal, MetalShell, Glass, Ice, Fire, FireShell, Gold.</summary>
    public string? look { get; set; }
    public string? shellLook { get; set; }
    public string? tint { get; set; }
    public string? shellTint { get; set; }
    public bool helperLineBlack { get; set; }
    /// <summary>Background colours: bottom, top, gradient.</summary>
    public string[]? background { get; set; }
}
