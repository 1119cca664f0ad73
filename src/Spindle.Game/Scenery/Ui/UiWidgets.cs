/*
 * Assembles small interface trees in code from UiFactory pieces, coloured from UiPalette, and
 * hands back the parts a screen needs to wire. Text that must follow the language is created with
 * its fallback and then given a UiLocalizedLabel, which replaces it when a translation exists.
 * AddConfigured is the helper for components that read their fields on waking, and
 * BuildVideoButton relies on it. Nothing is kept here between calls, so the caller owns whatever
 * it gets back.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// Builders more than one screen uses: canvases, pop-up pages, localised labels, the ribbon title of
/// the reward pages and the green video button. A screen's own parts stay with the screen.
/// </summary>
public static class UiWidgets
{
    internal static Canvas CreateCanvas(Transform parent, string name, int order)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>Components whose fields must be set before they wake: add them to an inactive object, fill, then show.</summary>
    internal static T AddConfigured<T>(GameObject host, Action<T> configure) where T : Component, new()
    {
        // The host is switched off so that adding the component does not wake it with empty
        // fields. Its earlier state is put back at the end, so a host that was already hidden
        // stays hidden and the component wakes only when the host is shown.
        var wasActive = host.ActiveSelf;
        host.SetActive(false);
        var component = host.AddComponent<T>();
        configure(component);
        host.SetActive(wasActive);
        return component;
    }

    /// <summary>
    /// The page is created inactive, so the caller must show it. The backdrop is added before the
    /// window and so lies behind it, and the window takes raycasts itself so that touches on it do
    /// not fall through to the backdrop.
    /// </summary>
    internal static (GameObject Root, Image Window) PopUpPage(Transform parent, string name, Vector2 windowSize)
    {
        var (root, _) = UiFactory.Layer(parent, name, active: false);
        root.AddComponent<PopUp>();
        UiFactory.TouchArea(root.Transform, "Backdrop", UiPalette.Backdrop);
        var window = UiFactory.Panel(root.Transform, "Window", UiPalette.Cream, 64f, raycast: true);
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 8f;
        window.ShadowOffset = 24f;
        window.Rect.Place(UiFactory.Centre, Vector2.Zero, windowSize);
        return (root, window);
    }

    internal static Label Localized(Transform parent, string name, string key, string fallback, float size, Color color)
    {
        var label = UiFactory.Text(parent, name, fallback, size, color);
        UiLocalizedLabel.Attach(label, key, fallback);
        return label;
    }

    /// <summary>Where <paramref name="t"/> is between <paramref name="from"/> and <paramref name="to"/>, clamped to 0..1: the step of a timed animation.</summary>
    internal static float Phase(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    // A title on a ribbon across the window's top edge.
    internal static void RewardTitle(Transform window, string key, string fallback, float width)
    {
        var ribbon = UiFactory.Panel(window, "TitleRibbon", UiPalette.Primary, 70f);
        ribbon.GradientTop = UiPalette.PrimaryTop;
        ribbon.OutlineColor = UiPalette.PrimaryDark;
        ribbon.OutlineWidth = UiTypeScale.OutlineWidth;
        ribbon.Rect.Place(UiFactory.Top, new Vector2(0f, 70f), new Vector2(width, 170f));
        var title = UiFactory.ButtonText(ribbon.Transform, "Title", fallback, UiTypeScale.Heading);
        title.Rect.Stretch();
        // Set after Stretch, as an inset from the ribbon's size: a ribbon 600 wide and 170 high
        // leaves the title 520 by 150.
        title.Rect.SizeDelta = new Vector2(-80f, -20f);
        UiLocalizedLabel.Attach(title, key, fallback, upperCase: true);
    }

    internal sealed record VideoButtonParts(VideoButton Video, Button Button);

    /// <summary>A green video button with its waiting cover, turning circle, counter and shine; starts hidden.</summary>
    internal static VideoButtonParts BuildVideoButton(Transform parent, string name, Vector2 size, string key, string fallback)
    {
        var root = UiFactory.Node(name, parent);
        root.Place(UiFactory.Centre, Vector2.Zero, size);
        var face = UiFactory.RoundedButton(root.Transform, "VideoButton", size, UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, fallback, UiIcons.PlayTexture, UiTypeScale.Heading);
        face.Rect.Stretch();
        UiLocalizedLabel.Attach(face.Label!, key, fallback, upperCase: true);

        var shine = UiFactory.Panel(root.Transform, "Shine", UiPalette.Transparent, 85f, shadow: false);
        shine.Hollow = true;
        shine.OutlineColor = UiPalette.Gold;
        shine.OutlineWidth = 10f;
        shine.Rect.Stretch();
        shine.GameObject.SetActive(false);
        var animator = shine.GameObject.AddComponent<Animator>();
        animator.AddClip(new AnimationClipData(VideoButton.ShineState, 0.8f, t =>
        {
            // The ring grows and fades together over 0.8 seconds: at 0.4, k is 0.5, the scale 1.06
            // and the alpha 0.5. At the end the alpha is 0, so it finishes invisible.
            var k = Math.Clamp(t / 0.8f, 0f, 1f);
            shine.Transform.LocalScale = new Vector3(1f + 0.12f * k);
            shine.OutlineColor = UiPalette.Gold.WithAlpha(1f - k);
        }));

        // Added after the face and taking raycasts, so while active it lies over the button and
        // keeps presses from it.
        var cover = UiFactory.Panel(root.Transform, "Cover", new Color(0.2f, 0.16f, 0.12f, 0.55f), 85f, shadow: false, raycast: true);
        cover.Rect.Stretch();
        var circle = UiFactory.Icon(cover.Transform, "TurningCircle", UiIcons.RingTexture, new Vector2(120f), Color.White);
        circle.Rect.Place(UiFactory.Left, new Vector2(90f, 0f), new Vector2(120f), UiFactory.Centre);
        circle.FillMethod = FillMethod.Radial360;
        // Three quarters of the ring are drawn; the gap is what makes its turning visible.
        circle.FillAmount = 0.75f;
        var counter = UiFactory.Text(cover.Transform, "Counter", "5", 72f, Color.White);
        // Same anchor, offset and pivot as the circle, so the number sits in its middle; move both
        // together.
        counter.Rect.Place(UiFactory.Left, new Vector2(90f, 0f), new Vector2(110f, 110f), UiFactory.Centre);

        // The root is still active here, so under an active parent the component wakes once with
        // its fields filled, before the root is hidden below.
        var video = AddConfigured<VideoButton>(root.GameObject, v =>
        {
            v.videoButton = face.Button;
            v.videoButtonTopImage = cover;
            v.turningCircle = circle;
            v.counterText = counter;
            v.shineObject = shine.GameObject;
            v.shineAnimator = animator;
        });
        face.Button.Clicked += video.ButtonPressed;
        root.GameObject.SetActive(false);
        return new VideoButtonParts(video, face.Button);
    }
}
