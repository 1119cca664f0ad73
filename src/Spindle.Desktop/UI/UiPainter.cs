using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.UI;

/// <summary>
/// 2D shapes in canvas units (y up, origin bottom-left) emitted as quads into raylib's batch;
/// quads only, because a change of primitive mode starts a new draw. The window is drawn by a
/// software rasteriser, so pixels are what costs: everything untextured samples a 1x1 white
/// texture with nearest filtering (a filtered atlas texel costs about twice as much a pixel),
/// corners get only the segments that keep them round at the drawn size, and a rounded fill is
/// a few large quads with small corner fans rather than one fan of long slivers.
/// </summary>
internal sealed class UiPainter
{
    private const int MaxPoints = 4 * 17;
    private readonly Vector2[] _outer = new Vector2[MaxPoints];
    private readonly Vector2[] _inner = new Vector2[MaxPoints];
    private readonly UiCounter _counter;
    private float _scale = 1f;
    private float _screenHeight;
    private float _screenWidth;
    private uint _whiteTexture;
    private Vector2 _whiteUv;
    private Mode _mode;

    public UiPainter(UiCounter counter) { _counter = counter; }

    public void SetWhite(uint texture, Vector2 uv)
    {
        _whiteTexture = texture;
        _whiteUv = uv;
    }

    public uint WhiteTexture => _whiteTexture;

    private enum Mode { Alpha, Premultiplied, Opaque }

    /// <summary>
    /// Blends what follows as premultiplied colour (the label cache's texture) or as plain colour
    /// (everything else); a change of mode ends the draw call.
    /// </summary>
    public void Blend(bool premultiplied) => SetMode(premultiplied ? Mode.Premultiplied : Mode.Alpha);

    // Writing an opaque shape unblended gives the very pixels blending it would, without reading
    // what lies under: worth a draw call for a large panel.
    private void SetMode(Mode mode)
    {
        if (_mode == mode) return;
        _counter.Interrupt();
        if (_mode == Mode.Opaque || mode == Mode.Opaque) Rlgl.DrawRenderBatchActive();
        if (_mode == Mode.Opaque) Rlgl.EnableColorBlend();
        _mode = mode;
        if (mode == Mode.Opaque) Rlgl.DisableColorBlend();
        else Rlgl.SetBlendMode(mode == Mode.Premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
    }

    /// <summary>An opaque fill over this many window areas or more is written unblended.</summary>
    public const float OpaqueShareOfScreen = 0.05f;

    /// <summary>
    /// A line held in the label cache's texture (<paramref name="texW"/> x <paramref name="texH"/>,
    /// stored bottom-up), its pen at the whole pixel <paramref name="pen"/>: texel for pixel.
    /// </summary>
    public void Blit(uint texture, int texW, int texH, in LabelCache.Slot s, Vector2 pen)
    {
        Blend(true);
        Rlgl.CheckRenderBatchLimit(4);
        _counter.Texture(texture);
        _counter.Quad((double)s.W * s.H);
        float x0 = pen.X + s.Ox, y0 = pen.Y + s.Oy, x1 = x0 + s.W, y1 = y0 + s.H;
        float u0 = s.X / (float)texW, u1 = (s.X + s.W) / (float)texW;
        float vTop = 1f - s.Y / (float)texH, vBottom = 1f - (s.Y + s.H) / (float)texH;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Canvas units to window pixels for the canvas being drawn.</summary>
    public void SetCanvas(float scale, float screenHeight, float screenWidth = 0f)
    {
        _scale = scale;
        _screenHeight = screenHeight;
        _screenWidth = screenWidth;
    }

    public float Scale => _scale;

    /// <summary>
    /// With scale 2 and a screen 1080 high, canvas (100, 50) becomes (200, 980).
    /// </summary>
    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * _scale, _screenHeight - canvas.Y * _scale);

    /// <summary>
    /// Filled rounded rectangle with a vertical gradient (bottom colour to top colour): the middle
    /// column and the two side columns as quads, each corner a fan of <paramref name="segments"/>
    /// triangles (by default as many as the drawn radius needs). Together they cover the same
    /// pixels as the outline they follow, each once.
    /// </summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color bottom, Color top, int segments = -1) =>
        Fill(x, y, w, h, radius, bottom, top, segments, y, h);

    /// <summary>Whether a fill of this size (canvas units) and these colours is written unblended.</summary>
    public bool Unblended(float w, float h, Color bottom, Color top) =>
        bottom.A == 255 && top.A == 255 && w * h * _scale * _scale >= OpaqueShareOfScreen * _screenWidth * _screenHeight;

    /// <summary>
    /// The part of <see cref="FillRoundedRect"/> that an opaque <see cref="StrokeRoundedRect"/> of the
    /// same rectangle and <paramref name="width"/> leaves in sight, the gradient still spread over
    /// the whole rectangle: the pixels under the ring are not blended twice.
    /// </summary>
    public void FillInsideRing(float x, float y, float w, float h, float radius, float width, Color bottom, Color top)
    {
        if (w <= 0f || h <= 0f) return;
        width = MathF.Min(width, MathF.Min(w, h) / 2f);
        if (width <= 0f)
        {
            FillRoundedRect(x, y, w, h, radius, bottom, top);
            return;
        }
        var seg = Segments(Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f));
        Fill(x + width, y + width, w - 2f * width, h - 2f * width, MathF.Max(0f, radius - width), bottom, top, seg, y, h);
    }

    private void Fill(float x, float y, float w, float h, float radius, Color bottom, Color top, int segments, float gy, float gh)
    {
        if (w <= 0f || h <= 0f || (bottom.A == 0 && top.A == 0)) return;
        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        var seg = segments >= 0 ? segments : Segments(r);
        var gradient = !ColorBytes.Same(bottom, top);
        Rlgl.CheckRenderBatchLimit((3 + 4 * (seg / 2 + 1)) * 4);
        Begin(Unblended(w, h, bottom, top));
        if (seg == 0 || r <= 0f)
        {
            Band(x, x + w, y, y + h, gy, gh, bottom, top, gradient);
            End();
            return;
        }
        Band(x + r, x + w - r, y, y + h, gy, gh, bottom, top, gradient);
        Band(x, x + r, y + r, y + h - r, gy, gh, bottom, top, gradient);
        Band(x + w - r, x + w, y + r, y + h - r, gy, gh, bottom, top, gradient);
        CornerFan(new Vector2(x + r, y + r), r, MathF.PI, seg, gy, gh, bottom, top, gradient);
        CornerFan(new Vector2(x + w - r, y + r), r, 1.5f * MathF.PI, seg, gy, gh, bottom, top, gradient);
        CornerFan(new Vector2(x + w - r, y + h - r), r, 0f, seg, gy, gh, bottom, top, gradient);
        CornerFan(new Vector2(x + r, y + h - r), r, 0.5f * MathF.PI, seg, gy, gh, bottom, top, gradient);
        End();
    }

    // An axis-aligned quad of the rounded fill; its colours follow the gradient over y0..y0+h.
    private void Band(float x0, float x1, float ya, float yb, float y0, float h, Color bottom, Color top, bool gradient)
    {
        if (x1 <= x0 || yb <= ya) return;
        var cb = gradient ? Lerp(bottom, top, (ya - y0) / h) : bottom;
        var ct = gradient ? Lerp(bottom, top, (yb - y0) / h) : bottom;
        var bl = new Vector2(x0, ya);
        var br = new Vector2(x1, ya);
        var tr = new Vector2(x1, yb);
        var tl = new Vector2(x0, yb);
        CountQuad(bl, br, tr, tl);
        Vertex(bl, cb);
        Vertex(br, cb);
        Vertex(tr, ct);
        Vertex(tl, ct);
    }

    // A quarter disc from its centre, two fan triangles a quad (the last one folded when the count is odd).
    private void CornerFan(Vector2 c, float r, float start, int seg, float y0, float h, Color bottom, Color top, bool gradient)
    {
        var cc = gradient ? Lerp(bottom, top, (c.Y - y0) / h) : bottom;
        for (var i = 0; i < seg; i += 2)
        {
            var a = ArcPoint(c, r, start, i, seg);
            var b = ArcPoint(c, r, start, i + 1, seg);
            var d = i + 2 <= seg ? ArcPoint(c, r, start, i + 2, seg) : b;
            CountQuad(c, a, b, d);
            Vertex(c, cc);
            Vertex(a, gradient ? Lerp(bottom, top, (a.Y - y0) / h) : bottom);
            Vertex(b, gradient ? Lerp(bottom, top, (b.Y - y0) / h) : bottom);
            Vertex(d, gradient ? Lerp(bottom, top, (d.Y - y0) / h) : bottom);
        }
    }

    /// <summary>
    /// Ring along the inside of a rounded rectangle's edge, <paramref name="segments"/> a corner
    /// (by default as many as the drawn radius needs); a fill of the rectangle inset by the width
    /// with its radius less the width and the same segments meets the ring edge to edge.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Color color, int segments = -1)
    {
        if (w <= 0f || h <= 0f || width <= 0f || color.A == 0) return;
        width = MathF.Min(width, MathF.Min(w, h) / 2f);
        var seg = segments >= 0 ? segments : Segments(Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f));
        var n = RoundedRectPoints(_outer, x, y, w, h, radius, seg);
        RoundedRectPoints(_inner, x + width, y + width, w - 2f * width, h - 2f * width, MathF.Max(0f, radius - width), seg);
        Rlgl.CheckRenderBatchLimit(n * 4);
        Begin();
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            CountQuad(_outer[i], _inner[i], _inner[j], _outer[j]);
            Vertex(_outer[i], color);
            Vertex(_inner[i], color);
            Vertex(_inner[j], color);
            Vertex(_outer[j], color);
        }
        End();
    }

    /// <summary>Filled ellipse sector inside a rectangle, from the top, clockwise unless told otherwise.</summary>
    public void FillEllipseSector(float x, float y, float w, float h, float fill, bool clockwise, Color color)
    {
        if (fill <= 0f || color.A == 0) return;
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var steps = Math.Clamp((int)MathF.Ceiling(fill * 4 * CornerSegments(MathF.Max(w, h) / 2f * _scale)), 2, MaxPoints - 1);
        var sweep = MathF.Min(fill, 1f) * MathF.Tau;
        for (var i = 0; i <= steps; i++)
        {
            var a = sweep * i / steps;
            var s = clockwise ? MathF.Sin(a) : -MathF.Sin(a);
            _outer[i] = c + new Vector2(s * w / 2f, MathF.Cos(a) * h / 2f);
        }
        FillOpenFan(c, _outer.AsSpan(0, steps + 1), color, 0, null);
    }

    /// <summary>
    /// Radial fill of a rectangle: the part swept from the top, clockwise unless told otherwise,
    /// optionally textured (uv follows the rectangle).
    /// </summary>
    public void FillRectSector(float x, float y, float w, float h, float fill, bool clockwise, Color color, uint texture)
    {
        // An empty rectangle has to stop here, since FanVertex divides by w and h.
        if (fill <= 0f || color.A == 0 || w <= 0f || h <= 0f) return;
        var hw = w / 2f; var hh = h / 2f;
        var c = new Vector2(x + hw, y + hh);
        var sweep = MathF.Min(fill, 1f) * MathF.Tau;
        // Angle from straight up to the top-right corner; the other three follow by symmetry. A
        // 200 by 100 rectangle gives about 63.4, 116.6, 243.4 and 296.6 degrees.
        var corner = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        var n = 0;
        _outer[n++] = RectEdge(c, hw, hh, 0f, clockwise);
        // Corners inside the sweep are added in rising order, so the outline bends there and isn't
        // cut across. Half of a square gives four points: top, 45 degrees, 135 degrees, bottom.
        foreach (var a in corners)
            if (a < sweep) _outer[n++] = RectEdge(c, hw, hh, a, clockwise);
        _outer[n++] = RectEdge(c, hw, hh, sweep, clockwise);
        FillOpenFan(c, _outer.AsSpan(0, n), color, texture, new Vector4(x, y, w, h));
    }

    private static Vector2 RectEdge(Vector2 c, float hw, float hh, float angle, bool clockwise)
    {
        var dx = MathF.Sin(angle);
        if (!clockwise) dx = -dx;
        var dy = MathF.Cos(angle);
        // Distance along the ray to the vertical sides, then to the horizontal ones; the nearer is
        // the edge hit. A ray parallel to a pair of sides gets MaxValue, so the other pair
        // decides.
        var tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return c + new Vector2(dx * t, dy * t);
    }

    /// <summary>A flat rectangle given in window pixels (y down), blended.</summary>
    public void FillPixels(float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 <= x0 || y1 <= y0 || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        Begin();
        _counter.Quad((double)(x1 - x0) * (y1 - y0));
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(_whiteUv.X, _whiteUv.Y);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.Vertex2f(x0, y0);
        End();
    }

    /// <summary>Textured quad from four canvas corners (bottom-left, bottom-right, top-right, top-left) and uv rectangle.</summary>
    public void TexturedQuad(uint texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, float u0, float v0, float u1, float v1, Color color)
    {
        if (color.A == 0) return;
        Blend(false);
        Rlgl.CheckRenderBatchLimit(4);
        _counter.Texture(texture);
        CountQuad(bl, br, tr, tl);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        TexVertex(bl, u0, v0);
        TexVertex(br, u1, v0);
        TexVertex(tr, u1, v1);
        TexVertex(tl, u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void TexVertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X * _scale, _screenHeight - p.Y * _scale);
    }

    /// <summary>Segments a corner of this radius (canvas units) needs in the canvas being drawn.</summary>
    public int Segments(float radius) => CornerSegments(radius * _scale);

    /// <summary>The farthest a corner's chords may fall inside its arc, in pixels.</summary>
    public const float ArcTolerancePx = 0.5f;

    /// <summary>
    /// Segments for a quarter circle of <paramref name="radiusPx"/> window pixels: the fewest whose
    /// chords stay within <see cref="ArcTolerancePx"/> of the arc (the sagitta of a chord over the
    /// angle t is r (1 - cos t/2)), so small corners take two or three and a large card's a few
    /// more; 0 below half a pixel, where a corner is a corner.
    /// </summary>
    public static int CornerSegments(float radiusPx)
    {
        if (!(radiusPx >= 0.5f)) return 0;
        if (radiusPx <= ArcTolerancePx * 2f) return 1;
        var step = 2f * MathF.Acos(1f - ArcTolerancePx / radiusPx);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 1, MaxSegments);
    }

    private const int MaxSegments = 16;

    // Corner arcs anticlockwise from the bottom-left corner; 0 segments gives sharp corners.
    // A ring pairs the points of its outer and inner outlines one to one, so the count depends on
    // the segments alone: an inner outline whose radius the ring's width used up keeps its
    // segments, every point of a corner on the corner.
    internal static int RoundedRectPoints(Vector2[] pts, float x, float y, float w, float h, float r, int seg)
    {
        r = Math.Clamp(r, 0f, MathF.Max(0f, MathF.Min(w, h) / 2f));
        if (seg == 0)
        {
            pts[0] = new Vector2(x, y);
            pts[1] = new Vector2(x + w, y);
            pts[2] = new Vector2(x + w, y + h);
            pts[3] = new Vector2(x, y + h);
            return 4;
        }
        var n = 0;
        Arc(pts, ref n, new Vector2(x + r, y + r), r, MathF.PI, seg);
        Arc(pts, ref n, new Vector2(x + w - r, y + r), r, 1.5f * MathF.PI, seg);
        Arc(pts, ref n, new Vector2(x + w - r, y + h - r), r, 0f, seg);
        Arc(pts, ref n, new Vector2(x + r, y + h - r), r, 0.5f * MathF.PI, seg);
        return n;
    }

    private static void Arc(Vector2[] pts, ref int n, Vector2 c, float r, float start, int seg)
    {
        for (var i = 0; i <= seg; i++) pts[n++] = ArcPoint(c, r, start, i, seg);
    }

    // The ends of a corner land exactly on the straight edges, so the pieces of a shape meet there.
    private static Vector2 ArcPoint(Vector2 c, float r, float start, int i, int seg)
    {
        if (i == 0 || i == seg)
        {
            var end = i == 0 ? start : start + MathF.PI / 2f;
            var quarter = (int)MathF.Round(end / (MathF.PI / 2f)) & 3;
            return quarter switch
            {
                0 => c + new Vector2(r, 0f),
                1 => c + new Vector2(0f, r),
                2 => c + new Vector2(-r, 0f),
                _ => c + new Vector2(0f, -r),
            };
        }
        var a = start + MathF.PI / 2f * i / seg;
        return c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    // Open fan (sector) over consecutive points; textured when a texture and its rectangle are given.
    private void FillOpenFan(Vector2 c, ReadOnlySpan<Vector2> pts, Color color, uint texture, Vector4? uvRect)
    {
        var n = pts.Length;
        if (n < 2) return;
        Blend(false);
        Rlgl.CheckRenderBatchLimit(n * 4);
        _counter.Texture(texture != 0 ? texture : _whiteTexture);
        Rlgl.SetTexture(texture != 0 ? texture : _whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < n; i++)
        {
            CountQuad(c, pts[i], pts[i + 1], pts[i + 1]);
            FanVertex(c, uvRect);
            FanVertex(pts[i], uvRect);
            FanVertex(pts[i + 1], uvRect);
            FanVertex(pts[i + 1], uvRect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(Vector2 p, Vector4? uvRect)
    {
        // Z and W hold the rectangle's width and height, so its bottom-left maps to (0, 0) and its
        // centre to (0.5, 0.5).
        if (uvRect is { } r) Rlgl.TexCoord2f((p.X - r.X) / r.Z, (p.Y - r.Y) / r.W);
        else Rlgl.TexCoord2f(_whiteUv.X, _whiteUv.Y);
        Rlgl.Vertex2f(p.X * _scale, _screenHeight - p.Y * _scale);
    }

    // A quad in canvas units, counted in window pixels.
    private void CountQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => _counter.Quad(ToScreen(a), ToScreen(b), ToScreen(c), ToScreen(d));

    private void Begin(bool opaque = false)
    {
        SetMode(opaque ? Mode.Opaque : Mode.Alpha);
        _counter.Texture(_whiteTexture);
        Rlgl.SetTexture(_whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Colour is set per vertex, which lets FillFan blend a gradient across a quad.
    /// </summary>
    private void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(_whiteUv.X, _whiteUv.Y);
        Rlgl.Vertex2f(p.X * _scale, _screenHeight - p.Y * _scale);
    }

    private static Color Lerp(Color a, Color b, float t)
    {
        // Rounding can push a height ratio slightly outside 0 to 1, and the byte casts need
        // results within 0 to 255.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
