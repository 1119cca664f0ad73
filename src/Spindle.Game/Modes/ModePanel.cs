using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Modes;

/// <summary>
/// The challenge offer: slides in over the results or the showroom when a mode is due, with the
/// next level's silhouette on a turning sunburst; a video starts the mode, the late-fading decline
/// resets its counter.
/// </summary>
public sealed class ModePanel : MonoSingleton<ModePanel>
{
    public const string First = "first";
    public const string Middle = "middle";
    public const string Last = "last";
    public const string OfferRoutineName = "ModeOfferRoutine";

    public Label? firstHeader;
    public Label? secondHeader;
    public RectTransform? goMetalPanel;
    public CanvasGroup? endUICanvasGroup;
    public Vector2 goMetalStartPos = new(0f, -3000f);
    public Vector2 goMetalEndPos = Vector2.Zero;
    public Label? noThanksToMetalText;
    public Color startColorToNoMetal = Color.White.WithAlpha(0f);
    public Color endColorToNoMetal = Color.White;
    public Image? goMetalSiulette;
    public Transform? japaneseSun;
    public VideoButton? videoButton;
    public ModeBase? vipMode;

    /// <summary>The results checkpoint at which a due mode is offered (remote "challenge_panel_state").</summary>
    public string panelState = Last;

    /// <summary>The checkpoints asked for, in order (the results flow's trail).</summary>
    public List<string> CheckedStates { get; } = new();

    /// <summary>An offer is on screen (from its slide-in until it is taken or declined).</summary>
    public bool IsOffering { get; private set; }

    /// <summary>The offer on screen was taken: its mode starts once the card has slid away, and nothing may take or decline it again.</summary>
    public bool IsStarting { get; private set; }

    /// <summary>Raised when an offer starts to slide in, with the mode offered.</summary>
    public event Action<ModeBase>? OfferShown;

    private static ModeMaster Master => ModeMaster.Instance;

    /// <summary>The grain offer runs beside this one at every checkpoint (set while the grain mode is switched on).</summary>
    public Action? GrainOffer;

    protected override void Awake() =>
        panelState = Scene.Services.TryGet<RemoteConfig>().ChallengePanelState();

    public bool IsModeStateCorrect(string state) => state == panelState;

    /// <summary>A checkpoint of the results flow (or the start-up's empty one): offers a due mode.</summary>
    public void StartModeCheck(string state)
    {
        CheckedStates.Add(state);
        if (!string.IsNullOrWhiteSpace(state) && state != panelState) return;
        if (!Master.experimentFlag) StartModeVideo(null);
        GrainOffer?.Invoke();
    }

    /// <summary>Runs the offer for <paramref name="mode"/> (under the experiment) or for the mode that is due.</summary>
    public void StartModeVideo(ModeBase? mode)
    {
        // One offer at a time: a second check while one shows would restart its slide.
        if (IsOffering) return;
        StartSequence(OfferRoutine(mode), OfferRoutineName);
    }

    private IEnumerator OfferRoutine(ModeBase? given)
    {
        var master = Master;
        // Offering while a mode plays would make the offered mode current and lose the one in play.
        if (master is null || master.IsOnMode) yield break;
        var mode = master.CheckModesForAvailablity();
        if (master.experimentFlag && given is not null) mode = given;
        if (mode is null || mode.modeType == ModeType.Corn) yield break;

        IsOffering = true;
        goMetalPanel?.GameObject.SetActive(true);
        videoButton?.Enabler();
        master.CurrentMode = mode;
        ShowHeaders(master);
        var menu = showroom.showroomMenu;
        menu?.Disable();
        if (endUICanvasGroup is not null) endUICanvasGroup.Interactable = false;
        if (goMetalSiulette is not null) goMetalSiulette.Sprite = mode.PeekAtNextLevel()?.uiShadowSprite;
        SpinSunburst(japaneseSun);
        auctions.OnModePopEnable();
        OfferShown?.Invoke(mode);
        if (goMetalPanel is null) yield break;
        goMetalPanel.GameObject.SetActive(true);
        Scene.Tweens.Kill(goMetalPanel);
        goMetalPanel.AnchoredPosition = goMetalStartPos;
        FadeDeclineIn(noThanksToMetalText, startColorToNoMetal, endColorToNoMetal);
        yield return Slide(goMetalPanel, goMetalEndPos);
        if (endUICanvasGroup is not null) endUICanvasGroup.Interactable = true;
        menu?.Enable();
    }

    private void ShowHeaders(ModeMaster master)
    {
        if (firstHeader is not null) firstHeader.Text = master.headerText;
        if (secondHeader is not null) secondHeader.Text = master.shoutOutText;
    }

    // ---- Shared by the grain offer ----

    internal void SpinSunburst(Transform? sun)
    {
        if (sun is null) return;
        sun.KillTweens();
        sun.TweenLocalEulerBy(new Vector3(0f, 0f, 180f), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    internal void FadeDeclineIn(Label? label, Color from, Color to)
    {
        if (label is null) return;
        Scene.Tweens.Kill(label);
        label.Color = from;
        Scene.Tweens.To(() => label.Color, c => label.Color = c, to, 1f).SetDelay(4f).SetTarget(label);
    }

    internal Tween Slide(RectTransform panel, Vector2 to) =>
        Scene.Tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, to, 1f).SetEase(Ease.InOutBack).SetTarget(panel);

    /// <summary>
    /// Whether a level start may go ahead under the minigame's wood rule; it only looks, it takes
    /// nothing (the log is taken when the mode actually starts).
    /// </summary>
    internal static bool WoodAllowsStart()
    {
        if (!MinigameWoodcutController.mini_game_cutwood) return true;
        if (MinigameWoodcutController.TryGetInstance() is { } woodcut && woodcut.IsThereEnoughWoodToPlay()) return true;
        UIManager.Instance.OpenMinigameWoodCutPopUp();
        return false;
    }

    /// <summary>
    /// The mode is starting: the minigame's log is spent now, and the shelves are cleared. The go
    /// button checked for the log before the video; should it be gone by the time the video was
    /// watched, the start goes ahead without one rather than open the sawing bench's pop-up over a
    /// level that is being built (the bench would open under the mode's camera and carving tray).
    /// </summary>
    internal static void SpendStart()
    {
        if (MinigameWoodcutController.mini_game_cutwood && MinigameWoodcutController.TryGetInstance() is { } woodcut && woodcut.IsThereEnoughWoodToPlay())
            woodcut.DecreaseWoodCount(1);
        Showroom.ShelfPageCreator.Instance.ResetPages();
    }

    // ---- Accepting and declining ----

    /// <summary>The go button: a video starts the mode.</summary>
    public void GoMetal()
    {
        if (!IsOffering || IsStarting || !WoodAllowsStart()) return;
        ads.ShowMetalModeRewarded();
    }

    /// <summary>The mode video was watched.</summary>
    public void StartMode()
    {
        // A result with no offer waiting (a second video for one offer, or one for an offer already
        // taken) must not start the mode again under the level being played.
        if (!IsOffering || IsStarting)
        {
            Log.Info("ModeVideo result ignored: no offer is waiting to start");
            return;
        }
        Accepted();
        SpendStart();
        StartSequence(FadeAwayRoutine(Master.CurrentMode), "ModeFadeAway");
    }

    /// <summary>The VIP control: the VIP mode becomes current first, then starts.</summary>
    public void GoVip()
    {
        var vip = vipMode;
        if (vip is null || Master is not { } master || IsStarting || master.IsOnMode) return;
        master.CurrentMode = vip;
        Accepted();
        SpendStart();
        StartSequence(FadeAwayRoutine(vip), "ModeFadeAway");
    }

    private IEnumerator FadeAwayRoutine(ModeBase? mode)
    {
        if (endMenu.GameObject.ActiveInHierarchy) endMenu.GameObject.SetActive(false);
        ui.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        // The results' free-item page goes with them: its button would open the ordinary level over the mode's.
        if (ui.Menu(MenuId.FreeItemPanel) is { ActiveSelf: true }) UIManager.Instance.CloseMenu(MenuId.FreeItemPanel, MovementSide.Left, 0.4f);
        if (goMetalPanel is not null)
        {
            Scene.Tweens.Kill(goMetalPanel);
            yield return Slide(goMetalPanel, new Vector2(3000f, 0f));
        }
        japaneseSun?.KillTweens();
        IsOffering = false;
        IsStarting = false;
        goMetalPanel?.GameObject.SetActive(false);
        auctions.OnModePopDisable();
        if (Master is not { IsOnMode: true }) mode?.StartMode();
    }

    // The card stays on screen while it slides away: its go button takes no second press.
    private void Accepted()
    {
        IsStarting = true;
        videoButton?.Disabler();
        if (videoButton?.videoButton is { } go) go.Interactable = false;
    }

    /// <summary>The decline (also the route of a skipped or missing video): the counter starts again.</summary>
    public void NoThanksToMode()
    {
        // Taken is taken: a decline tapped while the card slides away does not undo the start; and a
        // late skipped result with no card up has nothing to decline (it would reset a counter).
        if (IsStarting || !IsOffering) return;
        videoButton?.Disabler();
        if (goMetalPanel is not null)
        {
            Scene.Tweens.Kill(goMetalPanel);
            Slide(goMetalPanel, goMetalStartPos).OnComplete(() =>
            {
                japaneseSun?.KillTweens();
                if (!IsOffering) goMetalPanel.GameObject.SetActive(false);
            });
        }
        IsOffering = false;
        auctions.OnModePopDisable();
        if (Master.CurrentMode is { } mode)
        {
            mode.ModeLimitCounter = 0;
            mode.AdjustCounterText(false);
        }
    }

    /// <summary>
    /// The player leaves for the sawing bench (the go button found no log): the card goes at once and
    /// takes nothing with it. The counter stays, so the mode is offered again at the next check.
    /// </summary>
    public void PutAway()
    {
        if (!IsOffering || IsStarting) return;
        StopSequence(OfferRoutineName);
        videoButton?.Disabler();
        if (goMetalPanel is not null)
        {
            Scene.Tweens.Kill(goMetalPanel);
            goMetalPanel.AnchoredPosition = goMetalStartPos;
            goMetalPanel.GameObject.SetActive(false);
        }
        japaneseSun?.KillTweens();
        IsOffering = false;
        if (endUICanvasGroup is not null) endUICanvasGroup.Interactable = true;
        showroom.showroomMenu?.Enable();
        auctions.OnModePopDisable();
    }

    public void StopVipMode() => Master.StopMode();

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private Spindle.Game.Showroom.Showroom? _showroom;
    private Spindle.Game.Showroom.Showroom showroom => _showroom ??= Spindle.Game.Showroom.Showroom.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
