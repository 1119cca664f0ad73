using Spindle.Engine.Mathx;

namespace Spindle.Game.Showroom;

/// <summary>One shelf board of a page.</summary>
public sealed class ShelfSocketData
{
    public int index;
    /// <summary>A special (VIP) board.</summary>
    public bool isSpeacial;
    /// <summary>Whether the board carries spots; recomputed for special boards when the spots are numbered.</summary>
    public bool isAvailable = true;
    /// <summary>Localisation key of the board's label.</summary>
    public string translationName = "";
    public string fallbackTxt = "";
    public Color backgroundColor = Color.White;
    public List<ShelfItemsHolder> shelfItemsHolders = [];

    /// <summary>Label text used when no translation exists.</summary>
    public string fallbackText => isSpeacial ? "VIP" : fallbackTxt;
}
