/*
 * Builds the showroom menu's widget tree in code and wires it to a ShowroomMenu component, which
 * does the work at run time. Build creates the widgets in drawing order, with BuildPlatformPanel
 * and BuildRoomNameCard supplying the larger pieces, and stores in the component's fields what
 * Refresh, ShowMessage and BindPlatform later change. No click handlers are attached here; the
 * buttons go back to the caller in a ShowroomMenuView. The menu object has to stay inactive until
 * the wiring is complete, because enabling it makes ShowroomMenu refresh from those fields.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Showroom;

// The showroom menu (menu 5): a big play button at the bottom and the shelves/rooms switch; in the
// rooms the room's name card, arrows to the neighbouring rooms, a locked room's buy buttons and a
// result panel under every plinth.
public static class ShowroomMenuScreen
{
    /// <summary>
    /// Number of panels built, and so the number of slots BindPlatform accepts: 0 to 4. It ignores
    /// a higher slot, so a sixth platform in a room would get no panel.
    /// </summary>
    public const int RoomPanelCount = 5;

    /// <summary>
    /// Call this once per menu, since each call adds another ShowroomMenu component and another set
    /// of widgets under the same transform.
    /// </summary>
    internal static ShowroomMenuView Build(Transform menu)
    {
        var menuObject = menu.GameObject;
        // Remembered so that the menu ends up as the caller had it: an active menu is enabled
        // again at the end, an inactive one stays hidden.
        var wasActive = menuObject.ActiveSelf;
        menuObject.SetActive(false);
        var view = menuObject.AddComponent<ShowroomMenu>();
        // Taken from the menu object and not created here. If it is null, ShowroomMenu.Enable and
        // Disable do nothing.
        view.canvasGroup = menuObject.GetComponent<CanvasGroup>();

        // Parent of whatever belongs to the rooms view alone, so Refresh can show or hide it with
        // one SetActive. Play and the switch hang on the menu itself and stay visible in both
        // views.
        var rooms = UiFactory.Stretch("RoomsView", menu);
        view.roomsGroup = rooms.GameObject;
        var r = rooms.Transform;

        // Panels first, so every button draws over them.
        var panelLayer = UiFactory.Stretch("PlatformPanels", r);
        view.panels = new PlatformPanel[RoomPanelCount];
        // The array index is the slot number that BindPlatform takes, so the order must be kept.
        for (var i = 0; i < RoomPanelCount; i++) view.panels[i] = BuildPlatformPanel(panelLayer.Transform, i);

        BuildRoomNameCard(r, view);

        var back = UiFactory.IconButton(r, "BackButton", 170f, UiIcons.ArrowLeftTexture, UiPalette.InkSoft);
        back.Rect.Place(UiFactory.TopLeft, new Vector2(UiTypeScale.Margin, -315f), new Vector2(170f), new Vector2(0f, 1f));
        var next = UiFactory.IconButton(r, "NextButton", 170f, UiIcons.ArrowRightTexture, UiPalette.InkSoft);
        next.Rect.Place(UiFactory.TopRight, new Vector2(-UiTypeScale.Margin, -315f), new Vector2(170f), new Vector2(1f, 1f));
        // The arrows are kept as objects as well as buttons, because Refresh hides them on their
        // own while room changes are disabled.
        view.backButton = back.Rect.GameObject;
        view.nextButton = next.Rect.GameObject;

        var badge = UiFactory.Pill(r, "LockedBadge", new Vector2(620f, 120f), "Locked room", UiIcons.LockTexture, fontSize: 60f);
        badge.Rect.Place(UiFactory.Bottom, new Vector2(20f, 540f), badge.Rect.SizeDelta);
        if (badge.Icon is { } lockIcon) lockIcon.Color = UiPalette.InkSoft;
        UiLocalizedLabel.Attach(badge.Label, "locked_room", "Locked room");
        view.lockedBadge = badge.Rect.GameObject;

        var coins = UiFactory.RoundedButton(r, "UnlockWithCoinsButton", new Vector2(600f, 170f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, Showroom.RoomUnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiIcons.CoinTexture, UiTypeScale.Heading);
        // The two buy buttons sit side by side around the centre: 600 wide at -320 and 320, their
        // inner edges are at -20 and 20, leaving a gap of 40.
        coins.Rect.Place(UiFactory.Bottom, new Vector2(-320f, 340f), coins.Rect.SizeDelta);
        // Refresh writes the price here again in the same invariant format, so the label must stay
        // a plain number.
        view.priceText = coins.Label;
        var video = UiFactory.RoundedButton(r, "UnlockWithVideoButton", new Vector2(600f, 170f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "UNLOCK", UiIcons.PlayTexture, UiTypeScale.Button);
        video.Rect.Place(UiFactory.Bottom, new Vector2(320f, 340f), video.Rect.SizeDelta);
        UiLocalizedLabel.Attach(video.Label!, "unlock", "UNLOCK", upperCase: true);
        // Refresh switches these together: both show for a locked room and both hide otherwise.
        view.unlockButtonObjects = [coins.Rect.GameObject, video.Rect.GameObject];

        var message = UiFactory.Text(r, "Message", "", UiTypeScale.Body, Color.White);
        message.OutlineColor = UiPalette.TitleOutline;
        message.OutlineWidth = 7f;
        message.Rect.Place(UiFactory.Bottom, new Vector2(0f, 700f), new Vector2(1200f, 100f));
        // Hidden until ShowMessage turns it on; ShowroomMenu.Update fades it and turns it off
        // again.
        message.GameObject.SetActive(false);
        view.messageText = message;

        var play = UiFactory.RoundedButton(menu, "PlayButton", new Vector2(720f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "PLAY", UiIcons.PlayTexture, UiTypeScale.Title);
        play.Rect.Place(UiFactory.Bottom, new Vector2(80f, 80f), play.Rect.SizeDelta);
        play.Background.OutlineWidth = 8f;
        UiLocalizedLabel.Attach(play.Label!, "play", "PLAY", upperCase: true);

        var toggle = UiFactory.RoundedButton(menu, "RoomsToggleButton", new Vector2(330f, 150f), UiPalette.Teal, Color.FromHex("#5CC4BC"),
            Color.FromHex("#1F6E69"), ShowroomMenu.RoomsLabel, null, UiTypeScale.Caption + 6f);
        toggle.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin - 14f, 100f), toggle.Rect.SizeDelta);
        // This label gets no UiLocalizedLabel, unlike play and unlock, because Refresh writes its
        // text on each change of view.
        view.toggleLabel = toggle.Label;

        // Start from the shelves view. This comes before the menu is restored, so the Refresh run
        // on enabling has the last word on whether the group shows.
        rooms.GameObject.SetActive(false);
        menuObject.SetActive(wasActive);
        return new ShowroomMenuView(view, play.Button, toggle.Button, back.Button, next.Button, coins.Button, video.Button);
    }

    /// <summary>
    /// Both texts start empty because Refresh fills them from the shown room; room index 0 of 4
    /// reads "1 / 4".
    /// </summary>
    private static void BuildRoomNameCard(Transform parent, ShowroomMenu view)
    {
        var card = UiFactory.Panel(parent, "RoomNameCard", UiPalette.Cream, 56f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 16f;
        card.Rect.Place(UiFactory.Top, new Vector2(0f, -300f), new Vector2(900f, 200f));
        var name = UiFactory.Text(card.Transform, "RoomName", "", UiTypeScale.Heading, UiPalette.Title);
        name.OutlineColor = UiPalette.TitleOutline;
        name.OutlineWidth = 7f;
        name.Rect.Place(UiFactory.Top, new Vector2(0f, -14f), new Vector2(800f, 120f));
        var count = UiFactory.Text(card.Transform, "RoomCount", "", UiTypeScale.Caption, UiPalette.InkSoft);
        count.Rect.Place(UiFactory.Bottom, new Vector2(0f, 12f), new Vector2(600f, 64f));
        view.roomNameText = name;
        view.roomCountText = count;
    }

    // A small cream card: three stars over the percentage, the completion bar under it, and a green
    // tick badge at its corner once the third star is reached.
    private static PlatformPanel BuildPlatformPanel(Transform parent, int slot)
    {
        const float width = 270f;
        const float height = 164f;
        var holder = UiFactory.Node($"PlatformPanel{slot}", parent);
        // The zero position is only a start: BindPlatform gives the panel its target and then
        // calls Follow.
        holder.Place(UiFactory.BottomLeft, Vector2.Zero, new Vector2(width, height), UiFactory.Centre);
        var panel = holder.GameObject.AddComponent<PlatformPanel>();
        var card = UiFactory.Panel(holder.Transform, "Card", UiPalette.Cream.WithAlpha(0.96f), 40f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 5f;
        card.Rect.Stretch();
        var c = card.Transform;

        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // Offsets are -74, 0 and 74 from the card's centre. With a middle star of 66 and outer
            // ones of 58, neighbours are 74 - 33 - 29 = 12 apart.
            var x = (i - 1) * 74f;
            var size = i == 1 ? 66f : 58f;
            var slotImage = UiFactory.Icon(c, $"StarSlot{i + 1}", UiIcons.StarTexture, new Vector2(size), UiPalette.Muted);
            slotImage.Rect.Place(UiFactory.Top, new Vector2(x, -12f), new Vector2(size), new Vector2(0.5f, 1f));
            // The gold star is a child of the muted one and covers it exactly, so turning it on or
            // off switches between earned and empty without touching the slot.
            var star = UiFactory.Icon(slotImage.Transform, "Star", UiIcons.StarTexture, new Vector2(size), UiPalette.Gold);
            star.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(size));
            star.GameObject.SetActive(false);
            // Only the gold stars are handed on, in left to right order; the muted slots stay
            // visible.
            stars[i] = star;
        }

        var pct = UiFactory.Text(c, "Percentage", "%0", 56f, UiPalette.Ink);
        // Starts 78 below the card's top, just where the middle star ends (12 + 66).
        pct.Rect.Place(UiFactory.Top, new Vector2(0f, -78f), new Vector2(width - 40f, 56f), new Vector2(0.5f, 1f));

        var track = UiFactory.Panel(c, "BarTrack", UiPalette.CreamShade, 12f, shadow: false);
        track.OutlineColor = UiPalette.CreamEdge;
        track.OutlineWidth = 3f;
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 16f), new Vector2(width - 60f, 24f));
        var fill = UiFactory.Panel(track.Transform, "BarFill", UiPalette.Primary, 12f, shadow: false);
        fill.GradientTop = UiPalette.PrimaryTop;
        // The fill covers the whole track and is revealed through FillAmount, so its rect need not
        // change with progress. It starts empty at 0.
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // Parented to the holder and created after the card, so it draws over the card. The offset
        // of 18 pushes it past the top right corner, leaving 50 of its 68 units over the card.
        var tick = UiFactory.Panel(holder.Transform, "Tick", UiPalette.Success, 34f);
        tick.OutlineColor = UiPalette.SuccessDark;
        tick.OutlineWidth = 4f;
        tick.Rect.Place(UiFactory.TopRight, new Vector2(18f, 18f), new Vector2(68f), UiFactory.TopRight);
        UiFactory.Icon(tick.Transform, "Check", UiIcons.CheckTexture, new Vector2(44f), Color.White).Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(44f));
        tick.GameObject.SetActive(false);

        // The root is the holder, so hiding it takes card and tick along.
        panel.root = holder.GameObject;
        panel.percentageText = pct;
        panel.starImages = stars;
        panel.completionBar = fill;
        panel.tickImage = tick;
        // A plaque on the plinth's front face.
        panel.targetOffset = new Vector3(0f, 0.6f, -0.66f);
        // BindPlatform hides the root for a null platform but does not show it for a real one; it
        // hands it over as the platform's canvasObject, and showing it is left to that side.
        holder.GameObject.SetActive(false);
        return panel;
    }
}
