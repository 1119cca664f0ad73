/*
 * Draws the reward pictures in code, from signed distance shapes painted onto a canvas layer by
 * layer, each layer covering the ones before it. Every picture sits behind a Lazy, so it is drawn
 * once, either by Prewarm or at the first read of its property, and the same texture is handed out
 * from then on. The drawing methods share only read-only colours and use a canvas of their own,
 * which is what lets Prewarm run them in parallel; keep new ones free of shared mutable state.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Rewards;

/// <summary>
/// The gift box and the chests, drawn in parts so their lids can move: box and lid, chest body, lid
/// and the glowing inside, the key and its silhouette. The light rays behind a prize are shared, in <see cref="UiIcons"/>.
/// </summary>
public static class RewardIcons
{
    /// <summary>
    /// All canvases share this width and differ in height. Shapes are laid out with y from -1 to 1
    /// and x from -width/height to +width/height, so the 240 tall gift body has room to x = 1.33
    /// and the 120 tall chest inside to 2.67. Changing a canvas height therefore changes the room
    /// at the sides, and the shapes' x values have to follow.
    /// </summary>
    private const int RewardSize = 320;

    /// <summary>
    /// Static fields are initialised from top to bottom, so the colours further down are not set
    /// yet when these lines run. That works because the lambdas draw nothing until Value is read;
    /// drawing directly in these initialisers would use empty colours.
    /// </summary>
    private static readonly Lazy<Texture2D> GiftBodyIcon = new(() => GiftBody());
    private static readonly Lazy<Texture2D> GiftLidIcon = new(() => GiftLid());
    private static readonly Lazy<Texture2D> ChestBodyIcon = new(() => ChestBody());
    private static readonly Lazy<Texture2D> ChestLidIcon = new(() => ChestLid());
    private static readonly Lazy<Texture2D> ChestInsideIcon = new(() => ChestInside());
    private static readonly Lazy<Texture2D> KeyIcon = new(() => Key(dark: false));
    /// <summary>
    /// The silhouette is drawn in white despite its name, so the shade seen on screen comes from
    /// the tint of the image that shows it.
    /// </summary>
    private static readonly Lazy<Texture2D> KeyDarkIcon = new(() => Key(dark: true));

    /// <summary>Draws these icons on worker threads at start-up, beside the interface's other icons.</summary>
    public static void Prewarm()
    {
        // An icon missing from this list still works, but it is drawn on the calling thread at its
        // first use, which can cost a visible pause.
        Lazy<Texture2D>[] all = [GiftBodyIcon, GiftLidIcon, ChestBodyIcon, ChestLidIcon, ChestInsideIcon, KeyIcon, KeyDarkIcon];
        // The call returns when all the icons are done. Lazy's default mode lets one thread draw
        // while others asking for the same icon wait, so reading a property meanwhile cannot draw
        // it twice. A drawing that throws surfaces here as an AggregateException, and its Lazy
        // rethrows the same error at each later read.
        Parallel.ForEach(all, icon => _ = icon.Value);
    }

    /// <summary>
    /// These properties return the shared instance, so altering a returned texture would change it
    /// for all its users.
    /// </summary>
    public static Texture2D GiftBodyTexture => GiftBodyIcon.Value;
    public static Texture2D GiftLidTexture => GiftLidIcon.Value;
    public static Texture2D ChestBodyTexture => ChestBodyIcon.Value;
    public static Texture2D ChestLidTexture => ChestLidIcon.Value;
    public static Texture2D ChestInsideTexture => ChestInsideIcon.Value;
    public static Texture2D KeyTexture => KeyIcon.Value;
    public static Texture2D KeyDarkTexture => KeyDarkIcon.Value;

    private static readonly Color White = Color.White;
    /// <summary>
    /// The colours come in sets of base, light and dark. The dark one usually fills a slightly
    /// larger shape underneath, which leaves a rim around the lighter fill painted over it.
    /// </summary>
    private static readonly Color GiftRed = Color.FromHex("#D8344A");
    private static readonly Color GiftRedLight = Color.FromHex("#F2606E");
    private static readonly Color GiftRedDark = Color.FromHex("#8E1F33");
    /// <summary>
    /// The golds are shared by the gift's ribbon and bow, the chest's bands and lock, and the key,
    /// so a change here recolours them all.
    /// </summary>
    private static readonly Color RibbonGold = Color.FromHex("#FFC531");
    private static readonly Color RibbonLight = Color.FromHex("#FFE58A");
    private static readonly Color RibbonDark = Color.FromHex("#C98A0E");
    /// <summary>
    /// Besides the chest's rim, this colour fills the keyhole in the lock plate.
    /// </summary>
    private static readonly Color WoodDark = Color.FromHex("#5A3118");
    private static readonly Color Wood = Color.FromHex("#9A5A2C");
    private static readonly Color WoodLight = Color.FromHex("#C27C43");

    // The box without its lid: 320 wide, 240 tall, a gold ribbon down the middle.
    private static Texture2D GiftBody() =>
        new IconCanvas(RewardSize, 240)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.02f), new Vector2(1.18f, 0.9f), 0.1f), GiftRedDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, 0.02f), new Vector2(1.1f, 0.84f), 0.07f),
                p => Color.Lerp(GiftRed, GiftRedLight, 0.5f + 0.5f * p.Y - 0.25f * MathF.Abs(p.X)))
            .Add(p => Sdf.Box(p, new Vector2(0f, 0.84f), new Vector2(1.1f, 0.1f)), new Color(0.35f, 0.05f, 0.1f, 0.35f))
            .Add(p => Sdf.Box(p, new Vector2(0f, 0f), new Vector2(0.2f, 0.95f)), RibbonDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, 0f), new Vector2(0.15f, 0.95f)), p => Color.Lerp(RibbonGold, RibbonLight, 0.5f - p.X * 2f))
            .Add(p => Sdf.Box(p, new Vector2(-0.78f, 0.25f), new Vector2(0.05f, 0.45f), 0.05f), new Color(1f, 1f, 1f, 0.25f))
            .Render("gift box body");

    // The lid with its bow: 320 wide, 200 tall.
    private static Texture2D GiftLid() =>
        new IconCanvas(RewardSize, 200)
            .Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.42f, 0.5f), 0.36f), Sdf.Circle(p, new Vector2(0.42f, 0.5f), 0.36f)), RibbonDark)
            .Add(p => Sdf.Subtract(Sdf.Union(Sdf.Circle(p, new Vector2(-0.42f, 0.52f), 0.3f), Sdf.Circle(p, new Vector2(0.42f, 0.52f), 0.3f)),
                Sdf.Union(Sdf.Circle(p, new Vector2(-0.44f, 0.54f), 0.12f), Sdf.Circle(p, new Vector2(0.44f, 0.54f), 0.12f))),
                p => Color.Lerp(RibbonGold, RibbonLight, 0.4f + p.Y * 0.5f))
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.32f), new Vector2(1.42f, 0.5f), 0.12f), GiftRedDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.28f), new Vector2(1.35f, 0.44f), 0.1f),
                p => Color.Lerp(GiftRed, GiftRedLight, 0.8f + 0.6f * p.Y))
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.3f), new Vector2(0.22f, 0.52f)), RibbonDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.3f), new Vector2(0.17f, 0.52f)), p => Color.Lerp(RibbonGold, RibbonLight, 0.5f - p.X * 2f))
            .Add(p => Sdf.Circle(p, new Vector2(0f, 0.3f), 0.2f), RibbonDark)
            .Add(p => Sdf.Circle(p, new Vector2(0f, 0.32f), 0.15f), RibbonLight)
            .Render("gift box lid");

    // A wooden chest without its lid: 320 wide, 220 tall, gold bands and a lock plate.
    private static Texture2D ChestBody() =>
        new IconCanvas(RewardSize, 220)
            .Add(p => Sdf.Box(p, new Vector2(0f, 0f), new Vector2(1.38f, 0.94f), 0.12f), WoodDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, 0.02f), new Vector2(1.3f, 0.86f), 0.08f), p =>
            {
                // Planks: a darker seam every third of the height.
                var seam = MathF.Abs(MathF.Sin((p.Y + 1f) * MathF.PI * 1.5f));
                // The seam value falls to 0 at y = -1, -1/3, 1/3 and 1, and reaches 1 halfway
                // between. At y = -1/3 the blend is 0.35 - 0.05 = 0.30, the dark seam; at y = 0 it
                // is 0.35 + 0.4 = 0.75, the light middle of a plank. The last term brightens the
                // chest towards its top.
                return Color.Lerp(Wood, WoodLight, 0.35f + 0.4f * seam + 0.15f * p.Y);
            })
            .Add(p => Sdf.Union(Sdf.Box(p, new Vector2(-0.9f, 0f), new Vector2(0.14f, 0.96f), 0.04f),
                Sdf.Box(p, new Vector2(0.9f, 0f), new Vector2(0.14f, 0.96f), 0.04f)), RibbonDark)
            .Add(p => Sdf.Union(Sdf.Box(p, new Vector2(-0.9f, 0f), new Vector2(0.1f, 0.92f), 0.03f),
                Sdf.Box(p, new Vector2(0.9f, 0f), new Vector2(0.1f, 0.92f), 0.03f)), p => Color.Lerp(RibbonGold, RibbonLight, 0.5f + p.Y * 0.4f))
            .Add(p => Sdf.Box(p, new Vector2(0f, 0.45f), new Vector2(0.3f, 0.36f), 0.1f), RibbonDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, 0.47f), new Vector2(0.25f, 0.31f), 0.08f), RibbonGold)
            .Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(0f, 0.55f), 0.09f), Sdf.Box(p, new Vector2(0f, 0.38f), new Vector2(0.04f, 0.12f))), WoodDark)
            .Render("chest body");

    // The chest's arched lid: 320 wide, 170 tall.
    private static Texture2D ChestLid() =>
        new IconCanvas(RewardSize, 170)
            .Add(p => Sdf.Intersect(Sdf.Box(p, new Vector2(0f, 0f), new Vector2(1.78f, 0.98f), 0.1f),
                Sdf.Circle(p, new Vector2(0f, -3.1f), 4.06f)), WoodDark)
            .Add(p => Sdf.Intersect(Sdf.Box(p, new Vector2(0f, 0.02f), new Vector2(1.7f, 0.9f), 0.08f),
                Sdf.Circle(p, new Vector2(0f, -3.1f), 3.98f)), p => Color.Lerp(Wood, WoodLight, 0.45f + 0.45f * p.Y))
            .Add(p => Sdf.Intersect(Sdf.Union(Sdf.Box(p, new Vector2(-1.165f, 0f), new Vector2(0.13f, 1f)),
                Sdf.Box(p, new Vector2(1.165f, 0f), new Vector2(0.13f, 1f))), Sdf.Circle(p, new Vector2(0f, -3.1f), 3.98f)), RibbonGold)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.82f), new Vector2(1.76f, 0.14f), 0.05f), RibbonDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.8f), new Vector2(1.7f, 0.09f), 0.04f), RibbonGold)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.6f), new Vector2(0.26f, 0.3f), 0.1f), RibbonDark)
            .Add(p => Sdf.Box(p, new Vector2(0f, -0.58f), new Vector2(0.2f, 0.24f), 0.08f), RibbonLight)
            .Render("chest lid");

    // What shows between the raised lid and the body: a dark inside lit by gold.
    private static Texture2D ChestInside() =>
        new IconCanvas(RewardSize, 120)
            .Add(p => Sdf.Box(p, Vector2.Zero, new Vector2(2.5f, 0.9f), 0.3f), p =>
                Color.Lerp(Color.FromHex("#FFE27A"), Color.FromHex("#3A1E0C"), Math.Clamp(MathF.Abs(p.X) / 2.4f + 0.2f - p.Y * 0.3f, 0f, 1f)))
            .Render("chest inside");

    // A gold key lying across, bow on the left; the silhouette is white, tinted by the image.
    private static Texture2D Key(bool dark)
    {
        // Signed distance to the whole key, negative inside: a ring for the bow, a shaft and two
        // teeth below it. The shaft starts at x = -0.27 while the ring reaches -0.17, so they
        // overlap and join, and the hole, ending at -0.39, stays open. Both versions of the key
        // use this one shape, so their outlines stay alike.
        float Shape(Vector2 p) =>
            Sdf.Union(
                Sdf.Subtract(Sdf.Circle(p, new Vector2(-0.55f, 0f), 0.38f), Sdf.Circle(p, new Vector2(-0.55f, 0f), 0.16f)),
                Sdf.Union(Sdf.Box(p, new Vector2(0.28f, 0f), new Vector2(0.55f, 0.09f), 0.03f),
                    Sdf.Union(Sdf.Box(p, new Vector2(0.62f, -0.16f), new Vector2(0.07f, 0.14f), 0.02f),
                        Sdf.Box(p, new Vector2(0.38f, -0.13f), new Vector2(0.06f, 0.1f), 0.02f))));
        var canvas = new IconCanvas(RewardSize, 200);
        // Subtracting from a distance moves the outline outwards, here by 0.02, which is 2 pixels
        // on a canvas whose half height is 100.
        if (dark) return canvas.Add(p => Shape(p) - 0.02f, White).Render("key silhouette");
        // The order matters: the dark shape grown by 0.03 goes first, and the gold at its true
        // size covers all but a 3 pixel rim. The gold runs from darker below to lighter above,
        // with a blend of 0.5 at y = 0 and about 0.8 at the top of the bow. The shine goes last,
        // on radius 0.27, midway between the hole's 0.16 and the ring's 0.38.
        return canvas
            .Add(p => Shape(p) - 0.03f, RibbonDark)
            .Add(Shape, p => Color.Lerp(RibbonGold, RibbonLight, 0.5f + 0.8f * p.Y))
            .Add(p => Sdf.Arc(p, new Vector2(-0.55f, 0f), 0.27f, 0.03f, 100f, 170f), new Color(1f, 1f, 1f, 0.7f))
            .Render("key");
    }
}
