namespace Spindle.Game.Content;

// grain.json: the grain levels, each a list of colour bands along the cob.
internal sealed class GrainFile
{
    public GrainLevelFile?[]? cornLevels { get; set; }
}

internal sealed class GrainLevelFile
{
    public int id { get; set; }
    public GrainBandFile?[]? levelColorDatas { get; set; }
}

internal sealed class GrainBandFile
{
    public float percentage { get; set; } = float.NaN;
    public string? color { get; set; }
    public int targetOrder { get; set; } = -1;
}
