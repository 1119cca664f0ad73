using Spindle.Engine.Mathx;

namespace Spindle.Engine.UI;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>A text label laid out inside its rectangle; sizes are canvas units.</summary>
public sealed class Label : Graphic
{
    public Label() { RaycastTarget = false; }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 64f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;
    public bool Bold { get; set; } = true;

    /// <summary>Font family name; the host maps it to a loaded font (language-specific fonts).</summary>
    public string? Font { get; set; }

    /// <summary>Shrinks the text to fit the rectangle's width instead of overflowing.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public bool WordWrap { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public float ShadowOffset { get; set; }
}
