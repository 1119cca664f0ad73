/*
 * Draws a white shopping bag on the first read of BagTexture and keeps it for later reads; Prewarm
 * does not list it.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

// The shop's own icon: a shopping bag with its handle.
public static partial class UiIcons
{
    private static readonly Lazy<Texture2D> BagIcon = new(() => Bag());

    public static Texture2D BagTexture => BagIcon.Value;

    /// <summary>
    /// Growing the body by 0.06 lifts its top from 0.28 to 0.34, so the handle's ends at 0.3 sink
    /// into it.
    /// </summary>
    private static Texture2D Bag()
    {
        var body = new[] { new Vector2(-0.72f, 0.28f), new Vector2(0.72f, 0.28f), new Vector2(0.8f, -0.84f), new Vector2(-0.8f, -0.84f) };
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Polygon(p, body) - 0.06f, White)
            .Add(p => Sdf.Arc(p, new Vector2(0f, 0.3f), 0.38f, 0.1f, 0f, 180f), White)
            .Render("icon bag");
    }
}
