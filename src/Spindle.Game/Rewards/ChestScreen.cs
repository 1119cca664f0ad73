/*
 * Assembles the widgets of a chest page in code and hands them to a ChestMenu, which then decides
 * what is visible. Build lays out the window, calls BuildChest three times, fills the menu's
 * fields, connects the buttons to its methods and returns the parts as a ChestPageView. BuildChest
 * also defines the idle and opened clips, whose names ChestMenu plays. Both clips set positions
 * and scales from the clip time alone rather than adding to the current pose, so either can start
 * from whatever state the other left.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Rewards;

// The chest page, in both variants: three chests in a row under the best reward, the key below
// them. Chests bob while closed; opening raises the lid on a golden inside and the prize rises.
public static class ChestScreen
{
    private const float ChestRowY = 40f;
    /// <summary>
    /// Distance between chest centres: the row stands at -430, 0 and 430, which leaves 30 units
    /// between chests 400 wide.
    /// </summary>
    private const float ChestSpacing = 430f;
    private const float KeyRowY = -380f;

    internal static ChestPageView Build(Transform parent, bool newPage)
    {
        var (page, group, backdrop, window) = GiftBoxScreen.RewardPopUp(parent, newPage ? "ChestPageNew" : "ChestPage", new Vector2(1400f, 1960f));
        var w = window.Transform;
        UiWidgets.RewardTitle(w, "chest_title", "Open a chest!", 1040f);

        var best = UiFactory.Panel(w, "BestReward", UiPalette.CreamShade, 56f, shadow: false);
        best.OutlineColor = UiPalette.CreamEdge;
        best.OutlineWidth = UiTypeScale.OutlineWidth;
        best.Rect.Place(UiFactory.Top, new Vector2(0f, -150f), new Vector2(760f, 420f));
        UiWidgets.Localized(best.Transform, "Caption", "best_reward", "BEST REWARD", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -24f), new Vector2(700f, 80f));
        var bestRays = UiFactory.Icon(best.Transform, "Rays", UiIcons.RaysTexture, new Vector2(380f), UiPalette.Gold.WithAlpha(0.6f));
        bestRays.Rect.Place(UiFactory.Centre, new Vector2(0f, -36f), new Vector2(380f));
        var bestImage = UiFactory.Icon(best.Transform, "BestRewardImage", UiIcons.StarTexture, new Vector2(280f));
        bestImage.Rect.Place(UiFactory.Centre, new Vector2(0f, -40f), new Vector2(280f));
        // Shares its place with bestImage, as ChestMenu.Initialize shows the image when an item
        // can be won and the amount otherwise.
        var bestText = CoinAmount(best.Transform, "BestRewardText", UiTypeScale.Title);
        // Moved 40 to the right to make up for the coin that hangs off the label's left side.
        bestText.Rect.Place(UiFactory.Centre, new Vector2(40f, -40f), new Vector2(420f, 150f));
        bestText.GameObject.SetActive(false);

        // The three arrays run in parallel: the same index means the same chest in the menu's
        // data, the click handlers and the markers.
        var slots = new ChestMenu.ChestData[3];
        var buttons = new Button[3];
        var markers = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var (slot, button, marker) = BuildChest(w, i);
            slots[i] = slot;
            buttons[i] = button;
            markers[i] = marker;
        }

        var keys = new ChestMenu.KeyData[3];
        for (var i = 0; i < 3; i++)
        {
            // The new page spreads its keys to -300, 0 and 300. On the classic page the three
            // slots lie on top of each other, so a new key appears where the last one was.
            var at = new Vector2(newPage ? (i - 1) * 300f : 0f, KeyRowY);
            // The holder gives the key a local origin: zero is its home, and
            // ChestMenu.ChestKeyTarget subtracts the holder's offset to aim at a chest.
            var holder = UiFactory.Node($"KeySlot{i}", w);
            holder.Place(UiFactory.Centre, at, new Vector2(400f, 250f));
            var dark = UiFactory.Icon(holder.Transform, "KeyDark", RewardIcons.KeyDarkTexture, new Vector2(400f, 250f), UiPalette.Ink.WithAlpha(0.22f));
            dark.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(400f, 250f));
            var key = UiFactory.Icon(holder.Transform, "Key", RewardIcons.KeyTexture, new Vector2(400f, 250f));
            key.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(400f, 250f));
            keys[i] = new ChestMenu.KeyData { keyImage = key, keyDarkImage = dark };
        }

        // The wording follows the clicks connected below: the new page selects and then opens, the
        // classic page opens on the tap.
        var hint = newPage
            ? UiWidgets.Localized(w, "Hint", "chest_hint_select", "Pick a chest, then open it", UiTypeScale.Body, UiPalette.InkSoft)
            : UiWidgets.Localized(w, "Hint", "chest_hint", "Tap a chest to open it", UiTypeScale.Body, UiPalette.InkSoft);
        hint.Rect.Place(UiFactory.Centre, new Vector2(0f, KeyRowY - 170f), new Vector2(1200f, 90f));

        var video = UiFactory.RoundedButton(w, "VideoButton", new Vector2(860f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "ANOTHER KEY", UiIcons.PlayTexture, UiTypeScale.Heading);
        // On the new page this is also the select button's place. The two take turns: opening a
        // chest hides the select button before the video offer appears, and a new key swaps them
        // back.
        video.Rect.Place(UiFactory.Bottom, new Vector2(0f, 230f), video.Rect.SizeDelta);
        UiLocalizedLabel.Attach(video.Label!, "another_key", "ANOTHER KEY", upperCase: true);

        // A transparent panel that catches touches, so the way out looks like plain text but has a
        // tap area of 560 by 120.
        var cont = UiFactory.Panel(w, "ContinueButton", UiPalette.Transparent, 40f, shadow: false, raycast: true);
        cont.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(560f, 120f));
        var contButton = cont.GameObject.AddComponent<Button>();
        UiWidgets.Localized(cont.Transform, "Label", "no_thanks", "No, thanks", UiTypeScale.Body, UiPalette.InkSoft).Rect.Stretch();

        var finished = UiFactory.RoundedButton(w, "FinishedContinueButton", new Vector2(760f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "CONTINUE", null, UiTypeScale.Heading);
        finished.Rect.Place(UiFactory.Bottom, new Vector2(0f, 160f), finished.Rect.SizeDelta);
        UiLocalizedLabel.Attach(finished.Label!, "continue", "CONTINUE", upperCase: true);

        // Stays null on the classic page, and so do the menu's selectButton and the view's
        // SelectButton.
        ButtonParts? select = null;
        if (newPage)
        {
            select = UiFactory.RoundedButton(w, "SelectButton", new Vector2(760f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
                UiPalette.PrimaryDark, "OPEN", RewardIcons.KeyTexture, UiTypeScale.Heading);
            select.Rect.Place(UiFactory.Bottom, new Vector2(0f, 230f), select.Rect.SizeDelta);
            UiLocalizedLabel.Attach(select.Label!, "open_chest", "OPEN", upperCase: true);
        }

        // ChestMenu.Awake reads the backdrop's alpha, so backgroundImage has to be set before
        // Awake runs; the fields are therefore filled in this callback and not after the component
        // is returned.
        var menu = UiWidgets.AddConfigured<ChestMenu>(page, m =>
        {
            m.newPage = newPage;
            m.chestData = slots;
            m.keyData = keys;
            m.continueObject = cont.GameObject;
            m.videoButtonObject = video.Rect.GameObject;
            m.chestMenuObject = w;
            m.finishedContinueObject = finished.Rect.GameObject;
            m.backgroundImage = backdrop;
            m.bestRewardImage = bestImage;
            m.bestRewardText = bestText;
            m.selectButton = select?.Rect.GameObject;
            // The classic page has no selection, so it passes an empty array and Select leaves its
            // markers hidden.
            m.chestSelecteds = newPage ? markers : [];
            m.pageGroup = group;
        });
        for (var i = 0; i < 3; i++)
        {
            // Each handler needs its own copy. A lambda that captured i itself would share the
            // loop variable and see 3 by the time of a click.
            var index = i;
            if (newPage) buttons[i].Clicked += () => menu.Chest_OnClick(index);
            else buttons[i].Clicked += () => menu.UnlockChestWithIndex(index);
            markers[i].SetActive(false);
        }
        video.Button.Clicked += menu.VideoButtonPressed;
        contButton.Clicked += menu.ContinueButtonPressed;
        // Shares its handler with the smaller continue button, since both just leave the page.
        finished.Button.Clicked += menu.ContinueButtonPressed;
        if (select is not null) select.Button.Clicked += menu.UnlockChest;
        // The three buttons below the chests start hidden; ChestMenu shows them after a chest has
        // been opened.
        video.Rect.GameObject.SetActive(false);
        cont.GameObject.SetActive(false);
        finished.Rect.GameObject.SetActive(false);
        return new ChestPageView(menu, page, buttons, video.Button, contButton, finished.Button, select?.Button);
    }

    // A coin amount with the coin before it.
    private static Label CoinAmount(Transform parent, string name, float size)
    {
        // The zero is replaced when ChestMenu writes the real amount.
        var label = UiFactory.Text(parent, name, "0", size, UiPalette.Ink);
        label.OutlineColor = UiPalette.Cream;
        label.OutlineWidth = size * 0.06f;
        var coin = UiFactory.Icon(label.Transform, "Coin", UiIcons.CoinTexture, new Vector2(size * 0.9f));
        // Centres the coin half a text size left of the label's edge. For size 100 the coin is 90
        // wide and spans -95 to -5, so it keeps clear of the digits.
        coin.Rect.Place(UiFactory.Left, new Vector2(-size * 0.5f, 0f), new Vector2(size * 0.9f), UiFactory.Centre);
        return label;
    }

    private static (ChestMenu.ChestData Slot, Button Button, GameObject Marker) BuildChest(Transform window, int index)
    {
        // The root is the tap area and isn't moved by the clips, so the chest can bob without
        // shifting the touch target or the point the key flies to.
        var root = UiFactory.Panel(window, $"Chest{index}", UiPalette.Transparent, 40f, shadow: false, raycast: true);
        root.Rect.Place(UiFactory.Centre, new Vector2((index - 1) * ChestSpacing, ChestRowY), new Vector2(400f, 520f));
        var button = root.GameObject.AddComponent<Button>();

        var marker = UiFactory.Panel(root.Transform, "Selected", UiPalette.Gold.WithAlpha(0.22f), 60f, shadow: false);
        marker.OutlineColor = UiPalette.Gold;
        marker.OutlineWidth = 12f;
        marker.Rect.Place(UiFactory.Centre, new Vector2(0f, -10f), new Vector2(420f, 500f));

        // Attached to the root and not to the body, so the shadow stays on the ground while the
        // chest bobs.
        var shadow = UiFactory.Panel(root.Transform, "Shadow", new Color(0.3f, 0.16f, 0.05f, 0.18f), 40f, shadow: false);
        shadow.Rect.Place(UiFactory.Bottom, new Vector2(0f, 30f), new Vector2(330f, 60f));
        // Holds the inside, base and lid, so one move or scale carries them together. It is
        // anchored at its bottom, which makes the squash press the chest towards the ground.
        var chest = UiFactory.Node("Body", root.Transform);
        chest.Place(UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(380f, 10f), UiFactory.Bottom);

        var inside = UiFactory.Icon(chest.Transform, "Inside", RewardIcons.ChestInsideTexture, new Vector2(360f, 135f));
        inside.Rect.Place(UiFactory.Bottom, new Vector2(0f, 245f), new Vector2(360f, 135f), UiFactory.Centre);
        var body = UiFactory.Icon(chest.Transform, "Base", RewardIcons.ChestBodyTexture, new Vector2(380f, 261f));
        body.Rect.Place(UiFactory.Bottom, Vector2.Zero, new Vector2(380f, 261f), UiFactory.Bottom);
        var lid = UiFactory.Icon(chest.Transform, "Lid", RewardIcons.ChestLidTexture, new Vector2(380f, 202f));
        // The clips add their offsets to this resting point, so the lid doesn't drift as they
        // repeat.
        var lidRest = new Vector2(0f, 330f);
        lid.Rect.Place(UiFactory.Bottom, lidRest, new Vector2(380f, 202f), UiFactory.Centre);

        var rays = UiFactory.Icon(root.Transform, "Rays", UiIcons.RaysTexture, new Vector2(440f), UiPalette.Gold.WithAlpha(0.7f));
        rays.Rect.Place(UiFactory.Bottom, new Vector2(0f, 400f), new Vector2(440f), UiFactory.Centre);
        var reward = UiFactory.Icon(root.Transform, "RewardImage", UiIcons.StarTexture, new Vector2(230f));
        reward.Rect.Place(UiFactory.Bottom, new Vector2(0f, 420f), new Vector2(230f), UiFactory.Centre);
        var rewardText = CoinAmount(root.Transform, "RewardText", UiTypeScale.Heading);
        rewardText.Rect.Place(UiFactory.Bottom, new Vector2(36f, 420f), new Vector2(300f, 120f), UiFactory.Centre);
        // These resting points repeat the positions given to the image and the label above and
        // have to change with them, since the opened clip replaces both positions.
        var rewardRest = new Vector2(0f, 420f);
        var textRest = new Vector2(36f, 420f);

        // The coin shower: coins burst from the open chest and fall away.
        var coins = new Image[7];
        for (var c = 0; c < coins.Length; c++)
        {
            coins[c] = UiFactory.Icon(root.Transform, $"Coin{c}", UiIcons.CoinTexture, new Vector2(86f));
            coins[c].Rect.Place(UiFactory.Bottom, new Vector2(0f, 260f), new Vector2(86f), UiFactory.Centre);
        }

        var animator = root.GameObject.AddComponent<Animator>();
        // Counted in cycles, so the chests run 0, 0.7 and 1.4 cycles ahead and don't bob in step.
        var bobOffset = index * 0.7f;
        animator.AddClip(new AnimationClipData(ChestMenu.ChestIdle, 2f, t =>
        {
            // One full turn in the clip's 2 seconds. The faster terms below use whole multiples of
            // it, 3 and 9, so the loop closes without a jump.
            var phase = (t / 2f + bobOffset) * MathF.PI * 2f;
            // The body moves between 42 and 58, around its resting height of 50.
            chest.AnchoredPosition = new Vector2(0f, 50f + 8f * MathF.Sin(phase));
            chest.Transform.LocalScale = Vector3.One;
            // Now and then the lid rattles, as if something were inside.
            var rattle = MathF.Max(0f, MathF.Sin(phase * 3f)) * (MathF.Sin(phase) > 0.6f ? 1f : 0f);
            // The rattle comes in two short bursts near the top of the bob, at phases of about
            // 0.64 to 1.05 and 2.09 to 2.50, and lifts the lid by up to 6 units.
            lid.Rect.AnchoredPosition = lidRest + new Vector2(0f, 6f * rattle);
            lid.Transform.LocalEulerAngles = new Vector3(0f, 0f, 2.5f * rattle * MathF.Sin(phase * 9f));
            // From here on the idle clip undoes what the opened clip leaves behind: the inside is
            // flattened, and the rays and coins are switched off.
            inside.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            rays.GameObject.SetActive(false);
            foreach (var coin in coins) coin.GameObject.SetActive(false);
        }, Loop: true));
        // Plays once, and ChestMenu waits for its 1.1 seconds before paying out. The stages
        // overlap: squash until 0.2, lid from 0.15 to 0.5, prize from 0.35 to 0.8.
        animator.AddClip(new AnimationClipData(ChestMenu.ChestOpened, 1.1f, t =>
        {
            // Half a sine wave, so the squash rises and is gone again by 0.2 seconds. At its peak
            // the chest is 1.1 wide and 0.88 high.
            var squash = MathF.Sin(UiWidgets.Phase(t, 0f, 0.2f) * MathF.PI);
            var pop = Easing.Evaluate(Ease.OutBack, UiWidgets.Phase(t, 0.15f, 0.5f));
            var rise = Easing.Evaluate(Ease.OutBack, UiWidgets.Phase(t, 0.35f, 0.8f));
            chest.AnchoredPosition = new Vector2(0f, 50f);
            chest.Transform.LocalScale = new Vector3(1f + 0.1f * squash, 1f - 0.12f * squash, 1f);
            // The easing overshoots before it settles, so the lid swings a little past its end
            // position, 30 to the left of rest and 110 above it.
            lid.Rect.AnchoredPosition = lidRest + new Vector2(-30f * pop, 110f * pop);
            lid.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f * pop);
            // Clamped because the overshoot would stretch the golden inside beyond its full
            // height.
            inside.Transform.LocalScale = new Vector3(1f, Math.Clamp(pop, 0f, 1f), 1f);
            rays.GameObject.SetActive(t > 0.3f);
            rays.Transform.LocalScale = new Vector3(Math.Clamp(rise, 0f, 1.2f));
            rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, -40f * t);
            // The image and the label get the same motion, though ChestMenu activates just one of
            // them, depending on the prize. The image ends at 480, 60 above its rest.
            reward.Rect.AnchoredPosition = rewardRest + new Vector2(0f, 60f * rise);
            reward.Transform.LocalScale = new Vector3(rise);
            rewardText.Rect.AnchoredPosition = textRest + new Vector2(0f, 60f * rise);
            rewardText.Transform.LocalScale = new Vector3(rise);
            // An active label means a coin prize, so the best reward opens without a shower.
            var shower = rewardText.GameObject.ActiveSelf;
            for (var c = 0; c < coins.Length; c++)
            {
                // The coins leave 0.03 seconds apart, the first at 0.2 and the last at 0.38. They
                // all finish at 1.05, before the clip ends, so none is left on screen.
                var s = UiWidgets.Phase(t, 0.2f + c * 0.03f, 1.05f);
                var coin = coins[c];
                coin.GameObject.SetActive(shower && s > 0f && s < 1f);
                // Fans the seven coins evenly around straight up, from -1.26 to 1.26 radians, with
                // the middle coin at 0.
                var angle = (c - (coins.Length - 1) / 2f) * 0.42f;
                // Varies the sideways reach between 260, 300 and 340 so the coins don't form a
                // neat arc.
                var reach = 260f + 40f * (c % 3);
                // An upward throw minus a squared fall. The middle coin climbs about 106 units at
                // s = 0.41 and ends 120 below its start; the outermost ones end about 481 below.
                coin.Rect.AnchoredPosition = new Vector2(0f, 260f)
                    + new Vector2(MathF.Sin(angle) * reach * s, (MathF.Cos(angle) * 520f * s) - 640f * s * s);
                // The coin fades over the last 30 percent of its flight.
                coin.Color = Color.White.WithAlpha(1f - UiWidgets.Phase(s, 0.7f, 1f));
                coin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 360f * s * (c % 2 == 0 ? 1f : -1f));
            }
        }));
        // The prize stays hidden until ChestMenu has drawn it and activates the image or the
        // label.
        reward.GameObject.SetActive(false);
        rewardText.GameObject.SetActive(false);
        var slot = new ChestMenu.ChestData { chestAnimator = animator, chestButton = button, rewardImage = reward, rewardText = rewardText };
        return (slot, button, marker.GameObject);
    }
}
