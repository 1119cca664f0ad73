using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Image = Spindle.Engine.UI.Image;

namespace Spindle.Desktop.UI;

/// <summary>
/// What of the canvases is in sight this frame, in drawing order. With no GPU every blended pixel
/// costs, so a graphic that lies wholly under a later opaque panel is left out, and once a panel
/// hides the whole screen nothing before it is walked at all (nor the world). A cover is read from
/// the UI data alone: a plain image (no sprite, no fill, not turned, not hollow) whose colour, group
/// alpha and gradient are opaque; its rounded corners count as covering only well inside the arc.
/// Knows nothing of the graphics library, so the decision is testable headless.
/// </summary>
internal sealed class UiDrawList
{
    /// <summary>
    /// A graphic to draw: on a background canvas (drawn under the world) or not; a background
    /// graphic under a foreground cover is still kept for a picture of the world's layer, which
    /// outlives the cover.
    /// A large graphic partly under covers is drawn only in its <see cref="Strips"/> from
    /// <paramref name="StripStart"/> (<paramref name="StripCount"/> 0: drawn whole).
    /// </summary>
    public readonly record struct Item(Graphic Graphic, Canvas Canvas, bool Background, bool UnderForeground, int StripStart = 0, int StripCount = 0);

    // Pixels kept clear of a cover's edge: its edge pixels may be partly drawn.
    private const float EdgePixels = 1.5f;
    // The arc's chords lie inside the circle; one chord a quarter still keeps 0.707 of the radius.
    private const float InnerArc = 0.7f;
    // A graphic is clipped to what is in sight only when that is worth the extra draw calls: it
    // spans a twentieth of the screen or more and at least a fifth of it is covered.
    private const float ClipShareOfScreen = 0.05f;
    private const float ClipKeepsAtMost = 0.8f;
    private const int MaxStrips = 12;

    private readonly List<Item> _items = new();
    private readonly List<Cover> _foreground = new();
    private readonly List<Cover> _background = new();
    private bool _stop;
    private bool _inBackground;
    private float _margin;
    private float _scale;
    private Vector2 _canvasSize;
    private Vector2 _screen;
    private GameObject? _root;

    /// <summary>The graphics in sight, in drawing order.</summary>
    public IReadOnlyList<Item> Items => _items;

    /// <summary>Graphics left out this frame for lying under a cover.</summary>
    public int Hidden { get; private set; }

    /// <summary>A foreground cover hides the whole screen: the background canvases and the world are not drawn.</summary>
    public bool ScreenCovered { get; private set; }

    /// <summary>
    /// The ink box of a label in canvas units, given its rectangle (text may spill out of it) and the
    /// window pixels a canvas unit; unset, labels are never taken as hidden.
    /// </summary>
    public Func<Label, UiRectF, float, UiRectF>? LabelInk { get; set; }

    /// <summary>
    /// The index in <see cref="Items"/> of the topmost foreground image that spans the whole screen
    /// without hiding it (a pop-up's dimming backdrop), or -1. Everything up to it looks the same
    /// for as long as none of it changes, so it may be shown from one picture.
    /// </summary>
    public int Backdrop { get; private set; } = -1;

    /// <summary>Foreground covers in window pixels (x right, y down), whole pixels inside them: the world is hidden there.</summary>
    public List<PixelRect> WorldCovers { get; } = new();

    /// <summary>The parts in sight of the graphics drawn clipped (see <see cref="Item"/>), in window pixels.</summary>
    public List<PixelRect> Strips { get; } = new();

    /// <summary>Walks <paramref name="canvases"/> (in sorting order, as collected) for a screen of <paramref name="screen"/> pixels.</summary>
    public void Build(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        _items.Clear();
        _foreground.Clear();
        _background.Clear();
        WorldCovers.Clear();
        Strips.Clear();
        _screen = screen;
        Hidden = 0;
        ScreenCovered = false;
        Backdrop = -1;
        _stop = false;
        _inBackground = false;
        foreach (var canvas in canvases) canvas.ScreenSize = screen;
        var scale = _scale = screen.X / Canvas.ReferenceWidth;
        _margin = EdgePixels / MathF.Max(scale, 1e-4f);
        _canvasSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceWidth * screen.Y / MathF.Max(1f, screen.X));

        // Back to front: every cover is known before anything it could hide is met.
        for (var i = canvases.Count - 1; i >= 0 && !_stop; i--)
        {
            var canvas = canvases[i];
            if (canvas.SortingOrder < 0) _inBackground = true;
            _root = canvas.GameObject;
            Walk(canvas.GameObject, canvas);
        }
        _root = null;
        _items.Reverse();
        Backdrop = FindBackdrop();
    }

    private int FindBackdrop()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Background) break;
            if (item.Graphic is not Image image || image.Hollow || Turned(image)) continue;
            var r = image.Rect.CanvasRect();
            if (r.X <= 0f && r.Y <= 0f && r.X + r.Width >= _canvasSize.X && r.Y + r.Height >= _canvasSize.Y) return i;
        }
        return -1;
    }

    private void Walk(GameObject obj, Canvas canvas)
    {
        if (_stop || !obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj != _root && obj.GetComponent<Canvas>() is { } nested && nested.Enabled) return;
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0 && !_stop; i--) Walk(children[i].GameObject, canvas);
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0 && !_stop; i--)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            if (g is Image image) Consider(image, canvas, image.Rect.CanvasRect());
            else if (g is Label label) Consider(label, canvas, label.Rect.CanvasRect());
        }
    }

    private void Consider(Graphic g, Canvas canvas, UiRectF rect)
    {
        var alpha = CanvasGroup.EffectiveAlpha(g.GameObject);
        if (alpha <= 0.002f) return; // drawn as nothing
        var image = g as Image;
        if (image is not null && (rect.Width <= 0f || rect.Height <= 0f)) return;
        // Measuring text costs a layout: only when something could cover it.
        var coverable = _foreground.Count > 0 || (_inBackground && _background.Count > 0);
        var ink = image is not null ? Ink(image, rect) : coverable && LabelInk is { } measure ? measure((Label)g, rect, _scale) : Unbounded;

        var underForeground = Covered(_foreground, ink);
        if (underForeground && !_inBackground) { Hidden++; return; }
        if (_inBackground && Covered(_background, ink)) { Hidden++; return; }
        if (underForeground) Hidden++;
        var (stripStart, strips) = image is not null && !underForeground && WorldCovers.Count > 0 ? Clip(ink) : (0, 0);
        _items.Add(new Item(g, canvas, _inBackground, underForeground, stripStart, strips));

        if (image is null || !IsCover(image, alpha)) return;
        var cover = new Cover(rect, MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f), _margin);
        if (!cover.Usable) return;
        (_inBackground ? _background : _foreground).Add(cover);
        if (!_inBackground) Arms(cover);
        if (!_inBackground && cover.Contains(new UiRectF(0f, 0f, _canvasSize.X, _canvasSize.Y)))
        {
            ScreenCovered = true;
            _stop = true;
        }
    }

    private static readonly UiRectF Unbounded = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private static bool Covered(List<Cover> covers, UiRectF ink)
    {
        for (var i = 0; i < covers.Count; i++)
            if (covers[i].Contains(ink)) return true;
        return false;
    }

    /// <summary>
    /// An opaque plain face: every pixel inside it is written whatever lies under it (the renderer
    /// rounds colours to bytes, so opaque means a byte of 255).
    /// </summary>
    public static bool IsCover(Image image, float alpha) =>
        image.Sprite is null && !image.Hollow && image.FillMethod == FillMethod.None
        && ColorBytes.To8(image.Color.A * alpha) == 255
        && (image.GradientTop is not { } top || ColorBytes.To8(top.A * alpha) == 255)
        && !Turned(image);

    private static bool Turned(Image image)
    {
        var z = image.Transform.LocalEulerAngles.Z;
        if (z > 180f) z -= 360f;
        return MathF.Abs(z) >= 0.01f;
    }

    /// <summary>The box an image may paint: its face (turned about its pivot), outline and shadow.</summary>
    public static UiRectF Ink(Image image, UiRectF r)
    {
        if (Turned(image))
        {
            var p = new Vector2(r.X + r.Width * image.Rect.Pivot.X, r.Y + r.Height * image.Rect.Pivot.Y);
            var reach = MathF.Max(MathF.Max(Vector2.Distance(p, new Vector2(r.X, r.Y)), Vector2.Distance(p, new Vector2(r.X + r.Width, r.Y))),
                MathF.Max(Vector2.Distance(p, new Vector2(r.X, r.Y + r.Height)), Vector2.Distance(p, new Vector2(r.X + r.Width, r.Y + r.Height))));
            r = new UiRectF(p.X - reach, p.Y - reach, 2f * reach, 2f * reach);
        }
        if (image.OutlineWidth > 0f) r = Grow(r, image.OutlineWidth);
        if (!image.Hollow && image.ShadowOffset != 0f && image.ShadowColor.A > 0f)
        {
            // However the shadow is softened, it stays within its offset around the shifted face.
            var offset = MathF.Abs(image.ShadowOffset);
            var shadow = Grow(r with { Y = r.Y - image.ShadowOffset }, 1.5f * offset);
            r = Union(r, shadow);
        }
        return r;
    }

    private static UiRectF Grow(UiRectF r, float d) => new(r.X - d, r.Y - d, r.Width + 2f * d, r.Height + 2f * d);

    private static UiRectF Union(UiRectF a, UiRectF b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new UiRectF(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    // The parts of a large graphic's ink not under the later foreground covers (WorldCovers holds
    // just those while the walk goes back to front): strips of the pixel box, or none to draw it whole.
    private (int Start, int Count) Clip(UiRectF ink)
    {
        var s = _scale;
        var x0 = Math.Max(0, (int)MathF.Floor(ink.X * s) - 1);
        var x1 = Math.Min((int)_screen.X, (int)MathF.Ceiling((ink.X + ink.Width) * s) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(_screen.Y - (ink.Y + ink.Height) * s) - 1);
        var y1 = Math.Min((int)_screen.Y, (int)MathF.Ceiling(_screen.Y - ink.Y * s) + 1);
        if (x1 <= x0 || y1 <= y0) return (0, 0);
        var box = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        if (box.Area < ClipShareOfScreen * _screen.X * _screen.Y) return (0, 0);
        var start = Strips.Count;
        Strips.Add(box);
        var fits = true;
        for (var i = 0; i < WorldCovers.Count && fits; i++) fits = PixelRect.CutOut(Strips, start, WorldCovers[i], MaxStrips);
        if (fits && PixelRect.AreaOf(Strips, start) <= ClipKeepsAtMost * box.Area) return (start, Strips.Count - start);
        Strips.RemoveRange(start, Strips.Count - start);
        return (0, 0);
    }

    // A foreground cover as the whole pixels of its two arms (the rounded rectangle less its
    // corner squares): the world and large graphics under it need not be drawn there.
    private void Arms(in Cover c)
    {
        float x0 = c.X0 - _margin, y0 = c.Y0 - _margin, x1 = c.X1 + _margin, y1 = c.Y1 + _margin;
        Arm(x0 + c.Radius, y0, x1 - c.Radius, y1);
        if (c.Radius > 0f) Arm(x0, y0 + c.Radius, x1, y1 - c.Radius);
    }

    private void Arm(float x0, float y0, float x1, float y1)
    {
        // Canvas y is up, pixels y down; whole pixels inward, one more kept clear of the edge.
        var scale = _scale;
        var px0 = Math.Max((int)MathF.Ceiling(x0 * scale) + 1, 0);
        var px1 = Math.Min((int)MathF.Floor(x1 * scale) - 1, (int)_screen.X);
        var py0 = Math.Max((int)MathF.Ceiling(_screen.Y - y1 * scale) + 1, 0);
        var py1 = Math.Min((int)MathF.Floor(_screen.Y - y0 * scale) - 1, (int)_screen.Y);
        if (px1 > px0 && py1 > py0) WorldCovers.Add(new PixelRect(px0, py0, px1 - px0, py1 - py0));
    }

    /// <summary>An opaque rounded face: its box shrunk by the edge margin, its corner arcs kept where they are drawn.</summary>
    private readonly struct Cover
    {
        public readonly float X0, Y0, X1, Y1, Radius;
        private readonly float _cx0, _cy0, _cx1, _cy1, _arc;

        public Cover(UiRectF r, float radius, float margin)
        {
            X0 = r.X + margin;
            Y0 = r.Y + margin;
            X1 = r.X + r.Width - margin;
            Y1 = r.Y + r.Height - margin;
            Radius = MathF.Max(0f, radius);
            _cx0 = r.X + Radius;
            _cy0 = r.Y + Radius;
            _cx1 = r.X + r.Width - Radius;
            _cy1 = r.Y + r.Height - Radius;
            _arc = Radius * InnerArc - margin;
        }

        public bool Usable => X1 > X0 && Y1 > Y0;

        public bool Contains(UiRectF b)
        {
            float bx0 = b.X, by0 = b.Y, bx1 = b.X + b.Width, by1 = b.Y + b.Height;
            if (bx0 < X0 || by0 < Y0 || bx1 > X1 || by1 > Y1) return false;
            if (Radius <= 0f) return true;
            // The face is convex: the box is inside once its four corners are.
            return InArc(bx0, by0) && InArc(bx1, by0) && InArc(bx0, by1) && InArc(bx1, by1);
        }

        // Outside the corner squares the shrunk box is all face; inside one, the point must lie
        // within the arc's inner circle.
        private bool InArc(float x, float y)
        {
            var dx = x < _cx0 ? _cx0 - x : x > _cx1 ? x - _cx1 : 0f;
            var dy = y < _cy0 ? _cy0 - y : y > _cy1 ? y - _cy1 : 0f;
            if (dx == 0f || dy == 0f) return true;
            return _arc > 0f && dx * dx + dy * dy <= _arc * _arc;
        }
    }
}
