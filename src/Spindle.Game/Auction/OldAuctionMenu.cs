using System.Collections;
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Auction;

/// <summary>
/// The single running offer: three offers on a countdown, an arrow for the way the offer went, the
/// level's top price, and two sell buttons (now, or three times the top price for a video). The
/// component sits on the auction's own object, so hiding that object stops the countdown.
/// </summary>
public sealed class OldAuctionMenu : Component, IAuction
{
    public GameObject? levelPanel;
    public GameObject? coinPanel;
    public GameObject? percentagePanel;

    public Label? currentGoldText;
    public Label? maxValGoldSetText;
    public Label? sellMax3xGoldText;
    public Label? sellForText;
    public Label? counterText;
    public Image? up;
    public Image? down;
    public Image? counter;

    /// <summary>The bidder's face: pleased when the offer rose, put out when it fell.</summary>
    public Image? bidder;
    public Texture2D? bidderHappy;
    public Texture2D? bidderSad;

    /// <summary>The two sell buttons; they take touches only once an offer is on the table.</summary>
    public Button? sellButton;
    public Button? tripleSellButton;

    /// <summary>The offer card, which pops in when the auction opens.</summary>
    public Transform? card;

    public float counterTime = 5f;
    public int maxOffer = 1;
    public Offer? current;
    public Offer? next;
    public int coin;
    public int offerCount;
    public float currentTime;
    public bool updateTime;
    public bool stopCounter;

    private static int Percentage => LevelManager.Instance.levelData?.percentage ?? 0;
    private static bool HandOverLater => NewLevelProggressionMenu.newLevelProggressionRemote
                                         || EndMenu.Instance.giftPanelAfterAuction;
    private static bool AuctionOn => AuctionPanels.IsAuctionActive();

    public void Initialize()
    {
        GameObject.SetActive(true);
        if (card is not null)
        {
            card.KillTweens();
            card.LocalScale = new System.Numerics.Vector3(0.8f);
            card.TweenLocalScale(1f, 0.4f).SetEase(Ease.OutBack);
        }
        Reset();
        NextOffer();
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

    // Everything is set up in Initialize.
    public IEnumerator InitializeRoutine()
    {
        yield break;
    }

    public void Reset()
    {
        current = null;
        offerCount = 0;
        coin = 0;
        maxOffer = OfferMath.MaxOffer(Percentage);
        ResetCounter();
        SetSellable(false);
    }

    private void ResetCounter()
    {
        if (counter is not null) counter.FillAmount = 1f;
        currentTime = counterTime;
        SetText(counterText, (int)counterTime);
        updateTime = true;
        stopCounter = false;
    }

    public void NextOffer()
    {
        next = OfferMath.Draw(Percentage, Scene.Random);
        // The arrow says which way the price moved; the first offer and an unchanged one show none.
        var rose = current is not null && next.offerGold > current.offerGold;
        var fell = current is not null && next.offerGold < current.offerGold;
        up?.GameObject.SetActive(rose);
        down?.GameObject.SetActive(fell);
        if (bidder is not null)
        {
            var sprite = fell ? bidderSad : bidderHappy;
            if (sprite is not null) bidder.Sprite = sprite;
        }
        current = next;
        offerCount++;
        SetSellable(true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (current is not null)
        {
            SetText(currentGoldText, current.offerGold);
            SetText(sellForText, current.offerGold);
        }
        SetText(maxValGoldSetText, maxOffer);
        SetText(sellMax3xGoldText, 3 * maxOffer);
    }

    protected override void Update()
    {
        if (!updateTime) return;
        // Under another pop-up (a reward page, the shop, a video) the countdown and its offers hold.
        if (Scene.GetSystem<UiEventSystem>()?.IsUnderPopUp(GameObject) == true) return;
        currentTime -= Scene.Clock.DeltaTime;
        if (currentTime <= 0f)
        {
            updateTime = false;
            if (offerCount < 3)
            {
                ResetCounter();
                NextOffer();
            }
            else stopCounter = true;
        }
        SetText(counterText, (int)MathF.Max(0f, currentTime));
        if (counter is not null) counter.FillAmount = Math.Clamp(currentTime / counterTime, 0f, 1f);
    }

    /// <summary>The sell-now button.</summary>
    public void Sell()
    {
        if (current is null) return;
        coin = current.offerGold;
        auctions.ReportSold(coin, forVideo: false);
        var end = endMenu;
        // Paid before anything can come up over the results: an offer would find the auction still
        // open, pause it and reset its coin, and the sale would then pay nothing.
        end.PayAuctionSale(coin);
        var modes = modePanel;
        var middle = modes is not null && modes.IsModeStateCorrect(ModePanel.Middle);
        if (HandOverLater)
        {
            if (middle)
            {
                modes!.StartModeCheck(ModePanel.Middle);
                end.Continue();
            }
            else end.ProcessShowAds();
        }
        else
        {
            if (middle) modes!.StartModeCheck(ModePanel.Middle);
            end.Continue();
        }
        GameObject.SetActive(false);
        OpenClosePercentagePanel(false);
    }

    /// <summary>The video sell button: the results screen's triple claim settles this sale.</summary>
    public void TripleRewardedSell()
    {
        if (current is null) return;
        coin = 3 * maxOffer;
        auctions.ReportSold(coin, forVideo: true);
        endMenu.TripleSellRequested();
        ads.ShowTripleCoinRewarded();
        GameObject.SetActive(false);
        OpenClosePercentagePanel(false);
    }

    /// <summary>Bound to a button of the layout; it does nothing.</summary>
    public void ContinueFreeItemPanelButton() { }

    protected override void OnDisable()
    {
        var woodcut = MinigameWoodcutController.TryGetInstance();
        if (MinigameWoodcutController.mini_game_cutwood && woodcut is { isMiniGameActive: true }) return;
        MenuPanelsEnabled(true);
        Reset();
    }

    public void OnRewardPopUpEnable()
    {
        if (!EndMenu.Exists || !AuctionOn) return;
        GameObject.SetActive(false);
        Reset();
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
        Initialize();
    }

    private bool _pausedByOffer;

    public void OnModePopEnable()
    {
        if (endMenu is not { IsActiveAndEnabled: true } || !AuctionOn || !GameObject.ActiveSelf) return;
        // An offer that follows the sale finds nothing to pause.
        if (EndMenu.Instance.AuctionSettled) return;
        _pausedByOffer = true;
        GameObject.SetActive(false);
        Reset();
    }

    public void OnModePopDisable()
    {
        // Only an auction the offer paused starts again: a sold one stays sold.
        if (!_pausedByOffer) return;
        _pausedByOffer = false;
        if (endMenu is not { IsActiveAndEnabled: true } || !AuctionOn) return;
        MenuPanelsEnabled(false);
        Initialize();
    }

    private void SetSellable(bool on)
    {
        if (sellButton is not null) sellButton.Interactable = on;
        if (tripleSellButton is not null) tripleSellButton.Interactable = on;
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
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
}
