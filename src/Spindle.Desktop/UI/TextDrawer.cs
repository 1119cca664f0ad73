/*
 * Turns a label's text into positioned lines and draws them through raylib, directly to the window
 * or by way of a LabelCache. Draw first has Fit run Layout, which fills the line arrays, then
 * takes the lines one at a time: Codepoints decodes a line into the shared buffer, which LineBox,
 * Count and DrawCopies then read. With a cache, a prepare pass fills the texture and a later pass
 * with the same arguments blits from it. InkBounds runs the same Fit and overwrites the same
 * arrays, so an instance can serve just one call at a time.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Engine.UI;
using EColor = Spindle.Engine.Mathx.Color;

namespace Spindle.Desktop.UI;

/// <summary>
/// Lays out and draws labels: line breaks, word wrap, shrink to fit, alignment, outline and
/// shadow copies. Works on reused buffers; nothing is allocated per label.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private const float LineSpacing = 1.15f;
    /// <summary>
    /// Ten steps of 0.9 leave about 35% of the asked size (0.9^10 ≈ 0.349); text still too tall
    /// then is drawn at that size and overflows.
    /// </summary>
    private const int MaxShrinkSteps = 10;

    private readonly FontSet _fonts;
    /// <summary>
    /// Holds the line decoded last; slots past the count Codepoints returned are leftovers.
    /// </summary>
    private int[] _codepoints = new int[256];
    /// <summary>
    /// Three parallel arrays, valid below _lines: start and exclusive end as indices into the text,
    /// and the width in pixels at the font's base size, so it must be scaled by px / baseSize
    /// before use.
    /// </summary>
    private int[] _lineStart = new int[32];
    private int[] _lineEnd = new int[32];
    private float[] _lineWidth = new float[32];
    private int _lines;

    public TextDrawer(FontSet fonts) { _fonts = fonts; }

    /// <summary>
    /// Draws a label; with a <paramref name="cache"/>, each line held there is one quad from its
    /// texture. With <paramref name="prepare"/> nothing reaches the window: the lines steady enough
    /// are drawn into the cache (before the frame, as the cache's texture cannot be drawn into while
    /// another target is bound).
    /// </summary>
    public void Draw(Label label, UiRectF rect, float alpha, UiPainter painter, UiCounter counter, LabelCache? cache = null, bool prepare = false)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || label.FontSize <= 0f) return;
        var color = ColorBytes(label.Color, alpha);
        if (color.A == 0) return;

        var bold = label.Bold;
        var font = _fonts.Get(bold);
        var baseSize = (float)Math.Max(1, font.BaseSize);
        var scale = painter.Scale;
        var boxW = rect.Width * scale;
        var boxH = rect.Height * scale;
        var px = Fit(label, text, bold, baseSize, boxW, boxH, label.FontSize * scale);
        if (px < 1f) return;

        var k = px / baseSize;
        // Canvas y grows upward, so the box's top edge is Y + Height; from here on y runs down in
        // window pixels.
        var topLeft = painter.ToScreen(new Vector2(rect.X, rect.Y + rect.Height));
        var blockH = BlockHeight(px);
        // A block taller than its box is not clipped: centred, a 66 px block in a 40 px box starts
        // 13 px above it.
        var y = label.VAlign switch
        {
            TextVAlign.Top => topLeft.Y,
            TextVAlign.Bottom => topLeft.Y + boxH - blockH,
            _ => topLeft.Y + (boxH - blockH) / 2f,
        };

        var shadow = ColorBytes(label.ShadowColor, alpha);
        var outline = ColorBytes(label.OutlineColor, alpha);
        var shadowPx = label.ShadowOffset * scale;
        var outlinePx = label.OutlineWidth * scale;
        var hasShadow = shadow.A > 0 && shadowPx != 0f;
        var hasOutline = outline.A > 0 && outlinePx > 0f;
        // Must agree with what DrawCopies draws, including its 1.5 px threshold: a face, a shadow
        // and a thick outline make 1 + 1 + 8 = 10.
        var copies = 1;
        if (hasShadow) copies++;
        if (hasOutline) copies += outlinePx >= 1.5f ? 8 : 4;
        var cached = cache is not null && copies >= MinCopiesCached;

        for (var i = 0; i < _lines; i++, y += px * LineSpacing)
        {
            var count = Codepoints(text, _lineStart[i], _lineEnd[i]);
            // An empty line draws nothing, yet the loop header still moves y down, so blank lines
            // keep their space.
            if (count == 0) continue;
            var w = _lineWidth[i] * k;
            var x = label.Align switch
            {
                TextAlign.Left => topLeft.X,
                TextAlign.Right => topLeft.X + boxW - w,
                _ => topLeft.X + (boxW - w) / 2f,
            };
            // Slots sit at whole pixels and are sampled nearest, so a whole-pixel pen puts a line
            // in the same place whether it is blitted or drawn directly.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (cached)
            {
                // Both passes must build an equal key or the held line is not found. Position is
                // not part of it, so a label that moves still hits; a change of size or colour
                // makes a new key.
                var key = new LabelCache.Key(text, _lineStart[i], _lineEnd[i] - _lineStart[i], bold, px, color, outline, outlinePx, shadow, shadowPx);
                if (prepare)
                {
                    LineBox(font, bold, count, k, hasOutline ? outlinePx : 0f, hasShadow ? shadowPx : 0f, out var ox, out var oy, out var bw, out var bh);
                    // Request marks the line as held when it answers Render, so it has to be drawn
                    // now. The other answers need no work in this pass; asking each frame is what
                    // makes a line count as steady.
                    if (cache!.Request(key, ox, oy, bw, bh, out var slot) != LabelCache.Answer.Render) continue;
                    // Returns at once when the texture is already bound, so many lines share one
                    // binding; EndRender is left to the caller, after its last label.
                    cache.BeginRender();
                    Count(counter, font.Texture.Id, bold, count, k, copies);
                    // The box starts Ox, Oy from the pen, so the pen is put back by that much:
                    // with slot.X 100 and Ox -5 it stands at 105, and the leftmost pixel falls on
                    // 100.
                    DrawCopies(font, count, new Vector2(slot.X - slot.Ox, slot.Y - slot.Oy), px, color, shadow, shadowPx, hasShadow, outline, outlinePx, hasOutline);
                    continue;
                }
                if (cache!.TryGet(key, out var held))
                {
                    painter.Blit(cache.TextureId, cache.Width, cache.Height, held, pos);
                    continue;
                }
            }
            if (prepare) continue;
            painter.Blend(false);
            Count(counter, font.Texture.Id, bold, count, k, copies);
            DrawCopies(font, count, pos, px, color, shadow, shadowPx, hasShadow, outline, outlinePx, hasOutline);
        }
    }

    /// <summary>Labels of fewer copies (a plain line is one) are drawn directly.</summary>
    internal const int MinCopiesCached = 1;

    // The shadow under, then the outline (four or eight copies around), then the face.
    private void DrawCopies(Font font, int count, Vector2 pos, float px, Color color, Color shadow, float shadowPx, bool hasShadow, Color outline, float outlinePx, bool hasOutline)
    {
        fixed (int* cps = _codepoints)
        {
            // Spacing is 0 in these calls because AddLine sums bare advances; any other value
            // would make lines wider than they were measured.
            if (hasShadow)
                Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(shadowPx * 0.25f, shadowPx), px, 0f, shadow);
            if (hasOutline)
            {
                var d = outlinePx;
                // About 1/√2, which keeps the diagonal copies at distance d from the face: for d =
                // 2 they move 1.41 px each way.
                var e = d * 0.7071f;
                Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(d, 0), px, 0f, outline);
                Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(-d, 0), px, 0f, outline);
                Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(0, d), px, 0f, outline);
                Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(0, -d), px, 0f, outline);
                if (d >= 1.5f)
                {
                    Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(e, e), px, 0f, outline);
                    Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(-e, e), px, 0f, outline);
                    Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(e, -e), px, 0f, outline);
                    Raylib.DrawTextCodepoints(font, cps, count, pos + new Vector2(-e, -e), px, 0f, outline);
                }
            }
            Raylib.DrawTextCodepoints(font, cps, count, pos, px, 0f, color);
        }
    }

    // The whole pixels a line's copies may touch, from its pen position (y down), as raylib lays
    // its glyph quads out, with a pixel to spare on each side.
    private void LineBox(Font font, bool bold, int count, float k, float outlinePx, float shadowPx, out int ox, out int oy, out int w, out int h)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var pad = (float)font.GlyphPadding;
        var pen = 0f;
        for (var i = 0; i < count; i++)
        {
            var cp = _codepoints[i];
            var g = _fonts.GlyphIndex(bold, cp);
            var rec = font.Recs[g];
            // Spaces draw no quad and so do not widen the box, but they still move the pen below.
            if (cp != ' ')
            {
                var x0 = pen + (font.Glyphs[g].OffsetX - pad) * k;
                var y0 = (font.Glyphs[g].OffsetY - pad) * k;
                minX = MathF.Min(minX, x0);
                minY = MathF.Min(minY, y0);
                maxX = MathF.Max(maxX, x0 + (rec.Width + 2f * pad) * k);
                maxY = MathF.Max(maxY, y0 + (rec.Height + 2f * pad) * k);
            }
            var adv = font.Glyphs[g].AdvanceX;
            pen += (adv != 0 ? adv : rec.Width) * k;
        }
        // No glyph was met, as in a line of tabs, which AddLine does not trim and CodepointAt
        // turns into spaces. The empty box makes the cache refuse a slot.
        if (minX > maxX)
        {
            ox = oy = w = h = 0;
            return;
        }
        // Min and Max against 0 let the shadow fall to either side. With minX -1.2, outline 2 and
        // shadow 4, sx is 1 and left is floor(-3.2) - 1 = -5.
        var sx = shadowPx * 0.25f;
        var left = (int)MathF.Floor(minX - outlinePx + MathF.Min(0f, sx)) - 1;
        var top = (int)MathF.Floor(minY - outlinePx + MathF.Min(0f, shadowPx)) - 1;
        var right = (int)MathF.Ceiling(maxX + outlinePx + MathF.Max(0f, sx)) + 1;
        var bottom = (int)MathF.Ceiling(maxY + outlinePx + MathF.Max(0f, shadowPx)) + 1;
        ox = left;
        oy = top;
        w = right - left;
        h = bottom - top;
    }

    // Lays the text out and shrinks it to its box when asked: the pixel size it is drawn at.
    private float Fit(Label label, string text, bool bold, float baseSize, float boxW, float boxH, float px)
    {
        if (label.WordWrap && boxW > 0f)
        {
            for (var step = 0; ; step++)
            {
                // The limit is the box width in base-size pixels: 200 px at size 24 with base 96
                // gives 800. Each shrink raises it, so the text must be broken anew; leaving the
                // loop before px changes keeps the lines matched to the returned size.
                Layout(text, bold, boxW / (px / baseSize));
                var height = BlockHeight(px);
                if (!label.ShrinkToFit || height <= boxH || step == MaxShrinkSteps) break;
                px *= 0.9f;
            }
        }
        else
        {
            Layout(text, bold, float.PositiveInfinity);
            if (label.ShrinkToFit && boxW > 0f)
            {
                var widest = 0f;
                for (var i = 0; i < _lines; i++) widest = MathF.Max(widest, _lineWidth[i]);
                var needed = widest * px / baseSize;
                // Without wrapping the breaks do not depend on size and widths scale with it, so
                // one step is exact: 300 px needed in a 200 px box takes size 24 to 16. Height is
                // not considered here.
                if (needed > boxW) px *= boxW / needed;
            }
        }
        return px;
    }

    /// <summary>
    /// The box in canvas units that <see cref="Draw"/> may paint for <paramref name="label"/> at
    /// <paramref name="scale"/> window pixels a unit: its laid-out lines with outline and shadow, and
    /// a glyph's overhang to spare.
    /// </summary>
    public UiRectF InkBounds(Label label, UiRectF rect, float scale)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text) || label.FontSize <= 0f || scale <= 0f) return new UiRectF(rect.X, rect.Y, 0f, 0f);
        var bold = label.Bold;
        var baseSize = (float)Math.Max(1, _fonts.Get(bold).BaseSize);
        var boxW = rect.Width * scale;
        var boxH = rect.Height * scale;
        var px = Fit(label, text, bold, baseSize, boxW, boxH, label.FontSize * scale);
        var widest = 0f;
        for (var i = 0; i < _lines; i++) widest = MathF.Max(widest, _lineWidth[i]);
        var w = widest * px / baseSize;
        var h = BlockHeight(px);
        // In pixels from the box's top-left corner, y down.
        var x0 = label.Align switch { TextAlign.Left => 0f, TextAlign.Right => boxW - w, _ => (boxW - w) / 2f };
        var y0 = label.VAlign switch { TextVAlign.Top => 0f, TextVAlign.Bottom => boxH - h, _ => (boxH - h) / 2f };
        var spare = px * 0.5f + 2f + MathF.Max(0f, label.OutlineWidth) * scale + MathF.Abs(label.ShadowOffset) * scale;
        x0 -= spare;
        y0 -= spare;
        w += 2f * spare;
        h += 2f * spare;
        // Back to canvas units with y up: y0 + h is the bottom edge measured down from the box's
        // top, hence the subtraction. With Y 100, Height 50, scale 2, y0 -10 and h 120 the result
        // spans 95 to 155.
        return new UiRectF(rect.X + x0 / scale, rect.Y + rect.Height - (y0 + h) / scale, w / scale, h / scale);
    }

    // Every copy of a line is one quad a glyph from the font's atlas.
    private void Count(UiCounter counter, uint texture, bool bold, int count, float k, int copies)
    {
        var quads = 0;
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = _fonts.QuadArea(bold, _codepoints[i]);
            if (a <= 0f) continue;
            quads++;
            area += a;
        }
        if (quads == 0) return;
        counter.Texture(texture);
        // Areas are at base size, so k counts twice: 4000 at k 0.25 in 10 copies is 2500 pixels.
        counter.AddQuads(quads * copies, (double)area * k * k * copies);
    }

    /// <summary>
    /// The last line adds its bare size without spacing: three lines at 20 px take 20 + 2 × 23 =
    /// 66.
    /// </summary>
    private float BlockHeight(float px) => _lines == 0 ? 0f : px + (_lines - 1) * px * LineSpacing;

    private static Color ColorBytes(EColor c, float alpha) => Rendering.ColorBytes.ToRl(c, alpha);

    /// <summary>Splits into lines at newlines and, when the width is finite, at spaces (in base-size pixels).</summary>
    private void Layout(string text, bool bold, float maxWidth)
    {
        _lines = 0;
        var paragraphStart = 0;
        // Running to text.Length inclusive closes the last paragraph as a newline would, so "a\n"
        // gives two lines, the second empty.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            Paragraph(text, paragraphStart, end, bold, maxWidth);
            paragraphStart = i + 1;
        }
    }

    private void Paragraph(string text, int start, int end, bool bold, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            AddLine(text, start, end, bold);
            return;
        }
        var lineStart = start;
        var lastSpace = -1;
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var cp = CodepointAt(text, i, end, out var len);
            if (cp == ' ') lastSpace = i;
            var adv = _fonts.Advance(bold, cp);
            // Requiring i > lineStart puts at least one character on each line, without which a
            // glyph wider than the limit would loop forever. Spaces may run past the limit, as
            // AddLine trims them.
            if (width + adv > maxWidth && i > lineStart && cp != ' ')
            {
                // Breaks at the last space and measures the carried word again. With a limit of 50
                // and advances of 10, "abc defg" overflows at "e" and becomes "abc" and "defg". A
                // space that opens the line is no break point, as it would leave an empty line.
                if (lastSpace > lineStart)
                {
                    AddLine(text, lineStart, lastSpace, bold);
                    lineStart = i = lastSpace + 1;
                }
                else
                {
                    AddLine(text, lineStart, i, bold);
                    lineStart = i;
                }
                lastSpace = -1;
                width = 0f;
                continue;
            }
            width += adv;
            i += len;
        }
        AddLine(text, lineStart, end, bold);
    }

    /// <summary>
    /// Trailing spaces are dropped before measuring, so they do not shift centred or right-aligned
    /// lines.
    /// </summary>
    private void AddLine(string text, int start, int end, bool bold)
    {
        while (end > start && text[end - 1] == ' ') end--;
        if (_lines == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, _lines * 2);
            Array.Resize(ref _lineEnd, _lines * 2);
            Array.Resize(ref _lineWidth, _lines * 2);
        }
        var w = 0f;
        for (var i = start; i < end;)
        {
            w += _fonts.Advance(bold, CodepointAt(text, i, end, out var len));
            i += len;
        }
        _lineStart[_lines] = start;
        _lineEnd[_lines] = end;
        _lineWidth[_lines] = w;
        _lines++;
    }

    private int Codepoints(string text, int start, int end)
    {
        // A codepoint takes one or two chars, so the char count is always room enough; old
        // contents need no copying, as the line is decoded afresh.
        if (_codepoints.Length < end - start) _codepoints = new int[Math.Max(end - start, _codepoints.Length * 2)];
        var n = 0;
        for (var i = start; i < end;)
        {
            _codepoints[n++] = CodepointAt(text, i, end, out var len);
            i += len;
        }
        return n;
    }

    /// <summary>
    /// Used for both measuring and drawing, so the two agree. The length is at least 1, which keeps
    /// the callers' loops moving; a surrogate without its partner before end comes back as it is.
    /// </summary>
    private static int CodepointAt(string text, int i, int end, out int length)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return c == '\t' ? ' ' : c;
    }
}
