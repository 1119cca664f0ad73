using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A UI rectangle: plain or rounded colour, an optional sprite, fill amount, outline and shadow.</summary>
public sealed class Image : Graphic
{
    public Texture2D? Sprite { get; set; }

    /// <summary>Corner radius in canvas units (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public float FillAmount { get; set; } = 1f;

    /// <summary>Radial fill starts at the top and runs clockwise unless set.</summary>
    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Soft drop shadow under the image (offset downwards in canvas units; 0 = none).</summary>
    public float ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>Vertical gradient: when set, the top edge uses this colour and the bottom edge <see cref="Graphic.Color"/>.</summary>
    public Color? GradientTop { get; set; }

    /// <summary>Draws only the outline ring, not the fill.</summary>
    public bool Hollow { get; set; }
}
