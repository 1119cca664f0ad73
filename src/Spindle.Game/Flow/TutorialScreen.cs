/*
 * Builds the five teaching hands in code, with no animation assets. Build makes one inactive
 * object per TutorialAnims value, gives it an Animator with a single looping clip and a
 * TutorialHandLoop to start it, and hands the objects to a TutorialManager. Each clip is a
 * function of the time t that turns it into a share u of the loop and then sets the position, size
 * and colour of the hand and its mark. Activating an object is all it takes to play its gesture.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Flow;

// The teaching hands: one looping animation per gesture, each a hand whose fingertip acts the
// gesture out over a faint mark of it (a trail, a ring, a path). None takes touches.
public static class TutorialScreen
{
    private const float HandPicture = 300f;
    /// <summary>
    /// Fingertip positions and marks are offsets from this point, 160 below the middle, so moving
    /// it moves all the gestures together.
    /// </summary>
    private static readonly Vector2 GestureCentre = new(0f, -160f);
    private static readonly Color TrailColor = new(1f, 1f, 1f, 0.8f);
    private static readonly Color GuideColor = new(1f, 1f, 1f, 0.3f);

    internal static TutorialView Build(Transform overlay)
    {
        var root = UiFactory.Stretch("Tutorial", overlay);
        // Indexed by the enum's value, so the size must grow with the enum. A sixth value would
        // overrun this array, and the switch below would give it the figure of eight.
        var hands = new Image[5];
        var anims = new List<GameObject>();
        // GetValues returns the values in ascending order, so the list built with Add ends up
        // indexed by enum value. TutorialManager relies on that in OpenAnim and Showing.
        foreach (var kind in Enum.GetValues<TutorialAnims>())
        {
            var anim = UiFactory.Stretch(kind.ToString(), root.Transform);
            var animator = anim.GameObject.AddComponent<Animator>();
            Image hand;
            animator.AddClip(kind switch
            {
                TutorialAnims.SWIPE => StrokeClip(anim.Transform, kind, new Vector2(-420f, 0f), new Vector2(420f, 0f), 1.6f, out hand),
                TutorialAnims.HOLD => HoldClip(anim.Transform, out hand),
                TutorialAnims.ROTATE => RotateClip(anim.Transform, out hand),
                TutorialAnims.SWIPEDOWN => StrokeClip(anim.Transform, kind, new Vector2(0f, 320f), new Vector2(0f, -320f), 1.5f, out hand),
                _ => InfinityClip(anim.Transform, out hand),
            });
            var loop = anim.GameObject.AddComponent<TutorialHandLoop>();
            loop.animator = animator;
            // Must equal the name the clip was created with, since this is the state
            // TutorialHandLoop asks the Animator to play.
            loop.state = kind.ToString();
            // Hidden only once the loop has its animator and state; the later activation runs
            // OnEnable, which then finds both set.
            anim.GameObject.SetActive(false);
            hands[(int)kind] = hand;
            anims.Add(anim.GameObject);
        }
        var manager = root.GameObject.AddComponent<TutorialManager>();
        manager.anims = anims;
        return new TutorialView(manager, root.GameObject, hands);
    }

    // The hand, built after the gesture's marks so it draws above them, and how to put its fingertip at a point.
    private static Image Hand(Transform parent, out Action<Vector2, float> placeTip)
    {
        var hand = UiFactory.Icon(parent, "Hand", UiIcons.HandTexture, new Vector2(HandPicture));
        hand.Rect.Place(UiFactory.Centre, GestureCentre, new Vector2(HandPicture));
        // HandFingertip is measured from the picture's centre in halves of its size, so this is
        // the way back from fingertip to centre. A fingertip at (0, 0.8), for instance, would give
        // (0, -120).
        var tipToCentre = -UiIcons.HandFingertip * (HandPicture / 2f);
        placeTip = (tip, press) =>
        {
            // Pressing shrinks the hand towards its fingertip, so the tip stays on the mark.
            var scale = 1f - 0.12f * press;
            // A full press scales the hand to 0.88, so the offset shrinks by the same factor: 120
            // units become 105.6.
            hand.Rect.AnchoredPosition = GestureCentre + tip + tipToCentre * scale;
            hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
        };
        return hand;
    }

    /// <summary>
    /// Opacity that rises over the first range and falls over the second; the smaller of the two
    /// wins. StrokeClip's values give 0 at the start, 1 from 0.1 to 0.75 and 0 again from 0.9 on.
    /// </summary>
    private static float Fade(float t, float inFrom, float inTo, float outFrom, float outTo) =>
        MathF.Min(UiWidgets.Phase(t, inFrom, inTo), 1f - UiWidgets.Phase(t, outFrom, outTo));

    // A straight stroke from a to b: press, slide leaving a trail, lift and fade, a pause.
    private static AnimationClipData StrokeClip(Transform parent, TutorialAnims kind, Vector2 a, Vector2 b, float length, out Image hand)
    {
        var trail = UiFactory.Panel(parent, "Trail", TrailColor, 26f);
        // The lambda below cannot capture an out parameter, so it uses the local copy.
        var image = hand = Hand(parent, out var placeTip);
        // The trail is a bar along one axis, chosen by the longer distance. A diagonal stroke
        // would get a bar that does not follow the hand.
        var horizontal = MathF.Abs(b.X - a.X) >= MathF.Abs(b.Y - a.Y);
        return new AnimationClipData(kind.ToString(), length, t =>
        {
            var u = t / length;
            // The press is complete at 0.18, when the slide starts, and is released from 0.68,
            // when it ends. The hand has faded by 0.9, and the rest of the loop is the pause.
            var press = UiWidgets.Phase(u, 0.05f, 0.18f) * (1f - UiWidgets.Phase(u, 0.68f, 0.78f));
            var slide = Easing.Evaluate(Ease.InOutQuad, UiWidgets.Phase(u, 0.18f, 0.68f));
            var tip = Vector2.Lerp(a, b, slide);
            placeTip(tip, press);
            var alpha = Fade(u, 0f, 0.1f, 0.75f, 0.9f);
            image.Color = Color.White.WithAlpha(alpha);
            // Without the test on slide, a 52 by 52 blob would show under the finger before it
            // moves.
            trail.Color = TrailColor.WithAlpha(TrailColor.A * alpha * (slide > 0f ? 1f : 0f));
            var from = GestureCentre + a;
            var to = GestureCentre + tip;
            const float thickness = 52f;
            // Centred midway between start and fingertip, with half the thickness added past each
            // end. A swipe that has reached the middle gives a bar 420 + 52 = 472 wide centred at
            // x = -210; a finished one is 892 wide.
            trail.Rect.Place(UiFactory.Centre, (from + to) / 2f,
                horizontal ? new Vector2(MathF.Abs(to.X - from.X) + thickness, thickness) : new Vector2(thickness, MathF.Abs(to.Y - from.Y) + thickness));
        }, Loop: true);
    }

    // Press and hold: the hand pushes down while rings spread from the fingertip.
    private static AnimationClipData HoldClip(Transform parent, out Image hand)
    {
        const float length = 1.8f;
        var ring = UiFactory.Icon(parent, "Ring", UiIcons.RingTexture, new Vector2(100f), TrailColor);
        var image = hand = Hand(parent, out var placeTip);
        return new AnimationClipData(nameof(TutorialAnims.HOLD), length, t =>
        {
            var u = t / length;
            // The hand is down by 0.2 and lifts from 0.8, which is exactly the span in which the
            // ring spreads.
            var press = Easing.Evaluate(Ease.OutCubic, UiWidgets.Phase(u, 0.05f, 0.2f)) * (1f - UiWidgets.Phase(u, 0.8f, 0.92f));
            placeTip(Vector2.Zero, press);
            image.Color = Color.White.WithAlpha(Fade(u, 0f, 0.06f, 0.92f, 1f));
            var spread = UiWidgets.Phase(u, 0.2f, 0.8f);
            var size = 80f + 260f * Easing.Evaluate(Ease.OutCubic, spread);
            ring.Rect.Place(UiFactory.Centre, GestureCentre, new Vector2(size));
            // The ring grows from 80 to 340 while it fades out. Before the spread begins it must
            // be hidden explicitly, as 1 - spread would show it at its strongest.
            ring.Color = TrailColor.WithAlpha(TrailColor.A * (spread > 0f ? 1f - spread : 0f));
        }, Loop: true);
    }

    // A full turn round a faint circle.
    private static AnimationClipData RotateClip(Transform parent, out Image hand)
    {
        const float length = 2.2f, radius = 230f;
        // Sized so that a line at 0.9 of the picture's half-width falls on the fingertip's path:
        // 460 / 0.9 is about 511, and 0.9 of half that is 230.
        var guide = UiFactory.Icon(parent, "Circle", UiIcons.RingTexture, new Vector2(radius * 2f / 0.9f), GuideColor);
        guide.Rect.Place(UiFactory.Centre, GestureCentre, guide.Rect.SizeDelta);
        var image = hand = Hand(parent, out var placeTip);
        return new AnimationClipData(nameof(TutorialAnims.ROTATE), length, t =>
        {
            var u = t / length;
            var turn = Easing.Evaluate(Ease.InOutQuad, UiWidgets.Phase(u, 0.1f, 0.85f));
            // Starts at the top and runs clockwise: a quarter turn is at the right, half at the
            // bottom, and a full turn ends where it began.
            var angle = MathF.PI / 2f - turn * MathF.PI * 2f;
            placeTip(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, UiWidgets.Phase(u, 0f, 0.1f) * (1f - UiWidgets.Phase(u, 0.85f, 0.95f)));
            image.Color = Color.White.WithAlpha(Fade(u, 0f, 0.06f, 0.9f, 1f));
        }, Loop: true);
    }

    // A figure of eight along a dotted path.
    private static AnimationClipData InfinityClip(Transform parent, out Image hand)
    {
        const float length = 2.8f, width = 360f, height = 190f;
        // A closed curve for a from 0 to 2π. It crosses the centre at 0 and π and reaches x = ±360
        // at the quarter points between.
        static Vector2 Path(float a) => new(width * MathF.Sin(a), height * MathF.Sin(2f * a));
        const int dots = 14;
        for (var i = 0; i < dots; i++)
        {
            var dot = UiFactory.Panel(parent, $"Dot{i}", GuideColor, 12f, shadow: false);
            // Dividing by the number of dots keeps the last from landing on the first. Dots 0 and
            // 7 both fall on the crossing.
            dot.Rect.Place(UiFactory.Centre, GestureCentre + Path(i * MathF.PI * 2f / dots), new Vector2(24f));
        }
        var image = hand = Hand(parent, out var placeTip);
        return new AnimationClipData(nameof(TutorialAnims.INFINITY), length, t =>
        {
            var u = t / length;
            // The path ends where it starts, so the hand stays pressed and opaque and the loop
            // repeats without a jump.
            placeTip(Path(u * MathF.PI * 2f), 1f);
            image.Color = Color.White;
        }, Loop: true);
    }
}
