using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindle.Game.Content;

/// <summary>Signed distances (in pixels, negative inside) of the shapes the item pictures use.</summary>
internal static class IconShapes
{
    /// <summary>Rounded rectangle centred on the origin with half sizes hx, hy and corner radius r.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundRect(Vector2 p, float hx, float hy, float r)
    {
        var qx = MathF.Abs(p.X) - hx + r;
        var qy = MathF.Abs(p.Y) - hy + r;
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
