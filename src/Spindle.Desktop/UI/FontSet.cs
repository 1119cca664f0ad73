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

    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();
    private int _regularFallback, _boldFallback;
    private bool _ownsRegular, _ownsBold;

    public Font Regular;
    public Font Bold;

    /// <summary>A 1x1 white texture with nearest filtering and its texel's coordinates, for untextured shapes.</summary>
    public uint WhiteTexture { get; private set; }
    public Vector2 WhiteUv { get; private set; }

    public void Load(string glyphText)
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

        _ownsRegular = TryLoad(regularPath, codepoints, out Regular);
        _ownsBold = TryLoad(boldPath, codepoints, out Bold);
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

    // Text is drawn well below the load size: mipmaps keep small text from shimmering.
    private static void Smooth(ref Font font)
    {
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    private static bool TryLoad(string? path, int[] codepoints, out Font font)
    {
        font = default;
        if (path is null) return false;
        font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warn($"Could not load the font {path}.");
            return false;
        }
        return true;
    }

    private static int[] Codepoints(string glyphText)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var i = 0; i < glyphText.Length; i++)
        {
            int cp = glyphText[i];
            if (char.IsHighSurrogate(glyphText[i]) && i + 1 < glyphText.Length && char.IsLowSurrogate(glyphText[i + 1]))
                cp = char.ConvertToUtf32(glyphText[i], glyphText[++i]);
            if (cp >= 32 && !char.IsSurrogate((char)Math.Min(cp, 0xFFFF))) set.Add(cp);
        }
        return set.ToArray();
    }

    private static void BuildIndex(Font font, Dictionary<int, int> index, out int fallback)
    {
        index.Clear();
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
        if (!index.TryGetValue(codepoint, out var i)) i = bold ? _boldFallback : _regularFallback;
        var adv = font.Glyphs[i].AdvanceX;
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
        _ownsRegular = _ownsBold = false;
    }
}
