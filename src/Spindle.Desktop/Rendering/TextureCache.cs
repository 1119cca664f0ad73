using Raylib_cs;
using ETexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, updated in place when the texture's
/// version changes (through one reused byte buffer per texture), freed when unused for a while.
/// Rows go up in the order they are stored, so texture coordinate v = 0 samples engine row 0.
/// </summary>
internal sealed unsafe class TextureCache
{
    private const int StaleFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public byte[] Bytes = Array.Empty<byte>();
        public int Version;
        public bool Smooth;
        public int LastUsedFrame;
    }

    private readonly Dictionary<ETexture, Entry> _entries = new();
    private readonly List<ETexture> _stale = new();
    private int _frame;

    public Texture2D White { get; private set; }

    public int Count => _entries.Count;

    public void Load()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 == 0) DropStale();
    }

    public Texture2D Get(ETexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Bytes = new byte[texture.Width * texture.Height * 4], Version = texture.Version, Smooth = texture.Smooth };
            Convert(texture, e.Bytes);
            fixed (byte* p = e.Bytes)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            _entries[texture] = e;
        }
        else
        {
            if (e.Version != texture.Version)
            {
                e.Version = texture.Version;
                Convert(texture, e.Bytes);
                Raylib.UpdateTexture(e.Gpu, e.Bytes);
            }
            if (e.Smooth != texture.Smooth)
            {
                e.Smooth = texture.Smooth;
                Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            }
        }
        e.LastUsedFrame = _frame;
        return e.Gpu;
    }

    private static void Convert(ETexture texture, byte[] bytes)
    {
        var pixels = texture.Pixels;
        for (int i = 0, b = 0; i < pixels.Length; i++, b += 4)
        {
            var c = pixels[i];
            bytes[b] = ColorBytes.To8(c.R);
            bytes[b + 1] = ColorBytes.To8(c.G);
            bytes[b + 2] = ColorBytes.To8(c.B);
            bytes[b + 3] = ColorBytes.To8(c.A);
        }
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsedFrame > StaleFrames) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
    }

    public void Unload()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
