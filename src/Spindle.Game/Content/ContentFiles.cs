/*
 * Plain objects that the serializer fills from the content JSON and that the loaders then check
 * and turn into game data. Property names are the JSON names, and the serializer context rejects
 * unmapped members, so renaming a property breaks existing files. A field absent from the JSON
 * keeps its initializer: null for arrays, texts and nested objects, otherwise the default written
 * here or zero.
 */
using Spindle.Game.Flow;

namespace Spindle.Game.Content;

// The shapes of the JSON files as written by hand. Everything is optional here so that a missing
// field is reported by the loader with its place, rather than as a bare serializer error.

internal sealed class DataFile
{
    /// <summary>
    /// Defaults pass through the same range checks in DataLoader as written values, so a new
    /// default has to lie inside its range there. For example, 0.075 for woodDisappearTolerance
    /// fits 0.001 to 0.29.
    /// </summary>
    public float turnSpeed { get; set; } = 0.1f;
    public float woodDisappearTolerance { get; set; } = 0.075f;
    public float maxSmoothValue { get; set; } = 0.2f;
    public float paintSpeed { get; set; } = 0.1f;
    public float tolerance { get; set; } = 0.5f;
    public float dragDelta { get; set; } = 0.1f;
    public float[]? dragSpeedReducer { get; set; }
    /// <summary>
    /// Minimum and maximum, each 0 to 100, with the minimum strictly below the maximum.
    /// </summary>
    public int[]? worldAverageRandomRange { get; set; }
    public CurveFile? resetCurve { get; set; }
    /// <summary>
    /// Checked only after the levels are built, since its upper limit is their count less one; when
    /// absent it is 0, the first level.
    /// </summary>
    public int testLevel { get; set; }
    /// <summary>
    /// The serializer fills these game types directly and BuildData hands the same objects on, so
    /// their member names are part of the data.json format too.
    /// </summary>
    public Manager.ShaverData[]? shavers { get; set; }
    public Manager.SmootherData? smoother { get; set; }
    public Manager.PainterData? painter { get; set; }
    public GroupFile[]? unlockables { get; set; }
    public ChestFile? chestData { get; set; }
}

internal sealed class ChestFile
{
    public int[]? currencyRewards { get; set; }
    public int[]? chestObjectChances { get; set; }
}

internal sealed class GroupFile
{
    public string? name { get; set; }
    /// <summary>"wood", "chisel", "sandpaper" or "brush": how its items are drawn.</summary>
    public string? kind { get; set; }
    public ItemFile[]? items { get; set; }
}

internal sealed class ItemFile
{
    public string? name { get; set; }
    public string? type { get; set; }
    public WoodFile? wood { get; set; }
    public ChiselFile? chisel { get; set; }
    public SandpaperFile? sandpaper { get; set; }
    public BrushFile? brush { get; set; }
}

internal sealed class WoodFile
{
    /// <summary>
    /// The @ only escapes the C# keyword; the JSON field is "base".
    /// </summary>
    public string? @base { get; set; }
    public string? grain { get; set; }
    public float density { get; set; } = 12f;
    public float figure { get; set; } = 0.5f;
    public float contrast { get; set; } = 0.6f;
    public float pores { get; set; } = 0.5f;
    public int seed { get; set; }
}

internal sealed class ChiselFile
{
    public string? handle { get; set; }
    public string? accent { get; set; }
    public string? ferrule { get; set; }
    public string? blade { get; set; }
}

internal sealed class SandpaperFile
{
    public string? paper { get; set; }
    public string? backing { get; set; }
    public int grit { get; set; } = 120;
    public int seed { get; set; }
}

internal sealed class BrushFile
{
    public string? handle { get; set; }
    public string? ferrule { get; set; }
    public string? bristles { get; set; }
    public string? tip { get; set; }
}

/// <summary>
/// Rows are plain arrays, so a row with too few or too many numbers still deserializes and is not
/// caught by the serializer.
/// </summary>
internal sealed class CurveFile
{
    /// <summary>[time, value] pairs; tangents are made smooth without overshoot.</summary>
    public float[][]? points { get; set; }
    /// <summary>[time, value, inTangent, outTangent] keys, used as written.</summary>
    public float[][]? keys { get; set; }
}

internal sealed class LevelsFile
{
    public LevelFile[]? levels { get; set; }
}

internal sealed class LevelFile
{
    public string? name { get; set; }
    public CurveFile? curve { get; set; }
    public PatternFile? pattern { get; set; }
}

internal sealed class PatternFile
{
    public string? @base { get; set; }
    public BandFile[]? bands { get; set; }
}

internal sealed class BandFile
{
    /// <summary>
    /// A band that gives neither limit runs from 0 to 1.
    /// </summary>
    public float from { get; set; }
    public float to { get; set; } = 1f;
    public string? pattern { get; set; }
    public string[]? colors { get; set; }
    public int count { get; set; } = 1;
    public int along { get; set; } = 1;
    public float width { get; set; } = 0.5f;
}

internal sealed class ShelvesFile
{
    public PageFile[]? shelfPageDatas { get; set; }
    public float[][]? defaultShelfItemPositions { get; set; }
    public float[]? specialShelfItemPosition { get; set; }
}

internal sealed class PageFile
{
    /// <summary>
    /// Must equal the page's position in the array. When absent it reads as 0, which passes only
    /// for the first page.
    /// </summary>
    public int index { get; set; }
    public SocketFile[]? shelfSocketDatas { get; set; }
}

internal sealed class SocketFile
{
    public int index { get; set; }
    /// <summary>
    /// When true, fallbackTxt may be left out; translationName is needed either way.
    /// </summary>
    public bool isSpeacial { get; set; }
    public string? translationName { get; set; }
    public string? fallbackTxt { get; set; }
    public string? backgroundColor { get; set; }
    public HolderFile[]? shelfItemsHolders { get; set; }
}

internal sealed class HolderFile
{
    public int index { get; set; }
    /// <summary>Number of display spots in the holder.</summary>
    public int spots { get; set; }
}

internal sealed class RoomsFile
{
    public RoomFile[]? rooms { get; set; }
    public string? bgColor { get; set; }
    public string? bgTopColor { get; set; }
    public string? bgGradientColor { get; set; }
}

internal sealed class RoomFile
{
    /// <summary>
    /// Optional: a blank name is replaced by a numbered one, while the colors go through
    /// ParseColor.
    /// </summary>
    public string? name { get; set; }
    public string? backgroundColor { get; set; }
    public string? backgroundTopColor { get; set; }
    public string? gradientColor { get; set; }
}
