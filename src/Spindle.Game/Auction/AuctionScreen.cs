/*
 * Builds the auction views from UI nodes in code and joins them to the rest of the game. Build
 * comes first: it fills the auction menus with cards, portraits and buttons, adds the component
 * that runs each variant, and returns the references in an AuctionView. Bind follows once that
 * view is on the UiView: it hands the variants to the AuctionPanels switch and the button clicks
 * to their handlers. Both variants are built whatever the remote settings say, because the choice
 * between them is made later, in Pick. Nothing changeable is kept here; running state lives in the
 * added components.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Auction;

// The auctions: the single running offer on the results screen (menu 1), the three bidders
// (menus 12 and 13) and the sold panel (menu 14, on the overlay so it takes touches while the
// screens beneath are blocked). All sit in the lower part of the screen, under the finished piece.
public static class AuctionScreen
{
    /// <summary>
    /// Backs the portrait of a bidder who has passed, drawn at 75% opacity so the cream disc under
    /// it shows through.
    /// </summary>
    private static readonly Color OfferRed = Color.FromHex("#E0503C");

    /// <summary>
    /// The bidders must be built before their buttons: the buttons sit in another menu, and
    /// BuildBidderButtons stores them on the controller that BuildBidders returns.
    /// </summary>
    internal static AuctionView Build(GameObject[] menus, EndMenuView end, GameObject levelPanel, Transform overlay)
    {
        var (single, sell, triple) = BuildSingleBidder(menus.At(MenuId.ResultsMenu).Transform, end, levelPanel);
        var (bidders, controller) = BuildBidders(menus.At(MenuId.AuctionMenu).Transform, end, levelPanel);
        var (accept, highest) = BuildBidderButtons(menus.At(MenuId.AuctionMenu2).Transform, controller);
        // The sold panel goes to the overlay: the main canvas stops taking touches while it shows.
        menus.At(MenuId.SoldPanel).Transform.SetParent(overlay);
        var (sold, soldContinue, soldClaim) = BuildSoldPanel(menus.At(MenuId.SoldPanel));
        return new AuctionView(single, sell, triple, bidders, controller, accept, highest, sold, menus.At(MenuId.SoldPanel), soldContinue, soldClaim);
    }

    /// <summary>Hands the auctions to their switch and binds their buttons.</summary>
    internal static void Bind(UiView ui, AuctionPanels panels, CanvasGroup mainCanvasGroup)
    {
        // Without a built auction nothing is bound. If the switch has no variants set, Pick yields
        // null and IsActive stays false, so no auction follows a level.
        if (ui.Auction is not { } a) return;
        panels.oldAuctionMenu = a.Single;
        panels.newAuctionMenu = a.Bidders;
        // Must follow the two assignments above. Pick copies one of those fields into current, so
        // a choice made while they were null stays null until it is made again. With auction_mode
        // on, newAuctionPanel selects the bidders and otherwise the single offer; with it off,
        // current is null.
        panels.Pick();
        // Both variants are wired, whichever one Pick chose. The handlers are added with +=, so
        // Bind should run once per view: after a second call, one tap would run each handler
        // twice.
        a.SellButton.Clicked += a.Single.Sell;
        a.TripleSellButton.Clicked += a.Single.TripleRewardedSell;
        a.AcceptButton.Clicked += a.BiddersUi.AcceptButton;
        a.HighestBidButton.Clicked += a.BiddersUi.HighestBidButton;
        a.SoldContinueButton.Clicked += a.Sold.ContinueButton_OnClick;
        a.SoldClaimButton.Clicked += a.Sold.ClaimX3Button_OnClick;
        // Set here because Build is not given the group. This is the main canvas the sold panel
        // was moved off, so blocking touches on it leaves the panel's own buttons working.
        a.Sold.mainCanvasGroup = mainCanvasGroup;
    }

    /// <summary>
    /// Builds the single running offer on the results menu and returns its component with the two
    /// selling buttons. The component goes on the root, which starts inactive, so the results
    /// screen shows without the auction until something activates that object.
    /// </summary>
    private static (OldAuctionMenu, Button, Button) BuildSingleBidder(Transform menu, EndMenuView end, GameObject levelPanel)
    {
        var root = UiFactory.Stretch("Auction", menu);
        root.GameObject.AddComponent<PopUp>();
        root.GameObject.SetActive(false);
        // Covers the coin panel and the bottom buttons: nothing under the auction takes a touch.
        var blocker = UiFactory.TouchArea(root.Transform, "Blocker");
        blocker.Rect.Place(UiFactory.Bottom, Vector2.Zero, new Vector2(1536f, 790f));

        // Offsets count from the named anchor with y pointing up, so children hung from the top
        // use negative y. The card's 36 offset plus its 730 height gives 766, which stays inside
        // the blocker's 790.
        var card = AuctionCard(root.Transform, "OfferCard", new Vector2(0f, 36f), new Vector2(1420f, 730f));
        var c = card.Transform;

        // A corner radius of 125, half the 250 side, turns the square panel into a disc. The 236
        // portrait then leaves a rim of 7 on each side.
        var disc = UiFactory.Panel(c, "BidderDisc", UiPalette.CreamShade, 125f, shadow: false);
        disc.OutlineColor = UiPalette.CreamEdge;
        disc.OutlineWidth = 6f;
        disc.Rect.Place(UiFactory.TopLeft, new Vector2(56f, -40f), new Vector2(250f));
        var face = UiFactory.Icon(disc.Transform, "Bidder", BidderPortraits.HappyFace(0), new Vector2(236f));
        face.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(236f));

        UiWidgets.Localized(c, "OfferCaption", "auction_offer", "Offer", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Top, new Vector2(-10f, -36f), new Vector2(420f, 64f));
        var coin = UiFactory.Icon(c, "OfferCoin", UiIcons.CoinTexture, new Vector2(130f));
        coin.Rect.Place(UiFactory.Top, new Vector2(-230f, -105f), new Vector2(130f), new Vector2(0.5f, 1f));
        var gold = UiFactory.Text(c, "CurrentGold", "0", 150f, UiPalette.Title);
        gold.OutlineColor = UiPalette.TitleOutline;
        gold.OutlineWidth = 8f;
        gold.Rect.Place(UiFactory.Top, new Vector2(40f, -95f), new Vector2(400f, 160f));
        // The up and down arrows share one position, so at most one should be active at a time.
        // Both start hidden, as there is no price change to show yet.
        var up = UiFactory.Icon(c, "Up", BidderPortraits.UpTexture, new Vector2(110f));
        up.Rect.Place(UiFactory.Top, new Vector2(300f, -120f), new Vector2(110f));
        var down = UiFactory.Icon(c, "Down", BidderPortraits.DownTexture, new Vector2(110f));
        down.Rect.Place(UiFactory.Top, new Vector2(300f, -120f), new Vector2(110f));
        up.GameObject.SetActive(false);
        down.GameObject.SetActive(false);

        var (counter, counterText) = CountdownRing(c, "Counter", new Vector2(230f));
        // CountdownRing returns its fill image, but the node to place is the fill's parent. Moving
        // the fill alone would leave the track and the seconds label behind.
        counter.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(UiFactory.TopRight, new Vector2(-56f, -50f), new Vector2(230f));

        var max = UiFactory.Panel(c, "MaxPrice", UiPalette.CreamShade, 50f, shadow: false);
        max.Rect.Place(UiFactory.Top, new Vector2(0f, -320f), new Vector2(760f, 100f));
        UiWidgets.Localized(max.Transform, "Caption", "auction_max_price", "Max price", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Left, new Vector2(40f, 0f), new Vector2(380f, 80f), new Vector2(0f, 0.5f));
        var maxCoin = UiFactory.Icon(max.Transform, "Coin", UiIcons.CoinTexture, new Vector2(76f));
        maxCoin.Rect.Place(UiFactory.Right, new Vector2(-230f, 0f), new Vector2(76f), UiFactory.Centre);
        var maxText = UiFactory.Text(max.Transform, "MaxValue", "0", 72f, UiPalette.Ink, TextAlign.Left);
        maxText.Rect.Place(UiFactory.Right, new Vector2(-30f, 0f), new Vector2(160f, 84f), new Vector2(1f, 0.5f));

        UiWidgets.Localized(c, "SellCaption", "auction_sell_now", "Sell now", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Bottom, new Vector2(-340f, 250f), new Vector2(560f, 64f));
        // The button faces hold only a price, which the auction writes through sellForText and
        // sellMax3xGoldText. That is why the wording sits in separate captions above them and
        // these labels get no localized text.
        var sell = UiFactory.RoundedButton(c, "SellButton", new Vector2(620f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "0", UiIcons.CoinTexture, UiTypeScale.Title);
        sell.Rect.Place(UiFactory.Bottom, new Vector2(-340f, 44f), sell.Rect.SizeDelta);
        UiWidgets.Localized(c, "TripleCaption", "auction_sell_video", "Watch & sell", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Bottom, new Vector2(340f, 250f), new Vector2(560f, 64f));
        var triple = UiFactory.RoundedButton(c, "TripleSellButton", new Vector2(620f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "0", UiIcons.PlayTexture, UiTypeScale.Title);
        triple.Rect.Place(UiFactory.Bottom, new Vector2(340f, 44f), triple.Rect.SizeDelta);
        // Both buttons start inert, so the opening "0" cannot be taken as a price. The auction
        // receives them below as sellButton and tripleSellButton.
        sell.Button.Interactable = false;
        triple.Button.Interactable = false;

        var auction = UiWidgets.AddConfigured<OldAuctionMenu>(root.GameObject, a =>
        {
            a.levelPanel = levelPanel;
            a.coinPanel = end.EndMenu.coinPanel;
            a.percentagePanel = end.EndMenu.percentagePanel?.GameObject;
            a.currentGoldText = gold;
            a.maxValGoldSetText = maxText;
            a.sellMax3xGoldText = triple.Label;
            a.sellForText = sell.Label;
            a.counterText = counterText;
            a.up = up;
            a.down = down;
            a.counter = counter;
            a.bidder = face;
            a.bidderHappy = BidderPortraits.HappyFace(0);
            a.bidderSad = BidderPortraits.SadFace(0);
            a.sellButton = sell.Button;
            a.tripleSellButton = triple.Button;
            a.card = card.Transform;
        });
        return (auction, sell.Button, triple.Button);
    }

    /// <summary>
    /// Builds the three-bidder card, the controller that draws it and the auction that runs it.
    /// Unlike the single offer's root, this one is left active, so it appears together with its
    /// menu.
    /// </summary>
    private static (NewAuctionMenu, AuctionMenuUIController) BuildBidders(Transform menu, EndMenuView end, GameObject levelPanel)
    {
        var root = UiFactory.Stretch("NewAuction", menu);
        // The results under the bidders wait for the sale; the bidders' buttons (menu 13) lie above.
        root.GameObject.AddComponent<PopUp>();
        // The card starts at 290 because the accept and best-bid buttons of the other menu reach
        // up to 70 + 190 = 260 in the same part of the screen.
        var card = AuctionCard(root.Transform, "BiddersCard", new Vector2(0f, 290f), new Vector2(1420f, 480f));
        var c = card.Transform;

        var slots = new List<BidderUIElements>();
        // Three slots match the three entries of the controller's passeds list, which is indexed
        // by slot; a fourth would run past its end in SelectBidder. The centres fall at -440, 0
        // and 440, so slots 400 wide leave gaps of 40.
        for (var i = 0; i < 3; i++)
        {
            var slot = UiFactory.Node($"Bidder{i + 1}", c);
            slot.Place(UiFactory.Top, new Vector2((i - 1) * 440f, -22f), new Vector2(400f, 300f));
            var panel = UiFactory.Panel(slot.Transform, "PanelBg", UiPalette.Gold.WithAlpha(0.35f), 50f, shadow: false);
            panel.OutlineColor = UiPalette.Gold;
            panel.OutlineWidth = 8f;
            panel.Rect.Stretch();
            // Makes one round backing in the current slot. Creation order matters: PassBidder
            // shows the red and the normal backing together, so the translucent red has to lie
            // over the normal one, and the avatar, made last, over both.
            Image Backing(string name, Color color)
            {
                var b = UiFactory.Panel(slot.Transform, name, color, 125f, shadow: false);
                b.OutlineColor = Color.Lerp(color, UiPalette.Ink, 0.35f);
                b.OutlineWidth = 8f;
                b.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(250f));
                return b;
            }
            var normal = Backing("AvatarNormalBg", UiPalette.CreamShade);
            var green = Backing("AvatarGreenBg", UiPalette.SuccessTop);
            var red = Backing("AvatarRedBg", OfferRed.WithAlpha(0.75f));
            var avatar = UiFactory.Icon(slot.Transform, "Avatar", BidderPortraits.HappyFace(i), new Vector2(236f));
            avatar.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(236f));
            slots.Add(new BidderUIElements { panelBg = panel, avatarNormalBg = normal, avatarGreenBg = green, avatarRedBg = red, avatar = avatar });
            // Leaves the slot as NotSelectedBidder would: only the normal backing and the avatar
            // show. The portrait given above is provisional, since Initialize draws bidders at
            // random and replaces it.
            panel.GameObject.SetActive(false);
            green.GameObject.SetActive(false);
            red.GameObject.SetActive(false);
        }

        var (ring, _) = CountdownRing(c, "Ring", new Vector2(150f), withLabel: false);
        var ringRoot = ring.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        ringRoot.Place(UiFactory.Bottom, new Vector2(-300f, 18f), new Vector2(150f));
        // CountdownRing hands out a full ring, but here CircleAnim fills it from 0 to 1 during a
        // turn, so it has to start empty.
        ring.FillAmount = 0f;
        var coin = UiFactory.Icon(c, "Coin", UiIcons.CoinTexture, new Vector2(110f));
        coin.Rect.Place(UiFactory.Bottom, new Vector2(-150f, 38f), new Vector2(110f));
        var gold = UiFactory.Text(c, "CurrentGold", "", 130f, UiPalette.Title);
        gold.OutlineColor = UiPalette.TitleOutline;
        gold.OutlineWidth = 8f;
        gold.Rect.Place(UiFactory.Bottom, new Vector2(110f, 18f), new Vector2(380f, 150f));

        // One entry per portrait, with both faces taken from the same index so a bidder who passes
        // keeps the same face, only sad. Initialize draws a different bidder for each slot and
        // throws if there are fewer bidders than slots, so at least three portraits are needed.
        var bidders = new List<BidderData>();
        for (var i = 0; i < BidderPortraits.Count; i++)
            bidders.Add(new BidderData { happyImg = BidderPortraits.HappyFace(i), sadImg = BidderPortraits.SadFace(i) });
        // The group is looked up on the menu object, not on the root made here, and is null if the
        // menu has none.
        var group = menu.GameObject.GetComponent<CanvasGroup>();
        var controller = UiWidgets.AddConfigured<AuctionMenuUIController>(root.GameObject, u =>
        {
            u.bidderDatas = bidders;
            u.bidderUIElements = slots;
            u.currentGoldText = gold;
            u.circleRectangle = ring.Rect;
            u.circleImage = ring;
        });
        var auction = UiWidgets.AddConfigured<NewAuctionMenu>(root.GameObject, a =>
        {
            a.levelPanel = levelPanel;
            a.coinPanel = end.EndMenu.coinPanel;
            a.percentagePanel = end.EndMenu.percentagePanel?.GameObject;
            a.uIController = controller;
            a.group = group;
        });
        // The two components refer to each other. The auction takes the controller while being
        // configured, so the link back can only be set afterwards. Without it AcceptButton and
        // GiveHighestBid return without selling.
        controller.auction = auction;
        return (auction, controller);
    }

    /// <summary>
    /// Builds the bidders' two buttons in their own menu. At 640 wide and centred on -345 and 345,
    /// their inner edges fall at -25 and 25, a gap of 50.
    /// </summary>
    private static (Button, Button) BuildBidderButtons(Transform menu, AuctionMenuUIController controller)
    {
        var accept = UiFactory.RoundedButton(menu, "AcceptButton", new Vector2(640f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "ACCEPT", UiIcons.CheckTexture, UiTypeScale.Button);
        accept.Rect.Place(UiFactory.Bottom, new Vector2(-345f, 70f), accept.Rect.SizeDelta);
        UiLocalizedLabel.Attach(accept.Label!, "auction_accept", "ACCEPT", upperCase: true);
        var highest = UiFactory.RoundedButton(menu, "HighestBidButton", new Vector2(640f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "BEST BID", UiIcons.PlayTexture, UiTypeScale.Button);
        highest.Rect.Place(UiFactory.Bottom, new Vector2(345f, 70f), highest.Rect.SizeDelta);
        UiLocalizedLabel.Attach(highest.Label!, "auction_highest_bid", "BEST BID", upperCase: true);
        // The controller was made before these buttons, so it gets them here. It skips null
        // buttons when switching them, so leaving this out would raise no error, yet they would
        // stay inert.
        controller.acceptBidButton = accept.Button;
        controller.highestBidVideoButton = highest.Button;
        // Inert until SelectBidder shows the first offer; Initialize makes them inert again for a
        // new auction.
        accept.Button.Interactable = false;
        highest.Button.Interactable = false;
        return (accept.Button, highest.Button);
    }

    /// <summary>
    /// Builds the sold window directly on the menu object, which is itself the pop-up. The
    /// full-screen backdrop is made first so that it lies under the window.
    /// </summary>
    private static (SoldPanel, Button, Button) BuildSoldPanel(GameObject menu)
    {
        var m = menu.Transform;
        menu.AddComponent<PopUp>();
        UiFactory.TouchArea(m, "Backdrop", UiPalette.Backdrop);
        var window = UiFactory.Panel(m, "Window", UiPalette.Cream, 70f);
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 10f;
        window.ShadowOffset = 20f;
        window.RaycastTarget = true;
        window.Rect.Place(UiFactory.Centre, new Vector2(0f, 40f), new Vector2(1320f, 1640f));
        var w = window.Transform;

        var ribbon = UiFactory.Panel(w, "Ribbon", UiPalette.Primary, 70f);
        ribbon.GradientTop = UiPalette.PrimaryTop;
        ribbon.OutlineColor = UiPalette.PrimaryDark;
        ribbon.OutlineWidth = 8f;
        // The positive y lifts the ribbon past the window's top edge, so it overlaps the frame.
        ribbon.Rect.Place(UiFactory.Top, new Vector2(0f, 70f), new Vector2(900f, 200f));
        var title = UiFactory.ButtonText(ribbon.Transform, "Title", "SOLD!", 140f);
        title.Rect.Stretch();
        UiLocalizedLabel.Attach(title, "auction_sold", "SOLD!", upperCase: true);

        var spot = UiFactory.Panel(w, "Spotlight", UiPalette.CreamShade, 300f, shadow: false);
        spot.Rect.Place(UiFactory.Centre, new Vector2(0f, 300f), new Vector2(1120f, 600f));
        var piece = UiFactory.Icon(w, "WoodObject", UiIcons.CoinTexture, new Vector2(1080f, 540f));
        piece.Rect.Place(UiFactory.Centre, new Vector2(0f, 300f), new Vector2(1080f, 540f));
        piece.GameObject.SetActive(false);

        var amount = UiFactory.Pill(w, "SoldAmount", new Vector2(620f, 160f), "0", UiIcons.CoinTexture, fontSize: 110f);
        amount.Rect.Place(UiFactory.Centre, new Vector2(30f, -110f), amount.Rect.SizeDelta);

        var claim = UiFactory.RoundedButton(w, "ClaimX3Button", new Vector2(860f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "CLAIM x3", UiIcons.PlayTexture, UiTypeScale.Button);
        claim.Rect.Place(UiFactory.Centre, new Vector2(0f, -370f), claim.Rect.SizeDelta);
        UiLocalizedLabel.Attach(claim.Label!, "auction_claim_x3", "CLAIM x3", upperCase: true);

        var cont = UiFactory.RoundedButton(w, "ContinueButton", new Vector2(700f, 170f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "CONTINUE", null, UiTypeScale.Button);
        cont.Rect.Place(UiFactory.Centre, new Vector2(0f, -600f), cont.Rect.SizeDelta);
        UiLocalizedLabel.Attach(cont.Label!, "continue", "CONTINUE", upperCase: true);
        // Starts inactive, so neither a tap nor a key can press it, while its click handler can
        // still be bound. SoldPanel therefore receives the whole object, not just the Button, and
        // can show it.
        cont.Rect.GameObject.SetActive(false);

        var sold = UiWidgets.AddConfigured<SoldPanel>(menu, s =>
        {
            s.woodObject = piece;
            s.soldAmountText = amount.Label;
            s.continueButton = cont.Rect.GameObject;
        });
        return (sold, cont.Button, claim.Button);
    }

    // The auctions' cream card, like the results screen's match card.
    private static Image AuctionCard(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var card = UiFactory.Panel(parent, name, UiPalette.Cream, 60f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 8f;
        card.ShadowOffset = 18f;
        // The card takes touches itself, so a tap on its bare parts stops there. The bidders' card
        // relies on this more, as it has no blocker behind it.
        card.RaycastTarget = true;
        card.Rect.Place(UiFactory.Bottom, position, size);
        return card;
    }

    // A track ring with a fill that empties or fills around it, and the seconds in the middle.
    private static (Image Fill, Label Text) CountdownRing(Transform parent, string name, Vector2 size, bool withLabel = true)
    {
        var root = UiFactory.Node(name, parent);
        root.SizeDelta = size;
        var track = UiFactory.Icon(root.Transform, "Track", BidderPortraits.RingTexture, size, UiPalette.CreamShade);
        track.Rect.Place(UiFactory.Centre, Vector2.Zero, size);
        var fill = UiFactory.Icon(root.Transform, "Fill", BidderPortraits.RingTexture, size, UiPalette.Primary);
        fill.Rect.Place(UiFactory.Centre, Vector2.Zero, size);
        // The fill has the track's size and is made after it, so it covers the track and uncovers
        // it as FillAmount drops from 1 to 0. Callers drive that amount themselves.
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        var label = UiFactory.Text(root.Transform, "Seconds", "5", size.X * 0.42f, UiPalette.Ink);
        label.Rect.Place(UiFactory.Centre, Vector2.Zero, size * 0.7f);
        // The label is created even when unwanted and then hidden, so the returned Text is never
        // null.
        label.GameObject.SetActive(withLabel);
        return (fill, label);
    }
}
