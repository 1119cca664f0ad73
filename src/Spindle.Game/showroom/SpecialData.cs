using Spindle.Game.Core;

namespace Spindle.Game.Showroom;

/// <summary>The curves of the special levels' platforms.</summary>
public sealed class SpecialData
{
    public Data.CurveData[] specialLevelData = [];
}
