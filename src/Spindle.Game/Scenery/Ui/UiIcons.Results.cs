/*
 * Draws the white home, retry and close icons, each made on the first read of its property and
 * then reused. Prewarm takes all three through ResultIcons, so they are normally ready before a
 * screen asks for them.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

// Icons of the results screen and the video overlay: home, retry and close.
public static partial class UiIcons
{
    private static readonly Lazy<Texture2D> HomeIcon = new(() => Home());
    private static readonly Lazy<Texture2D> RetryIcon = new(() => Retry());
    private static readonly Lazy<Texture2D> CloseIcon = new(() => Close());

    // Drawn with the others at start-up.
    private static Lazy<Texture2D>[] ResultIcons => [HomeIcon, RetryIcon, CloseIcon];

    public static Texture2D HomeTexture => HomeIcon.Value;
    public static Texture2D RetryTexture => RetryIcon.Value;
    public static Texture2D CloseTexture => CloseIcon.Value;

    /// <summary>
    /// The walls reach up to y 0.08 and overlap the roof's base at 0.04, so no gap shows between
    /// them. The door runs down to -0.78, past the walls' foot at -0.76, so the cut opens through
    /// the bottom edge.
    /// </summary>
    private static Texture2D Home()
    {
        var roof = new[] { new Vector2(-0.86f, 0.04f), new Vector2(0f, 0.8f), new Vector2(0.86f, 0.04f) };
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Polygon(p, roof) - 0.06f, White)
            .Add(p => Sdf.Subtract(Sdf.Box(p, new Vector2(0f, -0.34f), new Vector2(0.56f, 0.42f), 0.08f),
                Sdf.Box(p, new Vector2(0f, -0.5f), new Vector2(0.16f, 0.28f), 0.06f)), White)
            .Render("icon home");
    }

    /// <summary>
    /// An angle of -240 is the same direction as 120 degrees, so the ring is open for 60 degrees at
    /// the top. The head covers the ring's end at 60 degrees, near (0.3, 0.52).
    /// </summary>
    private static Texture2D Retry()
    {
        var head = new[] { new Vector2(0.34f, 0.92f), new Vector2(0.8f, 0.5f), new Vector2(0.2f, 0.3f) };
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Arc(p, Vector2.Zero, 0.6f, 0.12f, -240f, 60f), White)
            .Add(p => Sdf.Polygon(p, head) - 0.04f, White)
            .Render("icon retry");
    }

    private static Texture2D Close() =>
        new IconCanvas(Size, Size)
            .Add(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.13f),
                Sdf.Segment(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.13f)), White)
            .Render("icon close");
}
