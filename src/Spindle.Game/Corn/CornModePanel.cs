using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Corn;

/// <summary>The grain mode's own offer: shown only when the grain mode is the mode due.</summary>
public sealed class CornModePanel : MonoSingleton<CornModePanel>
{
    public Label? firstHeader;
    public Label? secondHeader;
    public RectTransform? goCornPanel;
    public Vector2 goCornStartPos = new(0f, -3000f);
    public Vector2 goCornEndPos = Vector2.Zero;
    public Label? noThanksToMetalText;
    public Color startColorToNoMetal = Color.White.WithAlpha(0f);
    public Color endColorToNoMetal = Color.White;
    public Image? goMetalSiulette;
    public Transform? japaneseSun;
    public VideoButton? videoButton;
    /// <summary>The go button that asks for the grain video.</summary>
    public Button? goButton;
    public string panelState = ModePanel.Last;
    /// <summary>The grain progress counter, shown only while the grain mode is switched on.</summary>
    public GameObject? counterPanel;

    public bool IsOffering { get; private set; }

    /// <summary>The offer on screen was taken: the grain mode starts once the card has slid away.</summary>
    public bool IsStarting { get; private set; }

    public event Action<ModeBase>? OfferShown;

    private static ModeMaster Master => ModeMaster.Instance;
    private static ModePanel Shared => ModePanel.Instance;

    protected override void Awake() =>
        panelState = Scene.Services.TryGet<RemoteConfig>().ChallengePanelState();

    protected override void Start() => counterPanel?.SetActive(CornModeManager.cornMode);

    public bool IsModeStateCorrect(string state) => state == panelState;

    public void StartModeVideo(ModeBase? mode)
    {
        if (IsOffering || Shared.IsOffering) return;
        StartSequence(OfferRoutine(), "CornOfferRoutine");
    }

    private IEnumerator OfferRoutine()
    {
        if (Master is null || Master.IsOnMode) yield break;
        var mode = Master.CheckModesForAvailablity();
        if (mode is null || mode.modeType != ModeType.Corn || Shared is not { } shared) yield break;
        IsOffering = true;
        goCornPanel?.GameObject.SetActive(true);
        videoButton?.Enabler();
        Master.CurrentMode = mode;
        if (goMetalSiulette is not null) goMetalSiulette.Sprite = mode.PeekAtNextLevel()?.uiShadowSprite;
        var menu = showroom.showroomMenu;
        menu?.Disable();
        shared.SpinSunburst(japaneseSun);
        OfferShown?.Invoke(mode);
        if (goCornPanel is null) yield break;
        goCornPanel.GameObject.SetActive(true);
        Scene.Tweens.Kill(goCornPanel);
        goCornPanel.AnchoredPosition = goCornStartPos;
        shared.FadeDeclineIn(noThanksToMetalText, startColorToNoMetal, endColorToNoMetal);
        yield return shared.Slide(goCornPanel, goCornEndPos);
        menu?.Enable();
    }

    /// <summary>The go button: a video starts the grain mode.</summary>
    public void GoCorn()
    {
        if (!IsOffering || IsStarting || !ModePanel.WoodAllowsStart()) return;
        ads.ShowCornModeRewarded();
    }

    /// <summary>The grain video was watched.</summary>
    public void StartMode()
    {
        // Only the offer waiting on screen starts, once: a later result would deal the player a new cob mid-level.
        if (!IsOffering || IsStarting)
        {
            Log.Info("CornModeVideo result ignored: no offer is waiting to start");
            return;
        }
        IsStarting = true;
        videoButton?.Disabler();
        if (videoButton?.videoButton is { } go) go.Interactable = false;
        ModePanel.SpendStart();
        StartSequence(FadeAwayRoutine(Master.CurrentMode), "CornFadeAway");
    }

    private IEnumerator FadeAwayRoutine(ModeBase? mode)
    {
        if (endMenu.GameObject.ActiveInHierarchy) endMenu.GameObject.SetActive(false);
        ui.CloseMenu(Flow.MenuId.ResultsMenu, Flow.MovementSide.Right, 0.4f);
        if (goCornPanel is not null && Shared is { } shared)
        {
            Scene.Tweens.Kill(goCornPanel);
            yield return shared.Slide(goCornPanel, new Vector2(3000f, 0f));
        }
        japaneseSun?.KillTweens();
        IsOffering = false;
        IsStarting = false;
        goCornPanel?.GameObject.SetActive(false);
        if (Master is not { IsOnMode: true }) mode?.StartMode();
    }

    /// <summary>The decline: only the grain counter starts again; the mode stays current but not on.</summary>
    public void NoThanksToMode()
    {
        if (IsStarting || !IsOffering) return;
        videoButton?.Disabler();
        if (goCornPanel is not null && Shared is { } shared)
        {
            Scene.Tweens.Kill(goCornPanel);
            var panel = goCornPanel;
            shared.Slide(panel, goCornStartPos).OnComplete(() =>
            {
                japaneseSun?.KillTweens();
                if (!IsOffering) panel.GameObject.SetActive(false);
            });
        }
        IsOffering = false;
        Master.CurrentMode?.ResetModeCounter();
    }

    /// <summary>The player leaves for the sawing bench: the card goes at once, the grain counter stays.</summary>
    public void PutAway()
    {
        if (!IsOffering || IsStarting) return;
        StopSequence("CornOfferRoutine");
        videoButton?.Disabler();
        if (goCornPanel is not null)
        {
            Scene.Tweens.Kill(goCornPanel);
            goCornPanel.AnchoredPosition = goCornStartPos;
            goCornPanel.GameObject.SetActive(false);
        }
        japaneseSun?.KillTweens();
        IsOffering = false;
        showroom.showroomMenu?.Enable();
    }

    public void StopVipMode() => Master.StopMode();

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private Spindle.Game.Showroom.Showroom? _showroom;
    private Spindle.Game.Showroom.Showroom showroom => _showroom ??= Spindle.Game.Showroom.Showroom.Instance;
    private Flow.UIManager? _ui;
    private Flow.UIManager ui => _ui ??= Flow.UIManager.Instance;
}
