using Raylib_cs;

namespace Spindle.Desktop.UI;

/// <summary>
/// Lines of text drawn once, with their outline and shadow copies, into one window-sized texture
/// and shown from there as one nearest-sampled quad a line while they stay as they are. An outlined
/// label is ten copies of its glyphs, each pixel through the font atlas's trilinear filter; from the
/// texture it is one cheap texel a pixel. The copies are composited into the texture in
/// premultiplied alpha and the quad is blended premultiplied, which gives the pixels blending the
/// copies one by one gives (compositing is associative), to the rounding of a byte.
/// A line is taken in only once it was asked for two frames running, so a counter ticking or a
/// label pulsing in size keeps drawing directly rather than filling the texture; when the texture
/// is full it is emptied at the next frame and filled again with what is still in sight.
/// </summary>
internal sealed class LabelCache
{
    /// <summary>A line's place in the texture (x, y down, size) and its top-left corner from the line's pen position.</summary>
    public readonly record struct Slot(int X, int Y, int W, int H, int Ox, int Oy);

    /// <summary>What a line of a label is drawn as: its characters and every colour and size that shape its pixels.</summary>
    public readonly struct Key : IEquatable<Key>
    {
        public readonly string Text;
        public readonly int Start, Length;
        public readonly bool Bold;
        public readonly float Px, OutlinePx, ShadowPx;
        public readonly uint Color, Outline, Shadow;
        private readonly int _hash;

        public Key(string text, int start, int length, bool bold, float px, Color color, Color outline, float outlinePx, Color shadow, float shadowPx)
        {
            Text = text;
            Start = start;
            Length = length;
            Bold = bold;
            Px = px;
            Color = Pack(color);
            // Copies that draw nothing do not tell keys apart.
            Outline = outline.A > 0 && outlinePx > 0f ? Pack(outline) : 0u;
            OutlinePx = Outline != 0u ? outlinePx : 0f;
            Shadow = shadow.A > 0 && shadowPx != 0f ? Pack(shadow) : 0u;
            ShadowPx = Shadow != 0u ? shadowPx : 0f;
            _hash = HashCode.Combine(string.GetHashCode(text.AsSpan(start, length)), bold, px, Color, Outline, OutlinePx, Shadow, ShadowPx);
        }

        private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

        public bool Equals(Key o) =>
            _hash == o._hash && Bold == o.Bold && Px == o.Px && Color == o.Color && Outline == o.Outline && OutlinePx == o.OutlinePx
            && Shadow == o.Shadow && ShadowPx == o.ShadowPx && Text.AsSpan(Start, Length).SequenceEqual(o.Text.AsSpan(o.Start, o.Length));

        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => _hash;
    }

    public enum Answer { Direct, Cached, Render }

    private struct Entry
    {
        public int FirstSeen, LastSeen;
        public bool Cached;
        public Slot Slot;
    }

    // A line taller than this share of the texture is drawn directly: one such line would crowd out many.
    private const float MaxShareOfHeight = 0.25f;
    private const int Gap = 1;

    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Key> _stale = new();
    private RenderTexture2D _target;
    private int _width, _height;
    private int _shelfX, _shelfY, _shelfH;
    private int _frame;
    private bool _full, _rendering, _clear;

    public uint TextureId => _target.Texture.Id;
    public int Width => _width;
    public int Height => _height;

    /// <summary>Lines held in the texture now.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame for a window of this size: a texture of a new size, or a full one, starts empty.</summary>
    public void BeginFrame(int screenW, int screenH)
    {
        _frame++;
        var w = Math.Max(64, screenW);
        var h = Math.Max(64, screenH / 2);
        if (w != _width || h != _height)
        {
            // The texture itself is made at the first line drawn into it.
            _width = w;
            _height = h;
            Empty();
        }
        else if (_full)
        {
            // What was steady stays so: it is drawn into the emptied texture at once.
            foreach (var key in _entries.Keys)
                System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_entries, key).Cached = false;
            Empty(keepSeen: true);
        }
        if ((_frame & 31) == 0) Prune();
    }

    private void Empty(bool keepSeen = false)
    {
        if (!keepSeen) _entries.Clear();
        _shelfX = _shelfY = _shelfH = 0;
        _full = false;
        _clear = true;
        Count = 0;
    }

    // Lines asked for once and not since are forgotten; cached ones stay until the texture is emptied.
    private void Prune()
    {
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (!e.Cached && e.LastSeen < _frame - 1) _stale.Add(key);
        foreach (var key in _stale) _entries.Remove(key);
        _stale.Clear();
    }

    /// <summary>
    /// Asks for a line whose pixels fill <paramref name="w"/> x <paramref name="h"/> from
    /// (<paramref name="ox"/>, <paramref name="oy"/>) off its pen position: held already, to be drawn
    /// into the texture now at <paramref name="slot"/> (inside <see cref="BeginRender"/>), or to be drawn directly.
    /// </summary>
    public Answer Request(in Key key, int ox, int oy, int w, int h, out Slot slot)
    {
        slot = default;
        if (_width == 0) return Answer.Direct;
        ref var e = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var exists);
        if (!exists)
        {
            e.FirstSeen = e.LastSeen = _frame;
            return Answer.Direct;
        }
        var steady = e.FirstSeen < _frame && e.LastSeen >= _frame - 1;
        e.LastSeen = _frame;
        if (e.Cached)
        {
            slot = e.Slot;
            return Answer.Cached;
        }
        if (!steady) e.FirstSeen = _frame;
        if (!steady || !Place(w, h, out var x, out var y)) return Answer.Direct;
        e.Cached = true;
        e.Slot = slot = new Slot(x, y, w, h, ox, oy);
        Count++;
        return Answer.Render;
    }

    /// <summary>The slot of a line held in the texture.</summary>
    public bool TryGet(in Key key, out Slot slot)
    {
        if (_entries.TryGetValue(key, out var e) && e.Cached)
        {
            slot = e.Slot;
            return true;
        }
        slot = default;
        return false;
    }

    // Shelves: left to right, a new shelf under the tallest line of the last.
    private bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_full || w > _width || h > _height * MaxShareOfHeight || w <= 0 || h <= 0) return false;
        if (_shelfX + w > _width)
        {
            _shelfY += _shelfH + Gap;
            _shelfX = 0;
            _shelfH = 0;
        }
        if (_shelfY + h > _height)
        {
            _full = true;
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Gap;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    /// <summary>
    /// Draws into the texture from here to <see cref="EndRender"/>, in premultiplied alpha: colour
    /// blended as usual, coverage added up as one layer over another.
    /// </summary>
    public void BeginRender()
    {
        if (_rendering) return;
        _rendering = true;
        if (_target.Id == 0 || _target.Texture.Width != _width || _target.Texture.Height != _height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(_width, _height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _clear = true;
        }
        Raylib.BeginTextureMode(_target);
        if (_clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
        _clear = false;
        // GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA for colour; GL_ONE, GL_ONE_MINUS_SRC_ALPHA for alpha; both added.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public void EndRender()
    {
        if (!_rendering) return;
        _rendering = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
    }

    public void Unload()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
        _entries.Clear();
    }
}
