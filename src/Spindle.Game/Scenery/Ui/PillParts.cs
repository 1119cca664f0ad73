using Spindle.Engine.UI;

namespace Spindle.Game.Scenery.Ui;

/// <summary>A pill-shaped label with an optional icon at its left end.</summary>
public sealed record PillParts(Image Pill, Label Label, Image? Icon)
{
    public RectTransform Rect => Pill.Rect;
}
