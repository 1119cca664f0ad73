/*
 * Lays out the tool shop's nodes and the not-enough-coins panel, and returns the parts that change
 * later as a ToolShopView. Build does the card strip and the bottom buttons itself and leaves
 * single cards, the upgrade panel and the coins panel to its three helpers. No click handlers are
 * attached here: the buttons are handed over bare, and whoever holds the view must bind them.
 * Several parts that exclude each other on screen are built together, so their visibility has to
 * be set before the shop is shown.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Shop;

// The tool shop (menu 8) over the carving HUD: a strip of chisel set cards under the target piece,
// the buy buttons or the hold hint at the bottom left, the change button and the upgrade panel at the
// right; the chisels themselves stand in the middle below the lathe. Menu 9 is the not-enough-coins
// panel.
public static class ToolShopScreen
{
    /// <summary>
    /// Must stay odd for the strip to have a true middle card: CardCount / 2 gives 2 here, with two
    /// cards on either side. The counter and the carver button are attached to that card.
    /// </summary>
    public const int CardCount = 5;
    private const float CardWidth = 220f, CardHeight = 250f, MiddleWidth = 330f, MiddleHeight = 340f, CardGap = 26f;
    private const float StripY = -930f;

    internal static ToolShopView Build(Transform menu, Transform notEnoughMenu)
    {
        // One price serves the cards, the cash button and the upgrade button; it is formatted
        // once, independent of the device's language.
        var price = NewShopMenu.Price.ToString(CultureInfo.InvariantCulture);
        var cards = new ToolShopView.Card[CardCount];
        var strip = UiFactory.Node("CardStrip", menu);
        strip.Place(UiFactory.Top, new Vector2(0f, StripY), new Vector2(1536f, MiddleHeight), UiFactory.Centre);
        var middle = CardCount / 2;
        // x is the left edge of the next card. It starts at -(165 + 2 * 246) = -657, which brings
        // the middle card to exactly 0. The centres come out at -547, -301, 0, 301 and 547, and
        // the last card ends at 657, so the strip is symmetric and stays inside its 1536.
        var x = -(MiddleWidth / 2f + middle * (CardWidth + CardGap));
        for (var i = 0; i < CardCount; i++)
        {
            var isMiddle = i == middle;
            var size = isMiddle ? new Vector2(MiddleWidth, MiddleHeight) : new Vector2(CardWidth, CardHeight);
            // The centre is the left edge plus half of this card's own width, as the middle one is
            // wider. The side cards hang 20 lower.
            cards[i] = BuildCard(strip.Transform, i, size, new Vector2(x + size.X / 2f, isMiddle ? 0f : -20f), isMiddle, price);
            x += size.X + CardGap;
        }
        var counter = UiFactory.Panel(cards[middle].Rect.Transform, "Counter", UiPalette.Ink, 40f);
        counter.Rect.Place(UiFactory.Bottom, new Vector2(0f, -44f), new Vector2(190f, 80f), UiFactory.Centre);
        // The current number is aligned right and the maximum left, so both sit against the slash
        // and grow outwards when they reach two digits.
        var current = UiFactory.Text(counter.Transform, "Current", "1", 52f, Color.White, TextAlign.Right);
        current.Rect.Place(UiFactory.Left, new Vector2(14f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f));
        var slash = UiFactory.Text(counter.Transform, "Slash", "/", 52f, UiPalette.Muted);
        slash.Rect.Place(UiFactory.Centre, new Vector2(-4f, 0f), new Vector2(30f, 70f));
        var max = UiFactory.Text(counter.Transform, "Max", "1", 52f, Color.White, TextAlign.Left);
        max.Rect.Place(UiFactory.Right, new Vector2(-14f, 0f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));
        // BuildCard makes faces that take no taps. Only the middle one becomes a button, so its
        // face must be turned into a raycast target as well; without that the button would get no
        // clicks.
        var carverButton = cards[middle].Face.GameObject.AddComponent<Button>();
        carverButton.TargetGraphic = cards[middle].Face;
        cards[middle].Face.RaycastTarget = true;

        // Bottom left: the buy buttons while the set is locked, the hint once it can be used.
        var cash = UiFactory.RoundedButton(menu, "CashBuyButton", new Vector2(470f, 170f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, price, UiIcons.CoinTexture, UiTypeScale.Heading);
        cash.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 235f, 560f), cash.Rect.SizeDelta, UiFactory.Centre);
        cash.Background.GameObject.AddComponent<CanvasGroup>();
        // Both buy buttons are placed by their centre: 235 is half of the width of 470, which puts
        // their left edge exactly on the margin. In height they cover 475 to 645 and 275 to 445,
        // one above the other.
        var video = UiFactory.RoundedButton(menu, "RewardedBuyButton", new Vector2(470f, 170f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "+" + NewShopMenu.VideoCoins.ToString(CultureInfo.InvariantCulture), UiIcons.PlayTexture, UiTypeScale.Button);
        video.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 235f, 360f), video.Rect.SizeDelta, UiFactory.Centre);

        // The hint lies in the same corner as the buy buttons, from 380 to 600 in height, and
        // overlaps both. It must therefore not be visible together with them; the view carries it
        // as Hold for switching. Unlike them it is placed by its lower left corner, so its x is
        // the bare margin.
        var hold = UiFactory.Panel(menu, "HoldText", UiPalette.Cream, 60f);
        hold.OutlineColor = UiPalette.CreamEdge;
        hold.OutlineWidth = UiTypeScale.OutlineWidth;
        hold.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin, 380f), new Vector2(470f, 220f), Vector2.Zero);
        var holdLabel = UiFactory.Text(hold.Transform, "Label", "HOLD & DRAG\nTO CARVE", UiTypeScale.Caption + 4f, UiPalette.Ink);
        UiLocalizedLabel.Attach(holdLabel, "hold_to_carve", "HOLD & DRAG\nTO CARVE", upperCase: true);
        holdLabel.Rect.Stretch();
        // On a stretched rect SizeDelta is the difference from the parent's size, so this leaves
        // 25 free at each side and 15 above and below. It has to follow Stretch, which sets the
        // rect to fill the parent.
        holdLabel.Rect.SizeDelta = new Vector2(-50f, -30f);
        hold.GameObject.AddComponent<UiPulse>();

        // Bottom right: the change button, and the upgrade panel sliding in above the done button.
        var next = UiFactory.RoundedButton(menu, "NextButton", new Vector2(420f, 170f), UiPalette.Teal, Color.FromHex("#5CC4BC"),
            Color.FromHex("#1F6E69"), "NEXT", UiIcons.ArrowRightTexture, UiTypeScale.Button);
        // Mirrors the left side: 210 is half of the button's width, so its right edge lies on the
        // margin.
        next.Rect.Place(UiFactory.BottomRight, new Vector2(-UiTypeScale.Margin - 210f, 360f), next.Rect.SizeDelta, UiFactory.Centre);
        UiLocalizedLabel.Attach(next.Label!, "next", "NEXT", upperCase: true);

        var (upgrade, upgradable, upgradeButton, marks, priceLabel) = BuildUpgradePanel(menu, price);
        var (notEnough, notEnoughVideo, skip) = BuildNotEnoughPanel(notEnoughMenu);

        return new ToolShopView
        {
            Cards = cards,
            Current = current,
            Max = max,
            Price = priceLabel,
            Hold = hold.GameObject,
            CarverImage = cards[middle].Icon,
            CarverButton = carverButton,
            LevelMarks = marks,
            CashBuyButton = cash.Button,
            RewardedBuyButton = video.Button,
            NextButton = next.Button,
            UpgradePanel = upgrade,
            UpgradeButton = upgradeButton,
            Upgradable = upgradable,
            NotEnough = notEnough,
            NotEnoughVideoButton = notEnoughVideo,
            NotEnoughSkipButton = skip,
        };
    }

    /// <summary>
    /// Both card sizes come from this one method; inner parts are mostly scaled from the card's
    /// size, so the lock is 118.8 wide on the middle card and 79.2 on the others. The icon starts
    /// with chisel 1 on each card.
    /// </summary>
    private static ToolShopView.Card BuildCard(Transform strip, int i, Vector2 size, Vector2 position, bool middle, string price)
    {
        var face = UiFactory.Panel(strip, $"Card{i}", UiPalette.Cream, 44f);
        face.OutlineColor = middle ? UiPalette.Primary : UiPalette.CreamEdge;
        face.OutlineWidth = middle ? 10f : UiTypeScale.OutlineWidth;
        face.Rect.Place(UiFactory.Centre, position, size);
        var icon = UiFactory.Icon(face.Transform, "Icon", UiIcons.ChiselTexture(1), size * 0.8f);
        icon.Rect.Place(UiFactory.Centre, new Vector2(0f, 8f), size * 0.8f);

        var lockBadge = UiFactory.Icon(face.Transform, "Lock", UiIcons.LockTexture, new Vector2(size.X * 0.36f), UiPalette.Ink);
        lockBadge.Rect.Place(UiFactory.Centre, new Vector2(0f, size.Y * 0.1f), new Vector2(size.X * 0.36f));
        var pricePill = UiFactory.Pill(face.Transform, "Price", new Vector2(size.X * 0.86f, middle ? 84f : 66f), price, UiIcons.CoinTexture,
            middle ? 50f : 40f);
        pricePill.Rect.Place(UiFactory.Bottom, new Vector2(size.X * 0.05f, middle ? 64f : 22f), pricePill.Rect.SizeDelta, UiFactory.Bottom);

        var chosen = UiFactory.Panel(face.Transform, "Chosen", UiPalette.Success, 36f);
        chosen.GradientTop = UiPalette.SuccessTop;
        chosen.OutlineColor = UiPalette.SuccessDark;
        chosen.OutlineWidth = 5f;
        chosen.Rect.Place(UiFactory.TopRight, new Vector2(18f, 18f), new Vector2(72f), new Vector2(1f, 1f));
        var check = UiFactory.Icon(chosen.Transform, "Check", UiIcons.CheckTexture, new Vector2(46f));
        check.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(46f));
        // Lock, price and tick are all still active at this point and must be switched to fit the
        // set shown. They are passed by position as three game objects in a row, so a wrong order
        // would compile unnoticed.
        return new ToolShopView.Card(face.Rect, face, icon, lockBadge.GameObject, pricePill.Rect.GameObject, chosen.GameObject);
    }

    // Anchored at the right edge; it waits off-screen at x 300 and slides in to its open position.
    private static (GameObject Panel, UpgradableItemPanel Component, Button Button, Image[] Marks, Label Price) BuildUpgradePanel(Transform menu, string price)
    {
        // The outer node is what slides, and the content inside it carries the CanvasGroup. That
        // group starts non-interactable, so the upgrade button ignores taps until the group is
        // enabled.
        var rect = UiFactory.Node("UpgradePanel", menu);
        rect.Place(UiFactory.BottomRight, new Vector2(UpgradableItemPanel.ClosedX, 930f), new Vector2(445f, 280f), new Vector2(0.5f, 0.5f));
        var content = UiFactory.Stretch("Content", rect.Transform);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var card = UiFactory.Panel(content.Transform, "Card", UiPalette.Cream, 50f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = UiTypeScale.OutlineWidth;
        card.Rect.Place(UiFactory.Centre, new Vector2(-20f, 0f), new Vector2(445f, 280f));
        var marks = new Image[3];
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = UiFactory.Panel(card.Transform, $"Level{i}", Color.White, 14f, shadow: false);
            mark.OutlineColor = UiPalette.CreamEdge;
            mark.OutlineWidth = 4f;
            // The marks fall at -120, -20 and 80, centred on -20 like the button and the caption
            // below. The term i - 1 centres exactly three marks; another count needs another
            // offset. With a width of 84 they stand 16 apart.
            mark.Rect.Place(UiFactory.Top, new Vector2((i - 1) * 100f - 20f, -26f), new Vector2(84f, 30f));
            marks[i] = mark;
        }
        var button = UiFactory.RoundedButton(card.Transform, "UpgradeButton", new Vector2(370f, 130f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, price, UiIcons.CoinTexture, UiTypeScale.Body + 6f);
        button.Rect.Place(UiFactory.Bottom, new Vector2(-20f, 24f), button.Rect.SizeDelta);
        var caption = UiFactory.Text(card.Transform, "Caption", "UPGRADE", 40f, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(caption, "upgrade", "UPGRADE", upperCase: true);
        caption.Rect.Place(UiFactory.Top, new Vector2(-20f, -58f), new Vector2(360f, 50f));
        UiLocalizedLabel.Attach(caption, "upgrade", "UPGRADE", upperCase: true);

        // The component receives its rect while the node is still active; the node is switched off
        // only afterwards, so the panel starts hidden.
        var panel = UiWidgets.AddConfigured<UpgradableItemPanel>(rect.GameObject, p => p.rect = rect);
        rect.GameObject.SetActive(false);
        return (rect.GameObject, panel, button.Button, marks, button.Label!);
    }

    private static (UpgradeItemNotEnoughMoneyPanel Panel, Button Video, Button Skip) BuildNotEnoughPanel(Transform menu)
    {
        menu.GameObject.AddComponent<PopUp>();
        var backdrop = UiFactory.TouchArea(menu, "Backdrop", UiPalette.Backdrop);
        var window = UiFactory.Panel(menu, "Window", UiPalette.Cream, 70f);
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 8f;
        window.Rect.Place(UiFactory.Centre, new Vector2(0f, 80f), new Vector2(1100f, 940f));
        // The window catches taps itself, so a tap beside its button does not fall through to the
        // backdrop behind it.
        window.RaycastTarget = true;
        var title = UiFactory.Text(window.Transform, "Title", "NOT ENOUGH COINS", UiTypeScale.Heading, UiPalette.Title);
        UiLocalizedLabel.Attach(title, "not_enough_coins", "NOT ENOUGH COINS", upperCase: true);
        title.OutlineColor = UiPalette.TitleOutline;
        title.OutlineWidth = 8f;
        title.Rect.Place(UiFactory.Top, new Vector2(0f, -70f), new Vector2(980f, 130f));
        UiLocalizedLabel.Attach(title, "not_enough_coins", "NOT ENOUGH COINS", upperCase: true);
        var coin = UiFactory.Icon(window.Transform, "Coin", UiIcons.CoinTexture, new Vector2(260f));
        // Coin and amount meet at one line: the coin spans -280 to -20, and the left-aligned
        // amount's box starts at 170 - 190 = -20.
        coin.Rect.Place(UiFactory.Centre, new Vector2(-150f, 90f), new Vector2(260f));
        coin.GameObject.AddComponent<UiPulse>();
        var amount = UiFactory.Text(window.Transform, "Amount", "+" + UpgradeItemNotEnoughMoneyPanel.RewardCoins.ToString(CultureInfo.InvariantCulture),
            UiTypeScale.Title, UiPalette.Ink, TextAlign.Left);
        amount.Rect.Place(UiFactory.Centre, new Vector2(170f, 90f), new Vector2(380f, 160f));
        var hint = UiFactory.Text(window.Transform, "Hint", "Watch a video for coins", UiTypeScale.Caption, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(hint, "watch_for_coins", "Watch a video for coins");
        hint.Rect.Place(UiFactory.Centre, new Vector2(0f, -90f), new Vector2(900f, 80f));
        UiLocalizedLabel.Attach(hint, "watch_for_coins", "Watch a video for coins");
        var video = UiFactory.RoundedButton(window.Transform, "VideoButton", new Vector2(640f, 180f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "GET COINS", UiIcons.PlayTexture, UiTypeScale.Button);
        video.Rect.Place(UiFactory.Bottom, new Vector2(0f, 110f), video.Rect.SizeDelta);
        UiLocalizedLabel.Attach(video.Label!, "get_coins", "GET COINS", upperCase: true);
        var skip = UiFactory.Text(menu, "SkipButton", "No thanks", UiTypeScale.Body, Color.White);
        UiLocalizedLabel.Attach(skip, "no_thanks", "No thanks");
        skip.ShadowColor = UiPalette.TextShadow;
        skip.ShadowOffset = 4f;
        // The window's lower edge is at 80 - 470 = -390, so this text, reaching up to -465, stands
        // below it on the dark backdrop, which is why it is white with a shadow.
        skip.Rect.Place(UiFactory.Centre, new Vector2(0f, -520f), new Vector2(600f, 110f));
        UiLocalizedLabel.Attach(skip, "no_thanks", "No thanks");
        var skipButton = skip.GameObject.AddComponent<Button>();
        skip.GameObject.SetActive(false);

        // The three parts were built directly under the menu and now move into one holder, so that
        // a single switch shows or hides the panel while the menu node itself stays untouched.
        // They move in the order they were built, backdrop first.
        var holder = UiFactory.Stretch("NotEnoughPanel", menu);
        backdrop.Rect.Transform.SetParent(holder.Transform);
        window.Rect.Transform.SetParent(holder.Transform);
        skip.Rect.Transform.SetParent(holder.Transform);
        // The skip text is used in two ways: the panel gets its game object, to show it when due,
        // as it was hidden above, and the caller gets its Button, to bind the tap. The holder is
        // switched off last, so the panel starts closed.
        var panel = UiWidgets.AddConfigured<UpgradeItemNotEnoughMoneyPanel>(holder.GameObject, p => p.skipButton = skip.GameObject);
        holder.GameObject.SetActive(false);
        return (panel, video.Button, skipButton);
    }
}
