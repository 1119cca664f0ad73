using Raylib_cs;
using ETexture = Spindle.Engine.Rendering.Texture2D;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use straight from the texture's own 8-bit
/// pixels, updated in place when the texture's version changes (only the rows marked changed are
/// sent), freed when unused for a while. Rows go up in the order they are stored, so
/// texture coordinate v = 0 samples engine row 0.
/// </summary>
internal sealed unsafe class TextureCache
{
    private const int StaleFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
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
            e = new Entry { Version = texture.Version, Smooth = texture.Smooth };
            texture.ClearDirtyRows();
            fixed (byte* p = texture.Rgba)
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
                Upload(texture, e);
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

    // A painted band is a few rows of the texture: send those rows, or everything when nothing says which.
    private static void Upload(ETexture texture, Entry e)
    {
        int start = texture.DirtyRowStart, end = texture.DirtyRowEnd;
        texture.ClearDirtyRows();
        if (end <= start || (start == 0 && end == texture.Height))
        {
            Raylib.UpdateTexture(e.Gpu, texture.Rgba);
            return;
        }
        var rowBytes = texture.Width * 4;
        var rows = new Rectangle(0, start, texture.Width, end - start);
        Raylib.UpdateTextureRec(e.Gpu, rows, texture.Rgba.Slice(start * rowBytes, (end - start) * rowBytes));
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
