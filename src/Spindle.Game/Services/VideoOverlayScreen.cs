/*
 * Builds the rewarded-video screen in code and returns the component that runs it. Build makes a
 * canvas under the given UI root, then an inactive layer holding a dimmed touch backdrop and a
 * card with badge, title, placement pill, countdown ring, note and close button. The pieces that
 * change or take input are then handed to a RewardedVideoOverlay through its fields. No state is
 * kept here, so each call builds another canvas and overlay.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Services;

// The simulated rewarded video: on its own canvas above everything else, fade included.
public static class VideoOverlayScreen
{
    public const int VideoOverlayOrder = 200;

    internal static RewardedVideoOverlay Build(Transform uiRoot)
    {
        var canvas = UiWidgets.CreateCanvas(uiRoot, "VideoOverlayCanvas", VideoOverlayOrder);
        // The layer starts inactive, so building the screen does not show it; root and group go to
        // the overlay below.
        var (root, group) = UiFactory.Layer(canvas.Transform, "VideoOverlay", active: false);
        root.AddComponent<PopUp>();
        UiFactory.TouchArea(root.Transform, "Backdrop", new Color(0.07f, 0.04f, 0.02f, 0.82f));

        var window = UiFactory.Panel(root.Transform, "Card", UiPalette.Cream, 72f, raycast: true);
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 8f;
        window.ShadowOffset = 28f;
        window.Rect.Place(UiFactory.Centre, new Vector2(0f, 40f), new Vector2(1180f, 1360f));
        var w = window.Transform;

        var play = UiFactory.Panel(w, "PlayBadge", UiPalette.Primary, 70f);
        play.GradientTop = UiPalette.PrimaryTop;
        play.OutlineColor = UiPalette.PrimaryDark;
        play.OutlineWidth = UiTypeScale.OutlineWidth;
        // The top rows are stacked by hand: the badge runs from 60 to 200 below the card's top
        // edge, the title from 220 to 370 and the pill from 390 to 500. Changing one height means
        // moving the rows under it.
        play.Rect.Place(UiFactory.Top, new Vector2(0f, -60f), new Vector2(140f, 140f));
        UiFactory.Icon(play.Transform, "Play", UiIcons.PlayTexture, new Vector2(80f)).Rect.Place(UiFactory.Centre, new Vector2(6f, 0f), new Vector2(80f));

        UiWidgets.Localized(w, "Title", "rewarded_video", "Rewarded video", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -220f), new Vector2(1060f, 150f));
        var placementPill = UiFactory.Pill(w, "Placement", new Vector2(640f, 110f), "", fontSize: UiTypeScale.Body);
        placementPill.Rect.Place(UiFactory.Top, new Vector2(0f, -390f), placementPill.Rect.SizeDelta);
        placementPill.Pill.Color = UiPalette.CreamShade;

        // Track and ring share this size and the same centre, so the radially filled ring lies
        // exactly over its pale track; change both placements together.
        const float ringSize = 430f;
        var track = UiFactory.Icon(w, "RingTrack", UiIcons.RingTexture, new Vector2(ringSize), UiPalette.CreamShade);
        track.Rect.Place(UiFactory.Centre, new Vector2(0f, -150f), new Vector2(ringSize));
        var ring = UiFactory.Icon(w, "Ring", UiIcons.RingTexture, new Vector2(ringSize), UiPalette.Primary);
        ring.Rect.Place(UiFactory.Centre, new Vector2(0f, -150f), new Vector2(ringSize));
        ring.FillMethod = FillMethod.Radial360;
        var countdown = UiFactory.Text(w, "Countdown", "5", 230f, UiPalette.Title);
        countdown.OutlineColor = UiPalette.TitleOutline;
        countdown.OutlineWidth = 9f;
        countdown.Rect.Place(UiFactory.Centre, new Vector2(0f, -150f), new Vector2(320f, 260f));

        var note = UiWidgets.Localized(w, "Note", "video_note", "Your reward arrives when the video ends", UiTypeScale.Caption, UiPalette.InkSoft);
        note.Rect.Place(UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(1060f, 90f));

        var close = UiFactory.IconButton(w, "CloseButton", 150f, UiIcons.CloseTexture, UiPalette.InkSoft);
        close.Rect.Place(UiFactory.TopRight, new Vector2(40f, 40f), new Vector2(150f), UiFactory.Centre);

        // Added to the canvas object rather than to the layer, which is still inactive at this
        // point.
        var overlay = canvas.GameObject.AddComponent<RewardedVideoOverlay>();
        overlay.root = root;
        overlay.group = group;
        overlay.window = w;
        overlay.placementText = placementPill.Label;
        overlay.countdownText = countdown;
        overlay.ring = ring;
        overlay.closeButton = close.Button;
        return overlay;
    }
}
