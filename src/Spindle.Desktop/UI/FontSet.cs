using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop.UI;

/// <summary>
/// The regular and bold UI fonts, loaded large from the system's font folders with every glyph
/// the game's texts use, plus glyph advances for layout. Falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class FontSet
{
    public const int LoadSize = 96;

    /// <summary>
    /// Maps a code point to its position in the font's Glyphs and Recs arrays.
    /// </summary>
    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();
    private int _regularFallback, _boldFallback;
    /// <summary>
    /// True only for a font loaded from a file. With both false the fonts are raylib's built-in
    /// one, which Unload leaves alone.
    /// </summary>
    private bool _ownsRegular, _ownsBold;

    public Font Regular;
    public Font Bold;

    /// <summary>A 1x1 white texture with nearest filtering and its texel's coordinates, for untextured shapes.</summary>
    public uint WhiteTexture { get; private set; }
    public Vector2 WhiteUv { get; private set; }

    /// <summary>
    /// The glyphs of both fonts drawn into their atlases on the CPU, which needs no window: the
    /// host does it on a worker while the game is built, and <see cref="Load(Rasterized)"/> uploads.
    /// </summary>
    public sealed class Rasterized
    {
        internal Atlas? Regular, Bold;
    }

    // One font's glyphs, their places and the atlas image, in raylib's memory until uploaded.
    internal sealed class Atlas
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Image;
    }

    public static Rasterized Rasterize(string glyphText)
    {
        var codepoints = Codepoints(glyphText);
        var regularPath = FontLocator.Find("DejaVuSans.ttf");
        var boldPath = FontLocator.Find("DejaVuSans-Bold.ttf");
        if (regularPath is null || boldPath is null)
        {
            var any = FontLocator.FindAny();
            regularPath ??= any.Regular;
            boldPath ??= any.Bold ?? regularPath;
        }
        return new Rasterized { Regular = Draw(regularPath, codepoints), Bold = Draw(boldPath, codepoints) };
    }

    public void Load(string glyphText) => Load(Rasterize(glyphText));

    public void Load(Rasterized atlases)
    {
        _ownsRegular = TryLoad(atlases.Regular, out Regular);
        _ownsBold = TryLoad(atlases.Bold, out Bold);
        if (!_ownsRegular && !_ownsBold) Log.Warn("No TrueType font found in the font folders; using the built-in font.");
        if (!_ownsRegular) Regular = _ownsBold ? Bold : Raylib.GetFontDefault();
        if (!_ownsBold) Bold = Regular;

        BuildIndex(Regular, _regularIndex, out _regularFallback);
        BuildIndex(Bold, _boldIndex, out _boldFallback);

        // raylib's own 1x1 white texture, nearest-filtered: the cheapest texel there is. (The font
        // atlas's white corner would save a draw call beside bold text, but it is sampled through
        // the atlas's trilinear filter, which costs about twice as much a pixel.)
        WhiteTexture = Rlgl.GetTextureIdDefault();
        WhiteUv = new Vector2(0.5f, 0.5f);
        if (_ownsRegular) Smooth(ref Regular);
        if (_ownsBold && !SameFont(Regular, Bold)) Smooth(ref Bold);
    }

    private static bool SameFont(Font a, Font b) => a.Texture.Id == b.Texture.Id;

    // An atlas uploaded without its mipmaps (one not made here) gets them from the GPU.
    private static void Smooth(ref Font font)
    {
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    // What raylib's own font loading does, less two copies it keeps: the atlas is cut to the rows the
    // glyphs fill (about two thirds of its square), and no glyph keeps an image of its own (text is
    // drawn from the atlas alone). The cut leaves the height a multiple of 64, so the first mipmap
    // levels halve it exactly, as they did the square.
    private static Atlas? Draw(string? path, int[] codepoints)
    {
        if (path is null) return null;
        // Read into raylib's memory, gone once the glyphs are drawn (a managed copy would wait for a full collection).
        var size = 0;
        var file = Raylib.LoadFileData(path, ref size);
        var atlas = new Atlas { Path = path, Count = codepoints.Length };
        if (file is not null)
        {
            fixed (int* cps = codepoints)
                atlas.Glyphs = Raylib.LoadFontData(file, size, LoadSize, cps, codepoints.Length, FontType.Default);
            Raylib.UnloadFileData(file);
        }
        if (atlas.Glyphs is null)
        {
            Log.Warn($"Could not load the font {path}.");
            return null;
        }
        Rectangle* recs = null;
        atlas.Image = Raylib.GenImageFontAtlas(atlas.Glyphs, &recs, atlas.Count, LoadSize, Padding, 0);
        atlas.Recs = recs;
        for (var i = 0; i < atlas.Count; i++)
        {
            Raylib.UnloadImage(atlas.Glyphs[i].Image);
            atlas.Glyphs[i].Image = default;
        }
        var used = 0f;
        for (var i = 0; i < atlas.Count; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
        var rows = Math.Min(atlas.Image.Height, ((int)MathF.Ceiling(used) + Padding + 63) / 64 * 64);
        if (rows < atlas.Image.Height) Raylib.ImageCrop(ref atlas.Image, new Rectangle(0, 0, atlas.Image.Width, rows));
        WithMipmaps(ref atlas.Image);
        return atlas;
    }

    // Text is drawn well below the load size: mipmaps keep small text from shimmering. Made here
    // rather than by the GPU, which would copy the atlas once more and take the window thread's time.
    private static void WithMipmaps(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1) return;
        var level0 = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
        var length = AtlasMipmaps.ChainLength(image.Width, image.Height);
        var data = Raylib.MemAlloc((uint)length);
        AtlasMipmaps.Chain(level0, image.Width, image.Height, new Span<byte>(data, length));
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = AtlasMipmaps.LevelCount(image.Width, image.Height);
    }

    // raylib's padding around each glyph in the atlas.
    private const int Padding = 4;

    private static bool TryLoad(Atlas? atlas, out Font font)
    {
        font = default;
        if (atlas is null) return false;
        font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = atlas.Count,
            GlyphPadding = Padding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        atlas.Image = default;
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warn($"Could not load the font {atlas.Path}.");
            Raylib.UnloadFont(font);
            font = default;
            return false;
        }
        return true;
    }

    private static int[] Codepoints(string glyphText)
    {
        var set = new SortedSet<int>();
        // Printable ASCII is included whatever the text holds, which also provides the '?' that
        // BuildIndex looks for.
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var i = 0; i < glyphText.Length; i++)
        {
            int cp = glyphText[i];
            // Joins a surrogate pair into one code point, D83D DE00 becoming 1F600, and steps over
            // its second half.
            if (char.IsHighSurrogate(glyphText[i]) && i + 1 < glyphText.Length && char.IsLowSurrogate(glyphText[i + 1]))
                cp = char.ConvertToUtf32(glyphText[i], glyphText[++i]);
            // Drops control characters and lone surrogates. The Min keeps code points above FFFF
            // from being cut by the cast into something that looks like a surrogate.
            if (cp >= 32 && !char.IsSurrogate((char)Math.Min(cp, 0xFFFF))) set.Add(cp);
        }
        return set.ToArray();
    }

    private static void BuildIndex(Font font, Dictionary<int, int> index, out int fallback)
    {
        index.Clear();
        // If a code point occurs twice, the first glyph keeps it.
        for (var i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>The glyph a codepoint is drawn with, as raylib picks it: its own, else the question mark's.</summary>
    public int GlyphIndex(bool bold, int codepoint)
    {
        var index = bold ? _boldIndex : _regularIndex;
        return index.TryGetValue(codepoint, out var i) ? i : bold ? _boldFallback : _regularFallback;
    }

    /// <summary>Horizontal advance of a codepoint in pixels at the font's base size.</summary>
    public float Advance(bool bold, int codepoint)
    {
        var font = bold ? Bold : Regular;
        var index = bold ? _boldIndex : _regularIndex;
        // A code point without a glyph is measured as '?', or as the first glyph if the font lacks
        // that.
        if (!index.TryGetValue(codepoint, out var i)) i = bold ? _boldFallback : _regularFallback;
        var adv = font.Glyphs[i].AdvanceX;
        // A glyph with no advance of its own takes the width of its atlas rectangle.
        return adv != 0 ? adv : font.Recs[i].Width;
    }

    /// <summary>Area in pixels at the font's base size of the quad a codepoint is drawn with (0 for blanks, which draw none).</summary>
    public float QuadArea(bool bold, int codepoint)
    {
        if (codepoint is ' ' or '\t') return 0f;
        var font = bold ? Bold : Regular;
        var index = bold ? _boldIndex : _regularIndex;
        if (!index.TryGetValue(codepoint, out var i)) i = bold ? _boldFallback : _regularFallback;
        var pad = 2f * font.GlyphPadding;
        return (font.Recs[i].Width + pad) * (font.Recs[i].Height + pad);
    }

    public void Unload()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold && !SameFont(Regular, Bold)) Raylib.UnloadFont(Bold);
        // Clearing the flags makes a second Unload do nothing.
        _ownsRegular = _ownsBold = false;
    }
}
