/*
 * Builds the interface's shared pictures from distance functions instead of image files. Each has
 * a Lazy field and a property: the first read runs a builder, which stacks shapes and colours on
 * an IconCanvas and renders a named texture, and later reads return that same texture. A shape
 * maps a point, in units with y up, to a distance that is negative inside; later layers cover
 * earlier ones. Prewarm runs builders on several threads at start-up, so builders and shape
 * functions must not change shared state.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// The interface's icons, painted in code once per run. White icons are meant to be tinted by
/// their image colour; the coin and the chisels carry their own colours.
/// </summary>
public static partial class UiIcons
{
    /// <summary>
    /// Side of a square icon's canvas. Shapes are written in units rather than pixels, so a new
    /// value changes the resolution and not the drawing. Rays sets its own size and does not follow
    /// this one.
    /// </summary>
    public const int Size = 160;

    /// <summary>
    /// Lazy's default mode lets one thread run the builder while others wait, so parallel reads
    /// still share one texture; if a builder throws, the exception is kept and thrown again on
    /// later reads. The lambdas also put off reading static fields set further down, such as White
    /// and the blade outlines, until those have their values.
    /// </summary>
    private static readonly Lazy<Texture2D> CoinIcon = new(() => Coin());
    private static readonly Lazy<Texture2D> StarIcon = new(() => Star());
    private static readonly Lazy<Texture2D> GearIcon = new(() => Gear());
    private static readonly Lazy<Texture2D> SpeakerOnIcon = new(() => Speaker(true));
    private static readonly Lazy<Texture2D> SpeakerOffIcon = new(() => Speaker(false));
    private static readonly Lazy<Texture2D> VibrationIcon = new(() => Vibration());
    /// <summary>
    /// The badges draw the same shape lists as the plain icons, so a change to a glyph shows in
    /// both.
    /// </summary>
    private static readonly Lazy<Texture2D> SoundOnBadgeIcon = new(() => Badge(SpeakerShapes(true), "badge sound on"));
    private static readonly Lazy<Texture2D> VibrationOnBadgeIcon = new(() => Badge(VibrationShapes(), "badge vibration on"));
    private static readonly Lazy<Texture2D> CheckIcon = new(() => Check());
    private static readonly Lazy<Texture2D> LockIcon = new(() => Lock());
    private static readonly Lazy<Texture2D> PlayIcon = new(() => Play());
    private static readonly Lazy<Texture2D> UndoIcon = new(() => Undo());
    private static readonly Lazy<Texture2D> RingIcon = new(() => Ring());
    private static readonly Lazy<Texture2D> LogIcon = new(() => Log());
    private static readonly Lazy<Texture2D> RaysIcon = new(() => Rays());
    /// <summary>
    /// The position here is the slot number that ChiselTexture takes, so reordering the entries
    /// changes which chisel a slot shows. Slots out of range are clamped: -1 gives the pointed one
    /// and 9 the expander.
    /// </summary>
    private static readonly Lazy<Texture2D>[] ChiselIcons =
    [
        new(() => Chisel(ChiselTip.Pointed)),
        new(() => Chisel(ChiselTip.Round)),
        new(() => Chisel(ChiselTip.Flat)),
        new(() => Chisel(ChiselTip.Expander)),
    ];

    /// <summary>
    /// Makes every icon at once on worker threads (start-up only; each icon is made once and
    /// shared), so building the interface does not wait for them one by one.
    /// </summary>
    public static void Prewarm()
    {
        // ResultIcons is a property, so its array is built during this call, when its fields are
        // already set; the order in which static fields of a partial class are set across its
        // declarations is not defined. The showroom chevrons and the shop's bag are not listed and
        // are made on first read.
        Lazy<Texture2D>[] all =
        [
            CoinIcon, StarIcon, GearIcon, SpeakerOnIcon, SpeakerOffIcon, VibrationIcon, SoundOnBadgeIcon,
            VibrationOnBadgeIcon, CheckIcon, LockIcon, PlayIcon, UndoIcon, RingIcon, LogIcon, RaysIcon, .. ChiselIcons, .. ResultIcons,
            // The lathe rig takes these two for the first level's carving hint.
            HandIcon, DragArrowsIcon,
        ];
        // Blocks until every listed texture exists; a builder that throws surfaces as an
        // AggregateException. The second loop then only has to read Rgba, which forces the pixels
        // to be painted.
        Parallel.ForEach(all, icon => _ = icon.Value);
        // Icons are painted when first shown; the title screen's are painted here, off the first frame.
        Parallel.ForEach([PlayIcon, HomeIcon, GearIcon, CoinIcon], icon => _ = icon.Value.Rgba);
    }

    public static Texture2D CoinTexture => CoinIcon.Value;
    public static Texture2D StarTexture => StarIcon.Value;
    public static Texture2D GearTexture => GearIcon.Value;
    public static Texture2D SpeakerOnTexture => SpeakerOnIcon.Value;
    public static Texture2D SpeakerOffTexture => SpeakerOffIcon.Value;
    public static Texture2D VibrationTexture => VibrationIcon.Value;
    public static Texture2D CheckTexture => CheckIcon.Value;

    /// <summary>The sound toggle's "on" mark: a teal disc with a white speaker.</summary>
    public static Texture2D SoundOnBadgeTexture => SoundOnBadgeIcon.Value;

    /// <summary>The vibration toggle's "on" mark.</summary>
    public static Texture2D VibrationOnBadgeTexture => VibrationOnBadgeIcon.Value;
    public static Texture2D LockTexture => LockIcon.Value;
    public static Texture2D PlayTexture => PlayIcon.Value;
    public static Texture2D UndoTexture => UndoIcon.Value;

    /// <summary>A thin white ring, for radial countdowns.</summary>
    public static Texture2D RingTexture => RingIcon.Value;

    /// <summary>A sawn log end, for the woodcut pop-up.</summary>
    public static Texture2D LogTexture => LogIcon.Value;

    /// <summary>Soft light rays behind a prize: the gift box, the chests and the offer's sunburst.</summary>
    public static Texture2D RaysTexture => RaysIcon.Value;

    /// <summary>Chisel silhouettes lying blade left: 0 pointed, 1 round, 2 flat, 3 expander.</summary>
    public static Texture2D ChiselTexture(int slot) => ChiselIcons[Math.Clamp(slot, 0, ChiselIcons.Length - 1)].Value;

    private static readonly Color White = Color.White;

    /// <summary>
    /// The discs are stacked from large to small, so each shows only where the next leaves it bare.
    /// The 0.9 disc sits 0.04 higher than the 0.96 one, which makes the dark rim 0.10 wide at the
    /// bottom and 0.02 at the top, like a coin with some thickness.
    /// </summary>
    private static Texture2D Coin()
    {
        var c = Vector2.Zero;
        var star = Sdf.StarPoints(new Vector2(0f, -0.02f), 0.36f, 0.5f);
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Circle(p, c, 0.96f), Color.FromHex("#B87708"))
            .Add(p => Sdf.Circle(p, new Vector2(0f, 0.04f), 0.9f), Color.FromHex("#E39B12"))
            .Add(p => Sdf.Circle(p, new Vector2(0f, 0.06f), 0.78f),
                p => Color.Lerp(Color.FromHex("#F7B81E"), Color.FromHex("#FFE07A"), 0.5f + 0.6f * p.Y))
            .Add(p => Sdf.Arc(p, new Vector2(0f, 0.06f), 0.62f, 0.035f, 0f, 360f), Color.FromHex("#E7A11A"))
            .Add(p => Sdf.Polygon(p, star), Color.FromHex("#FFF3C4"))
            .Add(p => Sdf.Arc(p, new Vector2(0f, 0.06f), 0.68f, 0.045f, 110f, 160f), new Color(1f, 1f, 1f, 0.7f))
            .Render("icon coin");
    }

    /// <summary>
    /// Adding 0.05 to the distance draws the edge that far inside the polygon, while the
    /// subtraction used in other icons moves it outwards.
    /// </summary>
    private static Texture2D Star()
    {
        var points = Sdf.StarPoints(new Vector2(0f, -0.06f), 0.98f, 0.47f);
        // Slightly rounded points: the polygon grown back by the rounding.
        return new IconCanvas(Size, Size).Add(p => Sdf.Polygon(p, points) + 0.05f, White).Render("icon star");
    }

    private static Texture2D Gear()
    {
        const int teeth = 8;
        return new IconCanvas(Size, Size).Add(p =>
        {
            var d = Sdf.Circle(p, Vector2.Zero, 0.66f);
            for (var i = 0; i < teeth; i++)
            {
                // Turning the point instead of the box lets one upright tooth serve for all eight,
                // 45 degrees apart. The tooth spans 0.58 to 0.98 from the centre, so it starts
                // inside the 0.66 disc and leaves no seam.
                var q = Sdf.Rotate(p, i * 360f / teeth);
                d = Sdf.Union(d, Sdf.Box(q, new Vector2(0f, 0.78f), new Vector2(0.15f, 0.2f), 0.05f));
            }
            // Cutting the hole leaves it unpainted, so whatever lies behind the icon shows
            // through.
            return Sdf.Subtract(d, Sdf.Circle(p, Vector2.Zero, 0.28f));
        }, White).Render("icon gear");
    }

    private static Texture2D Speaker(bool on) => Glyph(SpeakerShapes(on), on ? "icon speaker on" : "icon speaker off");

    private static Texture2D Vibration() => Glyph(VibrationShapes(), "icon vibration");

    private static Texture2D Glyph(Func<Vector2, float>[] shapes, string name)
    {
        var canvas = new IconCanvas(Size, Size);
        // The result of Add is dropped, so this loop relies on Add changing the canvas itself.
        foreach (var shape in shapes) canvas.Add(shape, White);
        return canvas.Render(name);
    }

    /// <summary>A teal disc with a white glyph: the "on" mark that covers a toggle.</summary>
    private static Texture2D Badge(Func<Vector2, float>[] glyph, string name)
    {
        var canvas = new IconCanvas(Size, Size)
            .Add(p => Sdf.Circle(p, Vector2.Zero, 0.98f), Color.FromHex("#1F6F6A"))
            .Add(p => Sdf.Circle(p, new Vector2(0f, 0.03f), 0.9f),
                p => Color.Lerp(Color.FromHex("#2A9C93"), Color.FromHex("#5CCBC0"), 0.5f + 0.5f * p.Y));
        // Dividing the point by k shrinks the glyph to 62 percent, and multiplying the result by k
        // turns the distance back into canvas units, so edges keep their normal softness. A point
        // at x 0.31 is looked up at 0.5 in the glyph; a distance of 0.1 there counts as 0.062
        // here.
        const float k = 0.62f;
        foreach (var shape in glyph) canvas.Add(p => shape(p / k) * k, White);
        return canvas.Render(name);
    }

    /// <summary>
    /// Returns shape functions rather than a finished picture, so that Speaker can paint them plain
    /// and Badge can scale them onto its disc.
    /// </summary>
    private static Func<Vector2, float>[] SpeakerShapes(bool on)
    {
        var cone = new[] { new Vector2(-0.5f, 0.22f), new Vector2(-0.12f, 0.22f), new Vector2(0.2f, 0.58f), new Vector2(0.2f, -0.58f), new Vector2(-0.12f, -0.22f), new Vector2(-0.5f, -0.22f) };
        var shapes = new List<Func<Vector2, float>>
        {
            p => Sdf.Box(p, new Vector2(-0.48f, 0f), new Vector2(0.16f, 0.24f), 0.06f),
            p => Sdf.Polygon(p, cone) - 0.04f,
        };
        if (on)
        {
            // Both waves are arcs around the same centre, 50 degrees to either side of straight
            // right, so they stay parallel.
            shapes.Add(p => Sdf.Arc(p, new Vector2(0.18f, 0f), 0.3f, 0.065f, -50f, 50f));
            shapes.Add(p => Sdf.Arc(p, new Vector2(0.18f, 0f), 0.58f, 0.065f, -50f, 50f));
        }
        else
        {
            // The two strokes cross at (0.64, 0), in the space the waves fill when sound is on.
            shapes.Add(p => Sdf.Segment(p, new Vector2(0.42f, 0.26f), new Vector2(0.86f, -0.26f), 0.075f));
            shapes.Add(p => Sdf.Segment(p, new Vector2(0.42f, -0.26f), new Vector2(0.86f, 0.26f), 0.075f));
        }
        return shapes.ToArray();
    }

    /// <summary>
    /// Subtracting the inner box leaves the phone as a frame with sides 0.1 wide and an open
    /// screen. Each zigzag on the left has a twin on the right with x negated, so change them in
    /// pairs to keep the icon symmetrical.
    /// </summary>
    private static Func<Vector2, float>[] VibrationShapes() =>
    [
        p => Sdf.Subtract(Sdf.Box(p, Vector2.Zero, new Vector2(0.3f, 0.58f), 0.12f), Sdf.Box(p, new Vector2(0f, 0.03f), new Vector2(0.2f, 0.42f), 0.04f)),
        p => Sdf.Circle(p, new Vector2(0f, -0.49f), 0.045f),
        p => Sdf.Polyline(p, 0.05f, new(-0.52f, 0.4f), new(-0.64f, 0.2f), new(-0.52f, 0f), new(-0.64f, -0.2f), new(-0.52f, -0.4f)),
        p => Sdf.Polyline(p, 0.05f, new(0.52f, 0.4f), new(0.64f, 0.2f), new(0.52f, 0f), new(0.64f, -0.2f), new(0.52f, -0.4f)),
        p => Sdf.Polyline(p, 0.045f, new(-0.8f, 0.24f), new(-0.88f, 0.08f), new(-0.8f, -0.08f), new(-0.88f, -0.24f)),
        p => Sdf.Polyline(p, 0.045f, new(0.8f, 0.24f), new(0.88f, 0.08f), new(0.8f, -0.08f), new(0.88f, -0.24f)),
    ];

    private static Texture2D Check() =>
        new IconCanvas(Size, Size)
            .Add(p => Sdf.Polyline(p, 0.13f, new(-0.6f, 0.02f), new(-0.18f, -0.42f), new(0.64f, 0.46f)), White)
            .Render("icon check");

    /// <summary>
    /// The shackle's arc ends at y 0.2 while the body's top is at 0.14, so two short posts from
    /// 0.02 to 0.22 join them. The keyhole is a circle and a slot merged first, then cut from the
    /// body in one step.
    /// </summary>
    private static Texture2D Lock()
    {
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Arc(p, new Vector2(0f, 0.2f), 0.36f, 0.09f, 0f, 180f), White)
            .Add(p => Sdf.Box(p, new Vector2(-0.36f, 0.12f), new Vector2(0.09f, 0.1f)), White)
            .Add(p => Sdf.Box(p, new Vector2(0.36f, 0.12f), new Vector2(0.09f, 0.1f)), White)
            .Add(p => Sdf.Subtract(Sdf.Box(p, new Vector2(0f, -0.32f), new Vector2(0.6f, 0.46f), 0.12f),
                Sdf.Union(Sdf.Circle(p, new Vector2(0f, -0.24f), 0.12f), Sdf.Box(p, new Vector2(0f, -0.44f), new Vector2(0.05f, 0.16f), 0.04f))), White)
            .Render("icon lock");
    }

    /// <summary>
    /// Subtracting 0.1 pushes the outline out and rounds the corners, so the tip drawn at x 0.7
    /// ends at 0.8. Allow for that growth when moving the points.
    /// </summary>
    private static Texture2D Play()
    {
        var tri = new[] { new Vector2(-0.42f, 0.62f), new Vector2(0.7f, 0f), new Vector2(-0.42f, -0.62f) };
        return new IconCanvas(Size, Size).Add(p => Sdf.Polygon(p, tri) - 0.1f, White).Render("icon play");
    }

    /// <summary>
    /// An angle of -200 is the same direction as 160 degrees, so the arc sweeps 295 degrees through
    /// the bottom and leaves 65 open at the upper left, where the head points left.
    /// </summary>
    private static Texture2D Undo()
    {
        var head = new[] { new Vector2(-0.86f, 0.3f), new Vector2(-0.3f, 0.72f), new Vector2(-0.3f, -0.08f) };
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Arc(p, new Vector2(0.06f, -0.08f), 0.5f, 0.11f, -200f, 95f), White)
            .Add(p => Sdf.Polygon(p, head) - 0.04f, White)
            .Render("icon undo");
    }

    private static Texture2D Ring() =>
        new IconCanvas(Size, Size).Add(p => Sdf.Arc(p, Vector2.Zero, 0.9f, 0.08f, 0f, 360f), White).Render("icon ring");

    /// <summary>
    /// Painted from the outside in: the wood disc covers the bark except for a rim 0.12 wide, and
    /// the rings and core go on top.
    /// </summary>
    private static Texture2D Log()
    {
        return new IconCanvas(Size, Size)
            .Add(p => Sdf.Circle(p, Vector2.Zero, 0.92f), Color.FromHex("#7A4A24"))
            .Add(p => Sdf.Circle(p, Vector2.Zero, 0.8f), Color.FromHex("#E9C08A"))
            .Add(p => Sdf.Arc(p, Vector2.Zero, 0.58f, 0.03f, 0f, 360f), Color.FromHex("#C8935A"))
            .Add(p => Sdf.Arc(p, Vector2.Zero, 0.36f, 0.03f, 0f, 360f), Color.FromHex("#C8935A"))
            .Add(p => Sdf.Circle(p, Vector2.Zero, 0.12f), Color.FromHex("#B07A45"))
            .Render("icon log");
    }

    // White for tinting, fading outwards; twice the other icons' size, as it is shown large.
    private static Texture2D Rays()
    {
        const int size = 320, count = 14;
        return new IconCanvas(size, size).Add(p =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            // Angle to the nearest ray's middle. Rays repeat every 0.449 radians, so an angle of
            // 0.5 gives about 0.051. A whole number of rays fits the circle, so no seam shows
            // where Atan2 jumps from pi to -pi.
            var sector = MathF.Abs(MathF.IEEERemainder(angle, 2f * MathF.PI / count));
            // Negative where the angle is under 0.09 radians, so 0.051 is inside a ray and 0.2 is
            // not. Scaling by the length makes rays widen outwards, and the Max keeps only what
            // also lies within radius 0.98.
            return MathF.Max(sector * p.Length() - 0.09f * p.Length(), p.Length() - 0.98f);
        }, p => White.WithAlpha(Math.Clamp(1.1f - p.Length(), 0f, 1f))).Render("rays");
    }

    /// <summary>
    /// The value picks the blade in Chisel, and its name in lower case ends the texture's name.
    /// </summary>
    private enum ChiselTip { Pointed, Round, Flat, Expander }

    // 2:1 pictures: blade to the left, brass ferrule, wooden handle to the right.
    private static Texture2D Chisel(ChiselTip tip)
    {
        // Twice as wide as high, so x has double the range of y, and the shapes below use x beyond
        // -1 and 1.
        const int w = Size * 2, h = Size;
        var steelTop = Color.FromHex("#E6ECF1");
        var steelBottom = Color.FromHex("#8D9AA8");
        // The factor fits the blades' height: at y 0.3, the expander's edge, the blend is 0.98,
        // and at -0.3 it is 0.02.
        Func<Vector2, Color> steel = p => Color.Lerp(steelBottom, steelTop, 0.5f + p.Y * 1.6f);
        Func<Vector2, float> blade = tip switch
        {
            ChiselTip.Pointed => p => Sdf.Polygon(p, PointedBlade) - 0.02f,
            ChiselTip.Round => p => Sdf.Union(Sdf.Box(p, new Vector2(-0.55f, 0f), new Vector2(0.6f, 0.2f)), Sdf.Circle(p, new Vector2(-1.15f, 0f), 0.2f)),
            ChiselTip.Flat => p => Sdf.Polygon(p, FlatBlade) - 0.02f,
            _ => p => Sdf.Union(Sdf.Box(p, new Vector2(-0.6f, 0f), new Vector2(0.6f, 0.1f)), Sdf.Polygon(p, ExpanderHead)),
        };
        // The drawing spans x -1.36 to 1.88; shifting by its middle centres it in the picture.
        var shift = new Vector2(0.26f, 0f);
        // Looking a shape up at p + shift moves it left by 0.26, so the drawing spans -1.62 to
        // 1.62. Every shape layer must go through S, or it slips out of line with the rest.
        Func<Vector2, float> S(Func<Vector2, float> shape) => p => shape(p + shift);
        // Moves a paint along with its shape. The paints here read only y, which the shift leaves
        // alone, so this matters once a paint uses x.
        Func<Vector2, Color> P(Func<Vector2, Color> paint) => p => paint(p + shift);
        // Order matters: the shadow lies at the back, the ferrule covers the blade's right end,
        // and the handle, which starts at x 0.12, covers part of the ferrule.
        return new IconCanvas(w, h)
            .Add(S(p => Sdf.Box(p, new Vector2(0.95f, -0.06f), new Vector2(0.92f, 0.3f), 0.26f)), new Color(0f, 0f, 0f, 0.18f))
            .Add(S(blade), P(steel))
            .Add(S(p => Sdf.Box(p, new Vector2(0.2f, 0f), new Vector2(0.16f, 0.27f), 0.05f)),
                P(p => Color.Lerp(Color.FromHex("#B9892E"), Color.FromHex("#F3D27A"), 0.5f + p.Y * 1.5f)))
            .Add(S(p => Sdf.Box(p, new Vector2(1.0f, 0.02f), new Vector2(0.88f, 0.32f), 0.28f)),
                P(p => Color.Lerp(Color.FromHex("#8A4E22"), Color.FromHex("#D08A4C"), 0.5f + p.Y * 1.3f)))
            .Add(S(p => Sdf.Box(p, new Vector2(1.0f, 0.16f), new Vector2(0.66f, 0.05f), 0.05f)), new Color(1f, 1f, 1f, 0.22f))
            .Render("icon chisel " + tip.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Outline points in order around the edge, before Chisel's shift; neighbours are joined, so
    /// swapping two would cross the outline. The right end at x 0.1 lies under the ferrule, which
    /// starts at 0.04.
    /// </summary>
    private static readonly Vector2[] PointedBlade =
        [new(0.1f, 0.2f), new(-1.0f, 0.2f), new(-1.32f, 0f), new(-1.0f, -0.2f), new(0.1f, -0.2f)];

    private static readonly Vector2[] FlatBlade =
        [new(0.1f, 0.18f), new(-1.12f, 0.24f), new(-1.3f, 0.24f), new(-1.3f, -0.24f), new(-1.12f, -0.24f), new(0.1f, -0.18f)];

    /// <summary>
    /// Only the flared head: it widens from the shaft's half height of 0.1 to 0.3, and Chisel
    /// merges it with a box for the shaft.
    /// </summary>
    private static readonly Vector2[] ExpanderHead =
        [new(-1.0f, 0.1f), new(-1.3f, 0.3f), new(-1.36f, 0.3f), new(-1.36f, -0.3f), new(-1.3f, -0.3f), new(-1.0f, -0.1f)];
}
