/*
 * Clamps and rounds float colour channels to bytes, with an optional alpha scale applied before
 * the clamp.
 */
using Raylib_cs;
using EColor = Spindle.Engine.Mathx.Color;

namespace Spindle.Desktop.Rendering;

/// <summary>Engine float colours to the graphics library's 8-bit colours.</summary>
internal static class ColorBytes
{
    public static byte To8(float v)
    {
        // The negated test also catches NaN, which a plain v <= 0 would let through to the cast.
        if (!(v > 0f)) return 0;
        if (v >= 1f) return 255;
        return (byte)(v * 255f + 0.5f);
    }

    public static Color ToRl(EColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static Color ToRl(EColor c, float alphaScale) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A * alphaScale));
}
