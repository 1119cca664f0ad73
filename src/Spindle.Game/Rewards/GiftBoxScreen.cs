/*
 * Builds the gift box page and connects it to RewardMenu, which runs it. Build makes the pop-up,
 * the box parts, two animation clips and then the buttons, because the clips and RewardMenu hold
 * references to objects created before them. The page starts inactive; RewardMenu.Open activates
 * it and plays the idle clip, and winning an item plays the opened clip. Both clips set the same
 * properties from the clip time alone, so either can start from whatever pose the other left.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Rewards;

// The gift box page: a wobbling box under soft rays, offered for a video; the lid pops off and
// the won item rises out of it.
public static class GiftBoxScreen
{
    // The reward pages' pop-up: a dimmed backdrop and a cream window; the chest pages use it too.
    internal static (GameObject Root, CanvasGroup Group, Image Backdrop, Image Window) RewardPopUp(Transform parent, string name, Vector2 size)
    {
        var (root, group) = UiFactory.Layer(parent, name, active: false);
        root.AddComponent<PopUp>();
        // This alpha is the full strength of the dimming. RewardMenu.Awake records it and
        // SetBackdrop multiplies it by the fade factor, so a fade at 0.5 shows 0.36.
        var backdrop = UiFactory.TouchArea(root.Transform, "Backdrop", UiPalette.Backdrop.WithAlpha(0.72f));
        var window = UiFactory.Panel(root.Transform, "Window", UiPalette.Cream, 72f, raycast: true);
        window.GradientTop = Color.FromHex("#FFFBF3");
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 8f;
        window.ShadowOffset = 24f;
        window.Rect.Place(UiFactory.Centre, Vector2.Zero, size);
        return (root, group, backdrop, window);
    }

    internal static GiftBoxView Build(Transform parent)
    {
        var (page, group, backdrop, window) = RewardPopUp(parent, "GiftBoxPage", new Vector2(1320f, 1760f));
        var w = window.Transform;
        UiWidgets.RewardTitle(w, "gift_title", "A gift for you!", 1040f);
        var hint = UiWidgets.Localized(w, "Hint", "gift_hint", "Watch a video to open it", UiTypeScale.Body, UiPalette.InkSoft);
        hint.Rect.Place(UiFactory.Top, new Vector2(0f, -170f), new Vector2(1160f, 100f));

        var stage = UiFactory.Node("Stage", w);
        stage.Place(UiFactory.Centre, new Vector2(0f, 120f), new Vector2(900f, 900f));
        var rays = UiFactory.Icon(stage.Transform, "Rays", UiIcons.RaysTexture, new Vector2(1000f), UiPalette.Gold.WithAlpha(0.55f));
        rays.Rect.Place(UiFactory.Centre, new Vector2(0f, 40f), new Vector2(1000f));
        var shadow = UiFactory.Panel(stage.Transform, "Shadow", new Color(0.3f, 0.16f, 0.05f, 0.18f), 60f, shadow: false);
        shadow.Rect.Place(UiFactory.Centre, new Vector2(0f, -350f), new Vector2(560f, 90f));

        // The pivot sits at the bottom middle, so the tilt and squash below turn and scale the box
        // about its base and it stays put on its shadow. The parts are children, so they move with
        // it.
        var box = UiFactory.Node("Box", stage.Transform);
        box.Place(UiFactory.Centre, new Vector2(0f, -340f), new Vector2(640f, 10f), new Vector2(0.5f, 0f));
        // The prize is created before the body and lid so that they cover it, which relies on
        // later siblings being drawn over earlier ones.
        var item = UiFactory.Icon(box.Transform, "GiftImage", UiIcons.StarTexture, new Vector2(420f));
        item.Rect.Place(UiFactory.Bottom, new Vector2(0f, 600f), new Vector2(420f));
        // Hidden until RewardMenu.OpenBoxRoutine has unlocked an item and found a sprite for it;
        // otherwise the box opens empty.
        item.GameObject.SetActive(false);
        var body = UiFactory.Icon(box.Transform, "Body", RewardIcons.GiftBodyTexture, new Vector2(640f, 480f));
        body.Rect.Place(UiFactory.Bottom, new Vector2(0f, 0f), new Vector2(640f, 480f), UiFactory.Bottom);
        var lid = UiFactory.Icon(box.Transform, "Lid", RewardIcons.GiftLidTexture, new Vector2(640f, 400f));
        // The lid's closed position, which both clips offset from. With its pivot at the centre,
        // the 400 tall lid spans 400 to 800 above the base and overlaps the 480 tall body by 80.
        // Both parts are shown at twice their texture size, which keeps their proportions.
        var lidRest = new Vector2(0f, 600f);
        lid.Rect.Place(UiFactory.Bottom, lidRest, new Vector2(640f, 400f), UiFactory.Centre);

        var animator = stage.GameObject.AddComponent<Animator>();
        animator.AddClip(new AnimationClipData(RewardMenu.GiftBoxIdle, 1.6f, t =>
        {
            // One full sine turn per 1.6 s loop, so the pose at the end meets the pose at the
            // start. The tilt follows phase and the squash and lid follow twice that: at t = 0.2
            // the scale is 1.02 by 0.98 and the lid is 10 up, while at t = 0.4 the tilt peaks at 4
            // degrees with the scale back at 1.
            var phase = t / 1.6f * MathF.PI * 2f;
            box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 4f * MathF.Sin(phase));
            box.Transform.LocalScale = new Vector3(1f + 0.02f * MathF.Sin(phase * 2f), 1f - 0.02f * MathF.Sin(phase * 2f), 1f);
            lid.Rect.AnchoredPosition = lidRest + new Vector2(0f, 10f * MathF.Max(0f, MathF.Sin(phase * 2f)));
            // The opened clip leaves the lid turned and faded, the rays enlarged and the prize at
            // full size. Idle writes these constants to undo that when the page is shown again.
            lid.Transform.LocalEulerAngles = Vector3.Zero;
            lid.Color = Color.White;
            // Each loop turns the rays by 22.5 degrees, a sixteenth of a turn, and then starts
            // again from 0. The jump stays unseen only with a picture that repeats at that angle.
            rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, -t / 1.6f * 22.5f);
            rays.Transform.LocalScale = Vector3.One;
            item.Transform.LocalScale = Vector3.Zero;
        }, Loop: true));
        // RewardMenu.OpenBoxRoutine waits for this clip's duration and then AfterOpenedSeconds
        // before closing, so a longer clip also keeps the page open longer.
        animator.AddClip(new AnimationClipData(RewardMenu.GiftBoxOpened, 1.2f, t =>
        {
            // A squash, the lid pops off spinning, the prize rises out under brighter rays.
            var squash = UiWidgets.Phase(t, 0f, 0.25f);
            var release = UiWidgets.Phase(t, 0.2f, 0.7f);
            var rise = UiWidgets.Phase(t, 0.4f, 1.0f);
            // The sine is 0 at both ends of the squash and 1 in the middle, and the second factor
            // fades it out as the lid leaves. At k = 1 the box is 1.12 wide and 0.86 tall.
            var k = MathF.Sin(squash * MathF.PI) * (1f - release);
            box.Transform.LocalEulerAngles = Vector3.Zero;
            box.Transform.LocalScale = new Vector3(1f + 0.12f * k, 1f - 0.14f * k, 1f);
            var fly = Easing.Evaluate(Ease.OutCubic, release);
            // The eased rise is quick at first while the squared term pulls down late, so the lid
            // flies in an arc. At release 0.5, fly is 0.875 and the lid is 201 right and 362.5 up;
            // at release 1 it has dropped back to 300 up, at 230 right.
            lid.Rect.AnchoredPosition = lidRest + new Vector2(230f * fly, 460f * fly - 160f * release * release);
            lid.Transform.LocalEulerAngles = new Vector3(0f, 0f, -40f * fly);
            lid.Color = Color.White.WithAlpha(1f - UiWidgets.Phase(t, 0.35f, 0.65f));
            rays.Transform.LocalScale = new Vector3(1f + 0.35f * Easing.Evaluate(Ease.OutCubic, rise));
            rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f * t);
            // OutBack overshoots full size before settling at 1, which makes the prize pop.
            item.Transform.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, rise));
        }));

        var getIt = BuildGiftVideoButton(w, out var cover, out var circle, out var counter);
        // The transparent panel gives the bare text a touch area of 560 by 120.
        var loseIt = UiFactory.Panel(w, "LoseItButton", UiPalette.Transparent, 40f, shadow: false, raycast: true);
        loseIt.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(560f, 120f));
        var loseItButton = loseIt.GameObject.AddComponent<Button>();
        UiWidgets.Localized(loseIt.Transform, "Label", "lose_it", "No, thanks", UiTypeScale.Body, UiPalette.InkSoft).Rect.Stretch();
        // RewardMenu shows this button LoseItDelay seconds after the opening animation has
        // finished, and hides it again at each opening.
        loseIt.GameObject.SetActive(false);

        // The backdrop must be assigned before RewardMenu.Awake runs: Awake reads its alpha once,
        // and without it the fades would scale to 1 instead of 0.72.
        var menu = UiWidgets.AddConfigured<RewardMenu>(page, m =>
        {
            m.backgroundImage = backdrop;
            m.rewardMenuObject = w;
            m.giftBoxAnimator = animator;
            m.getItButtonObject = getIt.Rect.GameObject;
            m.loseItButtonObject = loseIt.GameObject;
            m.giftImage = item;
            var video = getIt.Rect.GameObject.AddComponent<VideoButton>();
            video.videoButton = getIt.Button;
            video.videoButtonTopImage = cover;
            video.turningCircle = circle;
            video.counterText = counter;
            // Being enabled does not start the video check. RewardMenu calls Enabler when it opens
            // and Disabler when it closes.
            video.checkOnEnabled = false;
            video.keepPolling = true;
            m.videoButton = video;
            m.pageGroup = group;
        });
        // A tap only requests the video and is ignored while the button is not interactable. The
        // box opens later, through UnlockRandomItem.
        getIt.Button.Clicked += menu.ShowGiftRewarded;
        // Declining does not always close the page: RewardMenu.Decline can open the box on the
        // fixed early gift instead.
        loseItButton.Clicked += menu.LoseIt;
        return new GiftBoxView(menu, page, getIt.Button, loseItButton);
    }

    // The green video button with its waiting cover, spinning circle and counter.
    private static ButtonParts BuildGiftVideoButton(Transform window, out Image cover, out Image circle, out Label counter)
    {
        var face = UiFactory.RoundedButton(window, "GetItButton", new Vector2(820f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "OPEN IT", UiIcons.PlayTexture, UiTypeScale.Heading);
        face.Rect.Place(UiFactory.Bottom, new Vector2(0f, 230f), face.Rect.SizeDelta);
        UiLocalizedLabel.Attach(face.Label!, "gift_open", "OPEN IT", upperCase: true);
        (cover, circle, counter) = VideoCover(face.Background.Transform, 95f);
        return face;
    }

    /// <summary>
    /// The radius is half the button's 190 height, giving the cover the same round ends. Ring and
    /// counter share one centre, 100 from the left edge, so the number sits inside the ring.
    /// </summary>
    private static (Image Cover, Image Circle, Label Counter) VideoCover(Transform button, float radius)
    {
        var cover = UiFactory.Panel(button, "Cover", new Color(0.2f, 0.16f, 0.12f, 0.55f), radius, shadow: false, raycast: true);
        cover.Rect.Stretch();
        var circle = UiFactory.Icon(cover.Transform, "TurningCircle", UiIcons.RingTexture, new Vector2(120f), Color.White);
        circle.Rect.Place(UiFactory.Left, new Vector2(100f, 0f), new Vector2(120f), UiFactory.Centre);
        circle.FillMethod = FillMethod.Radial360;
        // A quarter of the ring stays open, since a complete ring would show no turning.
        circle.FillAmount = 0.75f;
        var counter = UiFactory.Text(cover.Transform, "Counter", "5", 72f, Color.White);
        counter.Rect.Place(UiFactory.Left, new Vector2(100f, 0f), new Vector2(110f, 110f), UiFactory.Centre);
        return (cover, circle, counter);
    }
}
