using System.Numerics;
using Spindle.Desktop.Rendering;

namespace Spindle.Desktop.UI;

/// <summary>
/// What the UI sent to the batch this frame: draw calls (a change of texture starts one), quads,
/// and the window pixels those quads cover. Every UI quad is blended, so the covered area is what
/// the software rasteriser pays for.
/// </summary>
internal sealed class UiCounter
{
    private uint _texture;

    public int Draws { get; private set; }
    public int Quads { get; private set; }

    /// <summary>Pixels covered by the quads, overlaps counted as often as they are drawn.</summary>
    public double Pixels { get; private set; }

    public void Reset()
    {
        Draws = Quads = 0;
        Pixels = 0;
        _texture = 0;
    }

    /// <summary>Another drawing (the world) came between: the next UI quad starts a draw call.</summary>
    public void Interrupt() => _texture = 0;

    public void Texture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        Draws++;
    }

    /// <summary>One quad of the given area in window pixels.</summary>
    public void Quad(double pixels)
    {
        Quads++;
        Pixels += pixels;
    }

    /// <summary>Several quads covering <paramref name="pixels"/> window pixels together.</summary>
    public void AddQuads(int count, double pixels)
    {
        Quads += count;
        Pixels += pixels;
    }

    /// <summary>
    /// Quads from here on are drawn through a scissor box (window pixels, y down; null: none):
    /// each counts the share of its area its bounding box has inside it.
    /// </summary>
    public PixelRect? Clip { get; set; }

    /// <summary>A quad given by its corners in window pixels (y down), in drawing order (its two triangles share a-c).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var area = Triangle(a, b, c) + Triangle(a, c, d);
        if (Clip is { } clip && area > 0)
        {
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            var box = (double)(max.X - min.X) * (max.Y - min.Y);
            var w = Math.Min(max.X, clip.X + clip.Width) - Math.Max(min.X, clip.X);
            var h = Math.Min(max.Y, clip.Y + clip.Height) - Math.Max(min.Y, clip.Y);
            area = box > 0 ? area * (w > 0 && h > 0 ? Math.Min(1.0, w * (double)h / box) : 0.0) : 0.0;
        }
        Quad(area);
    }

    private static double Triangle(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5;

    public UiLoad Load(float windowPixels) => new(Draws, Quads, windowPixels > 0f ? (float)(Pixels / windowPixels) : 0f);
}
