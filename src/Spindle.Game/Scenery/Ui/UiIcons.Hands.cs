using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

// The teaching hand and the carving hint's arrows. They carry their own colours: a cream hand with
// a dark brown outline and an orange cuff, so they read over the light menus and the dark lathe alike.
public static partial class UiIcons
{
    private const int HandSize = 256;

    private static readonly Lazy<Texture2D> HandIcon = new(() => Hand());
    private static readonly Lazy<Texture2D> DragArrowsIcon = new(() => DragArrows());

    /// <summary>
    /// Where the index fingertip sits in the hand picture, in shape units (-1..1, y up): the point a
    /// gesture's path should follow.
    /// </summary>
    public static readonly Vector2 HandFingertip = new(-0.16f, 0.9f);

    /// <summary>A pointing hand, index finger up, square picture.</summary>
    public static Texture2D HandTexture => HandIcon.Value;

    /// <summary>
    /// The carving drag, 2:1: a bold arrow up (push the chisel in) over a double arrow left and right
    /// (move along the workpiece), with a ring where the finger rests.
    /// </summary>
    public static Texture2D DragArrowsTexture => DragArrowsIcon.Value;

    private static readonly Color HandInk = Color.FromHex("#4A2E1A");
    private static readonly Color HandSkin = Color.FromHex("#FFF1DC");
    private static readonly Color HandSkinShade = Color.FromHex("#F2D2AE");
    private static readonly Color CuffOrange = Color.FromHex("#F08A24");
    private static readonly Color CuffLight = Color.FromHex("#FFBE5C");
    private static readonly Color ArrowCream = Color.FromHex("#FFE9C4");
    private static readonly Color ArrowLight = Color.FromHex("#FFFFFF");

    // The hand without its cuff: the raised index finger, three folded fingers, the thumb and the palm.
    private static float HandShape(Vector2 p)
    {
        var index = Sdf.Segment(p, new Vector2(-0.16f, -0.1f), new Vector2(-0.16f, 0.76f), 0.145f);
        var folded = Sdf.Union(Sdf.Segment(p, new Vector2(0.1f, -0.12f), new Vector2(0.1f, 0.1f), 0.13f),
            Sdf.Union(Sdf.Segment(p, new Vector2(0.34f, -0.16f), new Vector2(0.34f, 0.02f), 0.125f),
                Sdf.Segment(p, new Vector2(0.55f, -0.24f), new Vector2(0.55f, -0.1f), 0.11f)));
        var thumb = Sdf.Segment(p, new Vector2(-0.2f, -0.42f), new Vector2(-0.5f, -0.08f), 0.13f);
        var palm = Sdf.Box(p, new Vector2(0.16f, -0.44f), new Vector2(0.4f, 0.34f), 0.22f);
        return Sdf.Union(Sdf.Union(index, folded), Sdf.Union(thumb, palm));
    }

    private static float CuffShape(Vector2 p) => Sdf.Box(p, new Vector2(0.16f, -0.86f), new Vector2(0.36f, 0.13f), 0.06f);

    private static Texture2D Hand()
    {
        Func<Vector2, Color> skin = p => Color.Lerp(HandSkinShade, HandSkin, Math.Clamp(0.75f + 0.5f * p.Y - 0.35f * p.X, 0f, 1f));
        return new IconCanvas(HandSize, HandSize)
            .Add(p => Sdf.Union(HandShape(p - new Vector2(0.05f, -0.05f)), CuffShape(p - new Vector2(0.05f, -0.05f))) - 0.07f, new Color(0f, 0f, 0f, 0.22f))
            .Add(p => Sdf.Union(HandShape(p), CuffShape(p)) - 0.065f, HandInk)
            .Add(HandShape, skin)
            // Creases between the folded fingers and at the thumb, so the fist reads as fingers.
            .Add(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.22f, -0.1f), new Vector2(0.22f, 0.02f), 0.018f),
                Sdf.Union(Sdf.Segment(p, new Vector2(0.45f, -0.16f), new Vector2(0.45f, -0.06f), 0.018f),
                    Sdf.Segment(p, new Vector2(-0.04f, -0.1f), new Vector2(-0.04f, 0.04f), 0.018f))), HandInk.WithAlpha(0.55f))
            .Add(p => Sdf.Arc(p, new Vector2(-0.05f, -0.38f), 0.2f, 0.018f, 120f, 200f), HandInk.WithAlpha(0.45f))
            // The fingernail and a highlight along the finger.
            .Add(p => Sdf.Box(p, new Vector2(-0.16f, 0.72f), new Vector2(0.07f, 0.08f), 0.06f), Color.FromHex("#FFE3E6"))
            .Add(p => Sdf.Segment(p, new Vector2(-0.23f, 0.0f), new Vector2(-0.23f, 0.55f), 0.03f), new Color(1f, 1f, 1f, 0.6f))
            .Add(CuffShape, p => Color.Lerp(CuffOrange, CuffLight, Math.Clamp(0.5f + 3f * (p.Y + 0.86f), 0f, 1f)))
            .Render("icon hand");
    }

    // An arrow from a to b: a shaft and a triangular head, in shape units.
    private static float Arrow(Vector2 p, Vector2 a, Vector2 b, float shaft, float headLength, float headWidth)
    {
        var dir = Vector2.Normalize(b - a);
        var side = new Vector2(-dir.Y, dir.X);
        var neck = b - dir * headLength;
        var head = Sdf.Polygon(p, b, neck + side * headWidth, neck - side * headWidth) - 0.03f;
        return Sdf.Union(Sdf.Segment(p, a, neck + dir * 0.02f, shaft), head);
    }

    private static float DragArrowsShape(Vector2 p)
    {
        var up = Arrow(p, new Vector2(0f, -0.4f), new Vector2(0f, 0.92f), 0.085f, 0.34f, 0.26f);
        var left = Arrow(p, new Vector2(-0.42f, -0.62f), new Vector2(-1.75f, -0.62f), 0.07f, 0.3f, 0.22f);
        var right = Arrow(p, new Vector2(0.42f, -0.62f), new Vector2(1.75f, -0.62f), 0.07f, 0.3f, 0.22f);
        return Sdf.Union(up, Sdf.Union(left, right));
    }

    private static Texture2D DragArrows()
    {
        const int w = HandSize * 2, h = HandSize;
        Func<Vector2, Color> fill = p => Color.Lerp(ArrowCream, ArrowLight, Math.Clamp(0.5f + 0.6f * p.Y, 0f, 1f));
        var shadow = new Vector2(0.04f, -0.05f);
        return new IconCanvas(w, h)
            .Add(p => DragArrowsShape(p - shadow) - 0.06f, new Color(0f, 0f, 0f, 0.25f))
            .Add(p => DragArrowsShape(p) - 0.055f, HandInk)
            .Add(DragArrowsShape, fill)
            // Where the finger rests: a ring at the foot of the up arrow, between the side arrows.
            .Add(p => Sdf.Arc(p, new Vector2(0f, -0.62f), 0.2f, 0.1f, 0f, 360f), HandInk)
            .Add(p => Sdf.Arc(p, new Vector2(0f, -0.62f), 0.2f, 0.05f, 0f, 360f), CuffLight)
            .Render("icon drag arrows");
    }
}
