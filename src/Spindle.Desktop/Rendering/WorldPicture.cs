using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The world's layer drawn once into a texture of the screen's size, then copied back, unblended
/// and pixel for pixel, only where the UI does not cover it. Freed after a while unused.
/// </summary>
internal sealed class WorldPicture
{
    private const int IdleFrames = 600;

    private RenderTexture2D _target;
    private int _idle;

    /// <summary>Starts drawing into the picture (made anew when the screen's size changed), cleared.</summary>
    public void Begin(int width, int height, Color clear)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height)) Free();
        if (_target.Id == 0) _target = Raylib.LoadRenderTexture(width, height);
        _idle = 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the picture into <paramref name="strips"/> of the screen (pixels, y down).</summary>
    public void Show(IReadOnlyList<PixelRect> strips)
    {
        _idle = 0;
        var tex = _target.Texture;
        float w = tex.Width, h = tex.Height;
        Rlgl.DrawRenderBatchActive();
        // A copy, not a blend: the picture's alpha is whatever blending left in it.
        Rlgl.DisableColorBlend();
        foreach (var s in strips)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            // The picture is stored bottom-up: screen row y is v = 1 - y / h.
            float x0 = s.X, x1 = s.Right, y0 = s.Y, y1 = s.Bottom;
            Rlgl.TexCoord2f(x0 / w, 1f - y0 / h); Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(x0 / w, 1f - y1 / h); Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(x1 / w, 1f - y1 / h); Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(x1 / w, 1f - y0 / h); Rlgl.Vertex2f(x1, y0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Counts a frame the picture was not used; frees it once that has lasted.</summary>
    public void Idle()
    {
        if (_target.Id != 0 && ++_idle > IdleFrames) Free();
    }

    public void Free()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
