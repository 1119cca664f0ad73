/*
 * Paints the auction's bidder faces, offer arrows and countdown ring from signed distance shapes
 * and keeps each finished texture in a Lazy, so it is painted on first read and reused afterwards.
 * A row of the look table drives Portrait, which stacks layers on an IconCanvas from back to front
 * and calls the hair, glasses and hat helpers at fixed points in that stack. The row's position is
 * the bidder index, so the pleased and put-out faces at one index belong to the same character.
 * Prewarm reads all the Lazy values in parallel and returns only when they are done; a face
 * requested meanwhile waits for the painting under way instead of starting a second one.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Auction;

/// <summary>
/// The auction's bidders, painted in code: six characters, each with a pleased and a put-out face,
/// plus the offer arrows. Drawn once per run and shared.
/// </summary>
public static class BidderPortraits
{
    /// <summary>
    /// Sets the portrait's pixel size only: the shapes are placed in units around the canvas
    /// centre, with y pointing up, so their numbers don't depend on it.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// These values only pick switch branches below. A new one without its own case draws nothing
    /// and raises no error.
    /// </summary>
    private enum Hair { Short, Curly, Bun, Bald, Long }
    private enum Hat { None, TopHat, Cap, Beret }
    private enum Glasses { None, Round, Square }

    private sealed record Look(string Name, Color Skin, Color HairColor, Hair Hair, Hat Hat, Color HatColor, Glasses Glasses,
        Color Shirt, bool Beard = false, bool Moustache = false);

    /// <summary>
    /// Must stay above the Lazy arrays: static fields initialise in textual order, and they read
    /// this table. Rows without a hat pass a default colour, which is never used because AddHat has
    /// no case for None.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("collector", Color.FromHex("#F6D2B4"), Color.FromHex("#6B4226"), Hair.Short, Hat.TopHat, Color.FromHex("#2B2530"), Glasses.None, Color.FromHex("#5E6A7D")),
        new("scholar", Color.FromHex("#8D5A3B"), Color.FromHex("#231A16"), Hair.Curly, Hat.None, default, Glasses.Round, Color.FromHex("#2F9E97")),
        new("dealer", Color.FromHex("#E0AC7E"), Color.FromHex("#1E1A1A"), Hair.Bun, Hat.None, default, Glasses.None, Color.FromHex("#D8504A")),
        new("professor", Color.FromHex("#FBE3D0"), Color.FromHex("#E8E4E0"), Hair.Bald, Hat.None, default, Glasses.Square, Color.FromHex("#8A6240"), Beard: true),
        new("artist", Color.FromHex("#EBC39E"), Color.FromHex("#F2C14E"), Hair.Long, Hat.Beret, Color.FromHex("#7B4FC9"), Glasses.None, Color.FromHex("#5BAA5E")),
        new("captain", Color.FromHex("#5C3A24"), Color.FromHex("#2A1C14"), Hair.Bald, Hat.Cap, Color.FromHex("#F08A24"), Glasses.None, Color.FromHex("#3F6FC2"), Moustache: true),
    ];

    /// <summary>
    /// Builds the wrappers only; no painting happens here. Lazy's default mode lets one thread
    /// paint while others wait, and it also remembers an exception, so a failed face keeps failing
    /// for the rest of the run.
    /// </summary>
    private static readonly Lazy<Texture2D>[] Happy = Looks.Select(l => new Lazy<Texture2D>(() => Portrait(l, true))).ToArray();
    private static readonly Lazy<Texture2D>[] Sad = Looks.Select(l => new Lazy<Texture2D>(() => Portrait(l, false))).ToArray();
    private static readonly Lazy<Texture2D> UpArrow = new(() => Arrow(up: true));
    private static readonly Lazy<Texture2D> DownArrow = new(() => Arrow(up: false));
    private static readonly Lazy<Texture2D> CountdownRing = new(() =>
        new IconCanvas(UiIcons.Size, UiIcons.Size).Add(p => Sdf.Arc(p, Vector2.Zero, 0.8f, 0.15f, 0f, 360f), Color.White).Render("icon countdown ring"));

    /// <summary>
    /// Upper bound for the face indices: valid ones run from 0 to Count - 1, and others throw from
    /// the array access.
    /// </summary>
    public static int Count => Looks.Length;

    public static Texture2D HappyFace(int i) => Happy[i].Value;
    public static Texture2D SadFace(int i) => Sad[i].Value;
    public static Texture2D UpTexture => UpArrow.Value;
    public static Texture2D DownTexture => DownArrow.Value;
    /// <summary>A thick white ring for the countdowns, tinted by its image.</summary>
    public static Texture2D RingTexture => CountdownRing.Value;

    /// <summary>Paints every face on worker threads, so opening the auction never waits for them.</summary>
    public static void Prewarm() => Parallel.ForEach([.. Happy, .. Sad, UpArrow, DownArrow, CountdownRing], f => _ = f.Value);

    private static Texture2D Portrait(Look look, bool happy)
    {
        var ink = Color.FromHex("#3A2418");
        var skinShade = Color.Lerp(look.Skin, Color.FromHex("#7A3E20"), 0.22f);
        var c = new IconCanvas(Size, Size);

        // Shoulders and collar.
        c.Add(p => Sdf.Box(p, new Vector2(0f, -1.08f), new Vector2(0.78f, 0.46f), 0.42f), look.Shirt);
        c.Add(p => Sdf.Polygon(p, new Vector2(-0.2f, -0.62f), new Vector2(0f, -0.9f), new Vector2(0.2f, -0.62f)), Color.FromHex("#FFF6E8"));
        c.Add(p => Sdf.Box(p, new Vector2(0f, -0.55f), new Vector2(0.15f, 0.16f), 0.05f), skinShade);
        // Long hair goes down before the ears and face so that it hangs behind them; AddHair adds
        // the part over the forehead later.
        if (look.Hair == Hair.Long)
            c.Add(p => Sdf.Box(p, new Vector2(0f, -0.12f), new Vector2(0.56f, 0.58f), 0.45f), Color.Lerp(look.HairColor, ink, 0.15f));
        // Ears, then the face.
        c.Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.47f, -0.02f), 0.11f), Sdf.Circle(p, new Vector2(0.47f, -0.02f), 0.11f)), skinShade);
        c.Add(p => Sdf.Box(p, new Vector2(0f, 0f), new Vector2(0.45f, 0.52f), 0.42f), look.Skin);

        // Hair covers the forehead down to about y = 0.16, while the brows sit between 0.17 and
        // 0.25, so it has to be painted before them or they would vanish under it.
        AddHair(c, look);
        // The second box cuts away the part above y = -0.08, leaving a beard from there to -0.56,
        // just past the chin at -0.52.
        if (look.Beard)
            c.Add(p => Sdf.Subtract(Sdf.Box(p, new Vector2(0f, -0.2f), new Vector2(0.46f, 0.36f), 0.34f),
                Sdf.Box(p, new Vector2(0f, 0.22f), new Vector2(0.6f, 0.3f))), look.HairColor);

        // Eyes and brows: the brows' inner ends rise on the put-out face.
        c.Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.18f, 0.06f), 0.058f), Sdf.Circle(p, new Vector2(0.18f, 0.06f), 0.058f)), ink);
        c.Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.165f, 0.08f), 0.018f), Sdf.Circle(p, new Vector2(0.195f, 0.08f), 0.018f)), Color.White);
        var inner = happy ? 0.2f : 0.25f;
        var outer = happy ? 0.23f : 0.17f;
        // A bald look without a beard gets ink brows; the others use their hair colour darkened by
        // 35%, so the bearded professor keeps pale brows.
        var brow = look.Hair == Hair.Bald && !look.Beard ? ink : Color.Lerp(look.HairColor, ink, 0.35f);
        c.Add(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.09f, inner), new Vector2(-0.28f, outer), 0.026f),
            Sdf.Segment(p, new Vector2(0.09f, inner), new Vector2(0.28f, outer), 0.026f)), brow);

        // The blush is partly transparent, so the skin or beard already painted beneath shows
        // through.
        if (happy)
            c.Add(p => Sdf.Union(Sdf.Circle(p, new Vector2(-0.29f, -0.13f), 0.075f), Sdf.Circle(p, new Vector2(0.29f, -0.13f), 0.075f)),
                Color.FromHex("#FF7F7F").WithAlpha(0.45f));
        c.Add(p => Sdf.Box(p, new Vector2(0f, -0.06f), new Vector2(0.045f, 0.07f), 0.045f), skinShade);

        if (look.Moustache)
            c.Add(p => Sdf.Union(Sdf.Box(p, new Vector2(-0.1f, -0.17f), new Vector2(0.11f, 0.04f), 0.04f),
                Sdf.Box(p, new Vector2(0.1f, -0.17f), new Vector2(0.11f, 0.04f), 0.04f)), look.HairColor);
        if (happy)
        {
            // An open smile: a half disc with a tongue.
            Func<Vector2, float> mouth = p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0f, -0.2f), 0.15f), p.Y - -0.2f);
            c.Add(mouth, Color.FromHex("#7A2430"));
            // Intersecting with the mouth clips the tongue to the visible strip from y = -0.27
            // down to the lip at -0.35.
            c.Add(p => Sdf.Intersect(mouth(p), Sdf.Circle(p, new Vector2(0f, -0.37f), 0.1f)), Color.FromHex("#E86A75"));
        }
        else c.Add(p => Sdf.Arc(p, new Vector2(0f, -0.36f), 0.13f, 0.028f, 40f, 140f), ink);

        AddGlasses(c, look.Glasses, ink);
        AddHat(c, look);
        return c.Render($"bidder {look.Name} {(happy ? "happy" : "sad")}");
    }

    private static void AddHair(IconCanvas c, Look look)
    {
        var hair = look.HairColor;
        // The box removes everything below y = 0.16, leaving a dome that peaks at 0.60. The bun
        // and curls are merged into this same shape.
        Func<Vector2, float> top = p => Sdf.Subtract(Sdf.Circle(p, new Vector2(0f, 0.06f), 0.54f), Sdf.Box(p, new Vector2(0.05f, -0.26f), new Vector2(0.7f, 0.42f)));
        switch (look.Hair)
        {
            case Hair.Short:
                c.Add(top, hair);
                break;
            case Hair.Long:
                c.Add(top, hair);
                break;
            case Hair.Bun:
                c.Add(p => Sdf.Union(top(p), Sdf.Circle(p, new Vector2(0f, 0.66f), 0.2f)), hair);
                break;
            case Hair.Curly:
                c.Add(p =>
                {
                    var d = top(p);
                    for (var i = 0; i < 7; i++)
                    {
                        // Spreads seven curls from 9 to 171 degrees in steps of 27. For i = 3 the
                        // angle is 90 degrees, which puts the curl at (0, 0.58), on the crown.
                        var a = MathF.PI * (0.05f + 0.9f * i / 6f);
                        d = Sdf.Union(d, Sdf.Circle(p, new Vector2(0.5f * MathF.Cos(a), 0.12f + 0.46f * MathF.Sin(a)), 0.16f));
                    }
                    return d;
                }, hair);
                break;
            case Hair.Bald:
                // Only a bearded bald look gets tufts at the temples; otherwise the head stays
                // bare.
                if (look.Beard)
                    c.Add(p => Sdf.Union(Sdf.Box(p, new Vector2(-0.44f, 0.1f), new Vector2(0.07f, 0.16f), 0.07f),
                        Sdf.Box(p, new Vector2(0.44f, 0.1f), new Vector2(0.07f, 0.16f), 0.07f)), hair);
                break;
        }
    }

    private static void AddGlasses(IconCanvas c, Glasses glasses, Color ink)
    {
        switch (glasses)
        {
            case Glasses.Round:
                c.Add(p => Sdf.Union(Sdf.Union(Sdf.Arc(p, new Vector2(-0.18f, 0.06f), 0.12f, 0.022f, 0f, 360f),
                        Sdf.Arc(p, new Vector2(0.18f, 0.06f), 0.12f, 0.022f, 0f, 360f)),
                    Sdf.Segment(p, new Vector2(-0.06f, 0.08f), new Vector2(0.06f, 0.08f), 0.02f)), ink);
                break;
            case Glasses.Square:
                // Taking the absolute distance and subtracting 0.02 turns a filled box into a
                // frame 0.02 wide on either side of its edge. The lenses' inner edges lie at x =
                // -0.06 and 0.06, where the bridge starts and ends.
                c.Add(p => Sdf.Union(Sdf.Union(MathF.Abs(Sdf.Box(p, new Vector2(-0.19f, 0.06f), new Vector2(0.13f, 0.09f), 0.03f)) - 0.02f,
                        MathF.Abs(Sdf.Box(p, new Vector2(0.19f, 0.06f), new Vector2(0.13f, 0.09f), 0.03f)) - 0.02f),
                    Sdf.Segment(p, new Vector2(-0.06f, 0.09f), new Vector2(0.06f, 0.09f), 0.02f)), Color.FromHex("#8C2F2F"));
                break;
        }
    }

    private static void AddHat(IconCanvas c, Look look)
    {
        var hat = look.HatColor;
        switch (look.Hat)
        {
            case Hat.TopHat:
                c.Add(p => Sdf.Union(Sdf.Box(p, new Vector2(0f, 0.66f), new Vector2(0.34f, 0.3f), 0.04f),
                    Sdf.Box(p, new Vector2(0f, 0.38f), new Vector2(0.6f, 0.06f), 0.05f)), hat);
                // The band spans y = 0.44 to 0.54, resting on the brim's top edge, and is painted
                // after the crown to stay visible.
                c.Add(p => Sdf.Box(p, new Vector2(0f, 0.49f), new Vector2(0.34f, 0.05f)), Color.FromHex("#C0392B"));
                break;
            case Hat.Cap:
                c.Add(p => Sdf.Union(Sdf.Subtract(Sdf.Circle(p, new Vector2(0f, 0.22f), 0.48f), Sdf.Box(p, new Vector2(0f, -0.2f), new Vector2(0.7f, 0.42f))),
                    Sdf.Box(p, new Vector2(0.36f, 0.24f), new Vector2(0.3f, 0.05f), 0.05f)), hat);
                c.Add(p => Sdf.Circle(p, new Vector2(0f, 0.7f), 0.06f), Color.Lerp(hat, Color.White, 0.4f));
                break;
            case Hat.Beret:
                c.Add(p => Sdf.Box(Sdf.Rotate(p - new Vector2(-0.08f, 0.5f), -12f), Vector2.Zero, new Vector2(0.56f, 0.16f), 0.16f), hat);
                c.Add(p => Sdf.Segment(p, new Vector2(-0.05f, 0.66f), new Vector2(0.0f, 0.76f), 0.03f), hat);
                break;
        }
    }

    // A chunky arrow with a soft outline: green and pointing up, or red and pointing down.
    private static Texture2D Arrow(bool up)
    {
        // Flips the y positions only; half sizes stay positive. Pointing up, the shaft runs from
        // -0.78 to 0.14 and so overlaps the head's base at 0.1.
        var sign = up ? 1f : -1f;
        var head = new[] { new Vector2(-0.62f, 0.1f * sign), new Vector2(0f, 0.82f * sign), new Vector2(0.62f, 0.1f * sign) };
        Func<Vector2, float> shape = p => Sdf.Union(Sdf.Polygon(p, head) - 0.06f, Sdf.Box(p, new Vector2(0f, -0.32f * sign), new Vector2(0.22f, 0.46f), 0.08f));
        var face = up ? Color.FromHex("#43A857") : Color.FromHex("#E0503C");
        var edge = up ? Color.FromHex("#2B7A3B") : Color.FromHex("#9C2E22");
        // The edge is the same shape grown by 0.07 and must be added first, so that the face
        // leaves just a rim of it showing.
        return new IconCanvas(UiIcons.Size, UiIcons.Size)
            .Add(p => shape(p) - 0.07f, edge)
            .Add(shape, face)
            .Render(up ? "icon arrow up" : "icon arrow down");
    }
}
