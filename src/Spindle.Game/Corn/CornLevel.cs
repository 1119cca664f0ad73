namespace Spindle.Game.Corn;

/// <summary>One grain level: its colour bands along the cob, in order from ring 0.</summary>
public sealed class CornLevel
{
    public int id;
    public bool completed;
    internal float successPercentage;
    public List<CornLevelPartColorData> levelColorDatas = new();
}
