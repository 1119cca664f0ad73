using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Auction;

/// <summary>
/// The three-bidder auction (menus 12 and 13): each bidder makes one offer in a five-second turn;
/// the player accepts the offer shown or, for a video, takes the highest of the three, and confirms
/// the sale on the sold panel (menu 14). The component sits on the auction's own object in menu 12.
/// </summary>
public sealed class NewAuctionMenu : Component, IAuction
{
    public const string WaitForAnimName = "WaitForAnim";

    public GameObject? levelPanel;
    public GameObject? coinPanel;
    public GameObject? percentagePanel;
    public int maxOffer = 1;
    public Offer? current;
    public Offer? next;
    /// <summary>The three offers of this auction, in turn order.</summary>
    public List<Offer> offers = new();
    public int coin;
    public int offerCount;
    public AuctionMenuUIController? uIController;

    /// <summary>Switches whether the auction takes touches; other code (the sold panel) calls it.</summary>
    public Action<bool>? openCloseInteractable;

    /// <summary>The auction's canvas group, whose touch blocking <see cref="OpenCloseInteractable"/> switches.</summary>
    public CanvasGroup? group;

    // The amount the sold panel shows: what a sale pays, whatever bidder is on by then.
    private int _soldAmount;

    private static int Percentage => LevelManager.Instance.levelData?.percentage ?? 0;
    private static bool HandOverLater => NewLevelProggressionMenu.newLevelProggressionRemote
                                         || EndMenu.Instance.giftPanelAfterAuction;
    private static bool AuctionOn => AuctionPanels.IsAuctionActive();

    protected override void Awake() => openCloseInteractable += OpenCloseInteractable;

    protected override void OnDestroy() => openCloseInteractable -= OpenCloseInteractable;

    public void Initialize() => endMenu.InitializeAuction();

    public IEnumerator InitializeRoutine()
    {
        var end = endMenu;
        SetBottomPanel(end, false);
        GameObject.SetActive(true);
        openCloseInteractable?.Invoke(true);
        var ui = UIManager.Instance;
        ui.OpenMenu(MenuId.AuctionMenu, MovementSide.Left, true);
        ui.OpenMenu(MenuId.AuctionMenu2, MovementSide.Left, true);
        uIController?.Initialize();
        yield return Wait.Seconds(0.4f);

        var p = Percentage;
        offers = [OfferMath.Draw(p, Scene.Random), OfferMath.Draw(p, Scene.Random), OfferMath.Draw(p, Scene.Random)];
        Reset();
        StopSequence(WaitForAnimName);
        StartSequence(WaitForAnim(), WaitForAnimName);
    }

    public void Reset()
    {
        current = null;
        offerCount = 0;
        coin = 0;
        _soldAmount = 0;
        maxOffer = OfferMath.MaxOffer(Percentage);
    }

    private IEnumerator WaitForAnim()
    {
        while (offerCount < 3 && offerCount < offers.Count)
        {
            NextOffer();
            if (uIController is not null) yield return StartSequence(uIController.CircleAnim(), "CircleAnim");
        }
    }

    private void NextOffer()
    {
        current = next = offers[offerCount];
        if (offerCount > 0) uIController?.SetPassed(offerCount - 1);
        uIController?.SelectBidder(offerCount, current);
        offerCount++;
    }

    /// <summary>An offer was taken (accepted, or the highest after the video): on to the sold panel.</summary>
    public void SoldFor(int amount)
    {
        _soldAmount = amount;
        UIManager.Instance.CloseMenu(MenuId.AuctionMenu2, MovementSide.Left, 0.4f);
        if (SoldPanel.TryGetInstance() is { } sold)
        {
            sold.SetSoldAmount(amount);
            sold.OpenPanel();
        }
    }

    public GameObject GetAuctionObject() => GameObject;

    public void MenuPanelsEnabled(bool open)
    {
        levelPanel?.SetActive(open);
        coinPanel?.SetActive(open);
    }

    public void OpenClosePercentagePanel(bool open) => percentagePanel?.SetActive(open);

    public int GetCoin() => coin;

    public RectTransform? GetPrecentageRect() => percentagePanel?.GetComponent<RectTransform>();

    public void OpenCloseInteractable(bool on)
    {
        if (group is not null) group.BlocksRaycasts = on;
    }

    public void Sell()
    {
        if (_soldAmount <= 0) return;
        coin = _soldAmount;
        auctions.ReportSold(coin, forVideo: false);
        var end = endMenu;
        // Paid before the hand-over: the gift-after-auction route does not pay the sale itself.
        end.PayAuctionSale(coin);
        if (HandOverLater) end.ProcessShowAds();
        else end.Continue();
        Close(end);
    }

    public void TripleRewardedSell()
    {
        coin = 3 * maxOffer;
        auctions.ReportSold(coin, forVideo: true);
        var end = endMenu;
        end.TripleSellRequested();
        ads.ShowTripleCoinRewarded();
        Close(end);
    }

    private void Close(EndMenu? end)
    {
        GameObject.SetActive(false);
        OpenClosePercentagePanel(false);
        SetBottomPanel(end, true);
    }

    // Under another pop-up (a reward page, the shop, a video) the bidders' turn holds; the turns go on
    // behind the auction's own sold panel.
    protected override void Update() =>
        uIController?.SetPaused(Scene.GetSystem<UiEventSystem>()?.IsUnderPopUp(GameObject, SoldPanel.TryGetInstance()?.GameObject) == true);

    protected override void OnDisable()
    {
        uIController?.SetPaused(false);
        CleanUp();
    }

    private void CleanUp()
    {
        var woodcut = MinigameWoodcutController.TryGetInstance();
        if (MinigameWoodcutController.mini_game_cutwood && woodcut is { isMiniGameActive: true }) return;
        if (uiManager is { } ui)
        {
            ui.CloseMenu(MenuId.AuctionMenu, MovementSide.Left, 0.4f);
            ui.CloseMenu(MenuId.AuctionMenu2, MovementSide.Left, 0.4f);
        }
        SoldPanel.TryGetInstance()?.ClosePanel();
        MenuPanelsEnabled(true);
        Reset();
    }

    public void OnRewardPopUpEnable()
    {
        if (!EndMenu.Exists || !AuctionOn) return;
        StopSequence(WaitForAnimName);
        CleanUp();
    }

    public void OnRewardPopUpDisable()
    {
        // A sold auction stays sold.
        if (!EndMenu.Exists || !AuctionOn || HandOverLater || EndMenu.Instance.AuctionSettled) return;
        // An offer that came while the page closed keeps the auction paused; its answer restarts it.
        if (modePanel is { IsOffering: true })
        {
            _pausedByOffer = true;
            return;
        }
        MenuPanelsEnabled(false);
        endMenu.InitializeAuction();
    }

    private bool _pausedByOffer;

    public void OnModePopEnable()
    {
        if (endMenu is not { IsActiveAndEnabled: true } || !AuctionOn || !GameObject.ActiveInHierarchy) return;
        // An offer that follows the sale finds nothing to pause.
        if (EndMenu.Instance.AuctionSettled) return;
        _pausedByOffer = true;
        // An opening still under way would bring the bidders back behind the offer.
        EndMenu.Instance.StopSequence(EndMenu.InitializeRoutineName);
        StopSequence(WaitForAnimName);
        CleanUp();
    }

    public void OnModePopDisable()
    {
        // Only an auction the offer paused starts again: a sold one stays sold.
        if (!_pausedByOffer) return;
        _pausedByOffer = false;
        if (endMenu is not { IsActiveAndEnabled: true } || !AuctionOn) return;
        MenuPanelsEnabled(false);
        endMenu.InitializeAuction();
    }

    // An invisible bottom panel must not take touches either.
    private static void SetBottomPanel(EndMenu? end, bool shown)
    {
        if (end?.bottomPanel is not { } bottom) return;
        bottom.Alpha = shown ? 1f : 0f;
        bottom.Interactable = shown;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private UIManager? _uiManager;
    private UIManager uiManager => _uiManager ??= UIManager.Instance;
}
