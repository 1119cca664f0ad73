using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Shop;

/// <summary>The shop's own icon: a shopping bag with its handle, on the results screen's shop button.</summary>
public static class ShopIcons
{
    private static readonly Lazy<Texture2D> BagIcon = new(() => Bag());

    public static Texture2D BagTexture => BagIcon.Value;

    private static Texture2D Bag()
    {
        var body = new[] { new Vector2(-0.72f, 0.28f), new Vector2(0.72f, 0.28f), new Vector2(0.8f, -0.84f), new Vector2(-0.8f, -0.84f) };
        return new IconCanvas(UiIcons.Size, UiIcons.Size)
            .Add(p => Sdf.Polygon(p, body) - 0.06f, Color.White)
            .Add(p => Sdf.Arc(p, new Vector2(0f, 0.3f), 0.38f, 0.1f, 0f, 180f), Color.White)
            .Render("icon bag");
    }
}
