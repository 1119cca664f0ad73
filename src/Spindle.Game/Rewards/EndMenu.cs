using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Services;
using Spindle.Game.Shop;

namespace Spindle.Game.Rewards;

/// <summary>
/// The results screen (menu 1): counts the match up with a fill bar and three stars, decides
/// completed (50 or more) or failed, pays the level's coins, offers the video that multiplies them,
/// and hands over to the next screens or the won-game buttons.
/// </summary>
public sealed partial class EndMenu : MonoSingleton<EndMenu>
{
    public const string FailedKey = "65";
    public const string FailedFallback = "So close! Try again";
    public const string WaitForContinueButtonRoutineName = "WaitForContinueButtonRoutine";
    public const string InitializeRoutineName = "InitializeRoutine";

    public Label? percentageText;
    public Label? coinText;
    public Label? worldAverageText;
    public Label? resultText;
    public GameObject? restartGameButton;
    public GameObject? playNextLevelButton;
    public GameObject? finishTutorialButton;
    public GameObject? homeButton;
    /// <summary>Hidden until the shop exists.</summary>
    public GameObject? shopButton;
    public List<GameObject> objects = new();

    /// <summary>[0] the continue button (no video), shown late; [1] the claim button (video).</summary>
    public GameObject?[] claimButtons = new GameObject?[2];

    /// <summary>The next-level video, offered on a failed level.</summary>
    public VideoButton? nextLevelVideoButton;

    public Image? sliderImage;
    public StarsData[] stars = [];
    public WinParticles?[] winParticles = [];

    /// <summary>The multiplier badge of the claim button, and its text.</summary>
    public Image? claimXButton;
    public Label? claimXText;
    public Color x3Color = Color.FromHex("#FFC531");
    public Color x5Color = Color.FromHex("#B45CE6");

    public GameObject? coinPanel;
    public RectTransform? percentagePanel;
    public CanvasGroup? bottomPanel;

    /// <summary>Remote "gift_panel_after_auction", read at creation.</summary>
    public bool giftPanelAfterAuction;

    private ShowingState _showing = new();

    /// <summary>How many times the results have opened; a payment belongs to the showing it was made in.</summary>
    public int Showings { get; private set; }

    /// <summary>The last world average drawn.</summary>
    public int WorldAverage { get; private set; }

    private static int Percentage => LevelManager.Instance.levelData?.percentage ?? 0;
    private static bool NP => NewLevelProggressionMenu.newLevelProggressionRemote;
    private static bool AuctionActive => AuctionPanels.IsAuctionActive();
    private static ModeMaster Modes => ModeMaster.Instance;
    private static bool OnMode => Modes is { IsOnMode: true };
    // A checkpoint reached before the completed level's auction has opened waits for it: the offer
    // must find the auction open to pause it, or both would show with the sale live under the card.
    private void StartModeCheck(string state)
    {
        if (_showing.AuctionToOpen)
        {
            _showing.WaitingChecks.Add(state);
            return;
        }
        modePanel.StartModeCheck(state);
    }

    private void OpenAuction()
    {
        _showing.AuctionToOpen = false;
        if (AuctionActive) AuctionPanels.Instance.Initialize();
        foreach (var state in _showing.WaitingChecks) StartModeCheck(state);
        _showing.WaitingChecks.Clear();
    }

    protected override void Awake() =>
        giftPanelAfterAuction = Scene.Services.TryGet<RemoteConfig>().GiftPanelAfterAuction();

    protected override void OnEnable()
    {
        var auction = auctions;
        if (auction is { IsActive: true, current: { } current })
        {
            var woodcut = MinigameWoodcutController.TryGetInstance();
            if (MinigameWoodcutController.mini_game_cutwood && woodcut is { returnedFromMiniGame: true })
            {
                woodcut.returnedFromMiniGame = false;
                current.OpenClosePercentagePanel(false);
                return;
            }
            coinPanel?.SetActive(false);
            current.OpenClosePercentagePanel(true);
            return;
        }
        if (percentagePanel is null) return;
        percentagePanel.AnchorMin = percentagePanel.AnchorMax = new Vector2(0.5f, 0.5f);
        percentagePanel.AnchoredPosition = new Vector2(0f, -400f);
        percentagePanel.SizeDelta = new Vector2(1175.8f, 354f);
        percentagePanel.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        SettleUnansweredClaim();
        auctions.current?.OpenClosePercentagePanel(false);
    }

    /// <summary>The results sequence; the flow controller starts it by name when menu 1 opens.</summary>
    public IEnumerator ProcessEndMenuRoutine()
    {
        _showing = new ShowingState { FinishedMode = OnMode ? Modes!.CurrentMode : null };
        Showings++;
        var auction = auctions;
        if (auction is { IsActive: true, current: { } current })
        {
            // Hidden buttons must not take touches either.
            if (auction.newAuctionPanel && bottomPanel is not null)
            {
                bottomPanel.Alpha = 0f;
                bottomPanel.Interactable = false;
            }
            current.MenuPanelsEnabled(false);
        }

        SetText(coinText, "0");
        SetText(resultText, "");
        if (resultText is not null) resultText.Transform.LocalScale = Vector3.Zero;
        foreach (var button in new[] { finishTutorialButton, playNextLevelButton, restartGameButton, homeButton, shopButton })
            button?.SetActive(false);
        ui.bottomPanel?.SetActive(false);
        foreach (var o in objects) o.SetActive(false);
        HideClaimButtons();
        nextLevelVideoButton?.Disabler();
        nextLevelVideoButton?.GameObject.SetActive(false);

        SetText(percentageText, "%0");
        if (sliderImage is not null) sliderImage.FillAmount = 0f;
        ResetStars();

        var range = flow.data.worldAverageRandomRange ?? [65, 90];
        WorldAverage = Scene.Random.Range(range[0], range[1]);
        SetText(worldAverageText, "%" + Format(WorldAverage));

        yield return Wait.Seconds(0.8f);

        var p = Percentage;
        var shown = 0;
        yield return Scene.Tweens.To(() => shown, v => { shown = v; AnimatePercentage(v); }, p, 1.5f).From(0).SetEase(Ease.InOutSine);

        if (p < 50)
        {
            yield return StartSequence(LevelFailedRoutine(), nameof(LevelFailedRoutine));
            yield break;
        }
        SetText(resultText, "");
        _showing.AuctionToOpen = AuctionActive;
        if (_showing.FinishedMode is not null)
        {
            yield return StartSequence(ModeLevelCompletedRoutine(), nameof(ModeLevelCompletedRoutine));
        }
        else
        {
            Modes.IncreaseModeCounter();
            StartModeCheck(ModePanel.First);
            yield return StartSequence(LevelCompletedRoutine(), nameof(LevelCompletedRoutine));
        }
        OpenAuction();
    }

    /// <summary>One step of the count-up: coins, percentage, bar and stars.</summary>
    public void AnimatePercentage(int value)
    {
        SetText(coinText, Format(2 * value));
        SetText(percentageText, "%" + Format(value));
        if (sliderImage is not null) sliderImage.FillAmount = value / 100f;
        UpdateStars(value);
    }

    public void UpdateStars(float value)
    {
        foreach (var s in stars)
        {
            if (s.starShown || s.percentage > value) continue;
            s.starShown = true;
            if (s.star is not { } star) continue;
            star.KillTweens();
            star.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }

    public void ResetStars()
    {
        foreach (var s in stars)
        {
            s.starShown = false;
            if (s.star is not { } star) continue;
            star.KillTweens();
            star.LocalScale = Vector3.Zero;
        }
    }

    public void PlayParticles()
    {
        for (var i = 0; i < winParticles.Length && i < 2; i++) winParticles[i]?.Play();
    }

    /// <summary>Starts the current auction's opening, hosted by this screen; nothing without an auction.</summary>
    public void InitializeAuction()
    {
        if (auctions.current is not { } current) return;
        // A restart replaces an opening still under way.
        StopSequence(InitializeRoutineName);
        StartSequence(current.InitializeRoutine(), InitializeRoutineName);
    }

    private void HideClaimButtons()
    {
        foreach (var b in claimButtons) b?.SetActive(false);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What one showing of the screen has already paid and shown, so re-entering the hand-over never repeats it.</summary>
    private sealed class ShowingState
    {
        public bool PlainPaid;
        public bool ClaimOffered;
        public bool ReviewRequested;
        public bool RewardPageShown;
        public bool ChestPageShown;
        public bool FreeItemShown;
        public int HandOvers;
        public bool SalePaid;
        public bool SaleByClaim;
        public int SoldCoins;
        /// <summary>The completed level's auction has yet to open; checkpoints reached meanwhile wait in <see cref="WaitingChecks"/>.</summary>
        public bool AuctionToOpen;
        public List<string> WaitingChecks { get; } = new();
        /// <summary>The mode whose level these results close; its completion ends it before the rewards ask.</summary>
        public ModeBase? FinishedMode;
    }

    /// <summary>The results close a mode level (remembered when they open, so it holds after the mode ends).</summary>
    public ModeBase? FinishedMode => _showing.FinishedMode;

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private ShopManager? _shopManager;
    private ShopManager shopManager => _shopManager ??= ShopManager.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
