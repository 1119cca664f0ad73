using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using EColor = Spindle.Engine.Mathx.Color;
using Image = Spindle.Engine.UI.Image;

namespace Spindle.Desktop.UI;

/// <summary>
/// Draws the graphics a <see cref="UiDrawList"/> found in sight: each canvas tree depth-first
/// (later siblings on top), without inactive objects, disabled graphics, nested canvases (those
/// draw in their own order) and what lies under an opaque panel.
/// </summary>
internal sealed class UiRenderer
{
    private readonly UiPainter _painter;
    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    private readonly TextureCache _textures;
    private readonly LabelCache _labels = new();

    public UiRenderer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _text = new TextDrawer(fonts);
        _painter = new UiPainter(Counts);
    }

    /// <summary>What the UI drew since the host last reset it (draw calls, quads, covered pixels).</summary>
    public UiCounter Counts { get; } = new();

    /// <summary>
    /// Copies the texture id and uv, so it has to be called again if the font atlas is ever
    /// replaced.
    /// </summary>
    public void Load() => _painter.SetWhite(_fonts.WhiteTexture, _fonts.WhiteUv);

    public void Unload() => _labels.Unload();

    /// <summary>
    /// Before the frame's drawing starts: the labels of <paramref name="list"/> that have stayed as
    /// they are since the last frame are drawn into the label cache, to be shown from there.
    /// </summary>
    public void Prepare(UiDrawList list, Vector2 screen)
    {
        _labels.BeginFrame((int)screen.X, (int)screen.Y);
        Canvas? current = null;
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is not Label label) continue;
            if (item.Canvas != current)
            {
                current = item.Canvas;
                _painter.SetCanvas(current.Scale, screen.Y);
            }
            var alpha = CanvasGroup.EffectiveAlpha(label.GameObject);
            if (alpha <= 0.002f) continue;
            _text.Draw(label, label.Rect.CanvasRect(), alpha, _painter, Counts, _labels, prepare: true);
        }
        _labels.EndRender();
    }

    /// <summary>The ink box of a label as the text drawer lays it out, for <see cref="UiDrawList.LabelInk"/>.</summary>
    public UiRectF LabelInk(Label label, UiRectF rect, float scale) => _text.InkBounds(label, rect, scale);

    /// <summary>
    /// Draws the graphics of <paramref name="list"/> on the background canvases (order below zero)
    /// or on the rest, in order. Background graphics under a foreground cover are drawn only into a
    /// picture of the world's layer (<paramref name="picture"/>), which may outlive the cover.
    /// Only the items from <paramref name="from"/> through <paramref name="through"/> are drawn.
    /// </summary>
    public void Draw(UiDrawList list, bool background, Vector2 screen, bool picture = false, int from = 0, int through = int.MaxValue)
    {
        Counts.Interrupt();
        Canvas? current = null;
        var items = list.Items;
        for (var i = Math.Max(0, from); i < items.Count && i <= through; i++)
        {
            var item = items[i];
            if (item.Background != background || (item.UnderForeground && !picture)) continue;
            if (item.Canvas != current)
            {
                current = item.Canvas;
                _painter.SetCanvas(current.Scale, screen.Y, screen.X);
            }
            if (item.StripCount == 0 || picture) DrawGraphic(item.Graphic);
            else DrawClipped(item, list.Strips, (int)screen.Y);
        }
        _painter.Blend(false);
    }

    private void DrawGraphic(Graphic g)
    {
        switch (g)
        {
            case Image image: DrawImage(image); break;
            case Label label: DrawLabel(label); break;
        }
    }

    // Once for each part in sight, the rest cut off: a large panel mostly under another costs only what shows.
    private void DrawClipped(in UiDrawList.Item item, List<PixelRect> strips, int screenHeight)
    {
        if (item.Graphic is Image plain && PlainRect(plain, _painter.Scale, out var rect, out var colour))
        {
            // A flat rectangle (a pop-up's dimming backdrop) is cut by hand: a quad a strip, no flushes.
            var s0 = _painter.ToScreen(new Vector2(rect.X, rect.Y + rect.Height));
            var s1 = _painter.ToScreen(new Vector2(rect.X + rect.Width, rect.Y));
            for (var k = item.StripStart; k < item.StripStart + item.StripCount; k++)
            {
                var s = strips[k];
                _painter.FillPixels(MathF.Max(s0.X, s.X), MathF.Max(s0.Y, s.Y), MathF.Min(s1.X, s.Right), MathF.Min(s1.Y, s.Bottom), colour);
            }
            return;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableScissorTest();
        for (var k = item.StripStart; k < item.StripStart + item.StripCount; k++)
        {
            var s = strips[k];
            // Scissor boxes count from the bottom of the target.
            Raylib_cs.Rlgl.Scissor(s.X, screenHeight - s.Bottom, s.Width, s.Height);
            Counts.Clip = s;
            DrawGraphic(item.Graphic);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
        }
        Counts.Clip = null;
        Raylib_cs.Rlgl.DisableScissorTest();
    }

    // One colour, square corners, no outline, shadow, sprite, fill or turn: its pixels are those of its rectangle.
    internal static bool PlainRect(Image image, float scale, out UiRectF rect, out Raylib_cs.Color colour)
    {
        rect = image.Rect.CanvasRect();
        colour = default;
        var alpha = CanvasGroup.EffectiveAlpha(image.GameObject);
        if (image.Sprite is not null || image.Hollow || image.FillMethod != FillMethod.None || RotationZ(image) != 0f
            || alpha <= 0.002f || rect.Width <= 0f || rect.Height <= 0f) return false;
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f) return false;
        if (image.ShadowOffset != 0f && image.ShadowColor.A > 0f) return false;
        if (UiPainter.CornerSegments(MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f) * scale) != 0) return false;
        colour = ColorBytes.ToRl(image.Color, alpha);
        if (image.GradientTop is { } top && !ColorBytes.Same(colour, ColorBytes.ToRl(top, alpha))) return false;
        return true;
    }

    private void DrawLabel(Label label)
    {
        var alpha = CanvasGroup.EffectiveAlpha(label.GameObject);
        if (alpha <= 0.002f) return;
        _text.Draw(label, label.Rect.CanvasRect(), alpha, _painter, Counts, _labels);
    }

    private void DrawImage(Image image)
    {
        var alpha = CanvasGroup.EffectiveAlpha(image.GameObject);
        if (alpha <= 0.002f) return;
        var r = image.Rect.CanvasRect();
        if (r.Width <= 0f || r.Height <= 0f) return;
        var radius = MathF.Min(image.CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
        var color = image.Color;

        if (image.PreserveAspect && image.Sprite is { } tex) r = FitAspect(r, tex.Width / (float)tex.Height);

        if (!image.Hollow && image.ShadowOffset != 0f && image.ShadowColor.A > 0f) DrawShadow(image, r, radius, alpha);

        var oc = image.OutlineColor.A > 0f ? image.OutlineColor : image.Hollow ? color : EColor.Clear;
        var outline = image.OutlineWidth > 0f && oc.A > 0f ? ColorBytes.ToRl(oc, alpha) : default;
        if (!image.Hollow)
        {
            if (image.Sprite is not null) DrawSprite(image, r, ColorBytes.ToRl(color, alpha));
            else DrawFill(image, r, radius, alpha, outline.A == 255 ? image.OutlineWidth : 0f);
        }

        if (outline.A > 0) _painter.StrokeRoundedRect(r.X, r.Y, r.Width, r.Height, radius, image.OutlineWidth, outline);
    }

    /// <summary>
    /// The drop shadow: a copy of the shape offset downwards, softened by a faint rim around it
    /// (a third of the offset wide). Each pixel is blended once: the rim alone, then the copy in
    /// the alpha the faint and the firm layer make together, so it looks as the two stacked would
    /// for half the fill. Both parts share their corner segments, so they meet edge to edge.
    /// </summary>
    private void DrawShadow(Image image, UiRectF r, float radius, float alpha)
    {
        var sc = image.ShadowColor;
        var offset = MathF.Abs(image.ShadowOffset);
        var grow = offset * 0.35f;
        var soft = ColorBytes.ToRl(sc, alpha * 0.45f);
        var core = Stacked(soft, ColorBytes.ToRl(sc, alpha * 0.7f));
        var seg = _painter.Segments(radius + grow);
        var y = r.Y - image.ShadowOffset;
        _painter.StrokeRoundedRect(r.X - grow, y - grow, r.Width + 2 * grow, r.Height + 2 * grow, radius + grow, grow, soft, seg);
        // The opaque face hides all of the copy but a band along its edge: only the band is
        // drawn (large cards are fill-bound). Two units more than the offset reach in under the
        // face, so no sliver is left between.
        if (CoversItsShadow(image, alpha)) _painter.StrokeRoundedRect(r.X, y, r.Width, r.Height, radius, offset + 2f, core, seg);
        else _painter.FillRoundedRect(r.X, y, r.Width, r.Height, radius, core, core, seg);
    }

    // One colour blended over another's: the alpha of the two layers together, in the upper's colour.
    internal static Raylib_cs.Color Stacked(Raylib_cs.Color under, Raylib_cs.Color over)
    {
        var a = under.A + over.A - under.A * over.A / 255f;
        return new Raylib_cs.Color(over.R, over.G, over.B, (byte)MathF.Round(a));
    }

    // A plain, whole, opaque face is drawn right over its shadow.
    private static bool CoversItsShadow(Image image, float alpha) =>
        image.Sprite is null && image.FillMethod == FillMethod.None && image.FillAmount >= 1f && alpha >= 0.999f
        && image.Color.A >= 0.999f && (image.GradientTop is not { } top || top.A >= 0.999f) && RotationZ(image) == 0f;

    // An opaque ring of ringWidth (0: none) is drawn over the fill's edge afterwards.
    private void DrawFill(Image image, UiRectF r, float radius, float alpha, float ringWidth)
    {
        var bottom = ColorBytes.ToRl(image.Color, alpha);
        var top = image.GradientTop is { } g ? ColorBytes.ToRl(g, alpha) : bottom;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                _painter.FillRoundedRect(r.X, r.Y, r.Width * fill, r.Height, MathF.Min(radius, r.Width * fill / 2f), bottom, top);
                break;
            case FillMethod.Vertical:
            {
                var h = r.Height * fill;
                var topAt = Lerp(bottom, top, fill);
                _painter.FillRoundedRect(r.X, r.Y, r.Width, h, MathF.Min(radius, h / 2f), bottom, topAt);
                break;
            }
            case FillMethod.Radial360:
                if (radius >= MathF.Min(r.Width, r.Height) / 2f - 0.5f)
                    _painter.FillEllipseSector(r.X, r.Y, r.Width, r.Height, fill, image.FillClockwise, bottom);
                else
                    _painter.FillRectSector(r.X, r.Y, r.Width, r.Height, fill, image.FillClockwise, bottom, 0);
                break;
            default:
                if (RotationZ(image) is var angle && angle != 0f && radius <= 0f && ColorBytes.Same(top, bottom))
                {
                    Corners(image, r, angle, out var bl, out var br, out var tr, out var tl);
                    _painter.TexturedQuad(_painter.WhiteTexture, bl, br, tr, tl, _fonts.WhiteUv.X, _fonts.WhiteUv.Y, _fonts.WhiteUv.X, _fonts.WhiteUv.Y, bottom);
                }
                else if (ringWidth > 0f) _painter.FillInsideRing(r.X, r.Y, r.Width, r.Height, radius, ringWidth, bottom, top);
                else _painter.FillRoundedRect(r.X, r.Y, r.Width, r.Height, radius, bottom, top);
                break;
        }
    }

    private void DrawSprite(Image image, UiRectF r, Raylib_cs.Color tint)
    {
        var tex = _textures.Get(image.Sprite);
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        float u1 = 1f, v1 = 1f;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Size and uv shrink together, which crops the picture and doesn't squash it: a
                // fill of 0.3 on 100 units draws the left 30 with u up to 0.3.
                r = r with { Width = r.Width * fill };
                u1 = fill;
                break;
            case FillMethod.Vertical:
                r = r with { Height = r.Height * fill };
                v1 = fill;
                break;
            case FillMethod.Radial360:
                _painter.FillRectSector(r.X, r.Y, r.Width, r.Height, fill, image.FillClockwise, tint, tex.Id);
                return;
        }
        // Reached with an empty rectangle when the fill is 0.
        if (r.Width <= 0f || r.Height <= 0f) return;
        Corners(image, r, RotationZ(image), out var bl, out var br, out var tr, out var tl);
        // Engine row 0 is the bottom of the image, and v = 0 samples it.
        _painter.TexturedQuad(tex.Id, bl, br, tr, tl, 0f, 0f, u1, v1, tint);
    }

    private static float RotationZ(Image image)
    {
        var z = image.Transform.LocalEulerAngles.Z;
        // Brings angles above 180 to their negative equal, so 359.995 becomes -0.005 and counts as
        // unrotated. Returning exactly 0 lets callers compare with == 0.
        if (z > 180f) z -= 360f;
        return MathF.Abs(z) < 0.01f ? 0f : z;
    }

    // Rectangle corners rotated about the pivot (canvas y up: positive angles turn anticlockwise).
    private static void Corners(Image image, UiRectF r, float degrees, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        bl = new Vector2(r.X, r.Y);
        br = new Vector2(r.X + r.Width, r.Y);
        tr = new Vector2(r.X + r.Width, r.Y + r.Height);
        tl = new Vector2(r.X, r.Y + r.Height);
        if (degrees == 0f) return;
        var pivot = image.Rect.Pivot;
        // The pivot is a fraction of the rectangle: (0.5, 0.5) turns about the centre, (0, 0)
        // about the bottom-left corner.
        var p = new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        var a = degrees * MathUtil.Deg2Rad;
        var (s, c) = MathF.SinCos(a);
        bl = Rotate(bl, p, s, c);
        br = Rotate(br, p, s, c);
        tr = Rotate(tr, p, s, c);
        tl = Rotate(tl, p, s, c);
    }

    /// <summary>
    /// Standard rotation about p: an offset of (1, 0) turned by 90 degrees becomes (0, 1),
    /// anticlockwise with y up.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, Vector2 p, float s, float c)
    {
        var d = v - p;
        return p + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    private static UiRectF FitAspect(UiRectF r, float aspect)
    {
        // A texture of 0 by 0 gives NaN and one of zero width gives 0; both keep the full
        // rectangle.
        if (aspect <= 0f || float.IsNaN(aspect)) return r;
        // The box is wider than the picture, so height limits it: aspect 1 in 200 by 100 gives 100
        // by 100, moved right by 50. Otherwise width limits it: aspect 2 in 100 by 200 gives 100
        // by 50, moved up by 75.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRectF(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRectF(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>
    /// Unlike the painter's version, t is not clamped, so callers must pass 0 to 1 to keep the byte
    /// casts in range; DrawFill passes its clamped fill.
    /// </summary>
    private static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
