/*
 * Draws the left and right chevrons from one mirrored shape; Prewarm does not list them, so each
 * is made on the first read of its property.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

// The showroom menu's arrows between rooms.
public static partial class UiIcons
{
    private static readonly Lazy<Texture2D> ArrowLeftIcon = new(() => Chevron(-1f, "icon arrow left"));
    private static readonly Lazy<Texture2D> ArrowRightIcon = new(() => Chevron(1f, "icon arrow right"));

    public static Texture2D ArrowLeftTexture => ArrowLeftIcon.Value;
    public static Texture2D ArrowRightTexture => ArrowRightIcon.Value;

    /// <summary>
    /// Side multiplies each x: with -1 the tip lands at -0.34 and the tails at 0.22, so the chevron
    /// points left.
    /// </summary>
    private static Texture2D Chevron(float side, string name)
    {
        var tip = new Vector2(0.34f * side, 0f);
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Polyline(p, 0.15f, new Vector2(-0.22f * side, 0.62f), tip, new Vector2(-0.22f * side, -0.62f)), White)
            .Render(name);
    }
}
