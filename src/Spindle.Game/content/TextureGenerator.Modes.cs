/*
 * Draws a lathe piece's side view into a new texture, one column at a time, from a curve giving
 * its radius along its length.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

public static partial class TextureGenerator
{
    /// <summary>The piece's side view: x along the piece, half-height the radius (stock radius 2 fills it).</summary>
    public static Texture2D Silhouette(AnimationCurve radiusCurve, int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, "silhouette");
        var mid = (height - 1) / 2f;
        for (var x = 0; x < width; x++)
        {
            var r = radiusCurve.Evaluate(x / (float)(width - 1)) / 2f * mid;
            for (var y = 0; y < height; y++)
            {
                // Coverage fades over one pixel at the edge: with r 16, a row 15 from the middle
                // gets 1, 16 gets 0.5 and 17 gets 0.
                var a = Math.Clamp(r - MathF.Abs(y - mid) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, color.WithAlpha(color.A * a));
            }
        }
        texture.Apply();
        return texture;
    }
}
