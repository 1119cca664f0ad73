using Spindle.Engine.UI;

namespace Spindle.Game.Scenery.Ui;

/// <summary>A rounded button made by <see cref="UiFactory"/>: the button, its background, and its optional label and icon.</summary>
public sealed record ButtonParts(Button Button, Image Background, Label? Label, Image? Icon)
{
    public RectTransform Rect => Background.Rect;
}
