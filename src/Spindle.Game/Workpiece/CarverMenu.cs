using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The chisel buttons of the carving HUD: which chisel is selected, which ones the level offers, and
/// the parked undo button. Each slot's visual slides out a little when its chisel is not selected.
/// </summary>
public sealed class CarverMenu : MonoSingleton<CarverMenu>
{
    public const float OpenX = 0f, ClosedX = 75f, SlideDuration = 0.3f;
    public const float UndoParkedX = 315f, UndoParkedY = -487f, UndoParkedRepositionedY = -698f;
    public const float DefaultUndoDelay = 5f;
    public const float UndoShownX = 0f, UndoSlideDuration = 1f;
    public const string UndoCountdownName = "UndoCountdown";

    public CarverObjects[] carverUIs = Array.Empty<CarverObjects>();
    public GameObject[] panels = Array.Empty<GameObject>();
    public UndoButtonData undoButtonData = new();
    public float undoButtonDelay = DefaultUndoDelay;
    public bool undoButtonRePosition;
    public bool openedExpander;

    // The counter is rewritten only when its number changes: the countdown runs every frame.
    private int _shownSeconds = -1;

    /// <summary>One chisel slot: the pickable button image, the selected mark and the sliding visual.</summary>
    public sealed class CarverObjects
    {
        /// <summary>Enabled while the slot can be picked.</summary>
        public Image? carverButton;
        public Image? chosenImage;

        /// <summary>The slot's visual; its object is the slot shown or hidden per level.</summary>
        public RectTransform? visualRect;
    }

    /// <summary>The undo button: its rectangle, its button, the seconds left and the radial fill of the time left.</summary>
    public sealed class UndoButtonData
    {
        public RectTransform? undoButtonRect;
        public Button? undoButton;
        public Label? counterText;
        public Image? counterImage;
    }

    protected override void Awake()
    {
        var remote = Scene.Services.TryGet<RemoteConfig>();
        if (remote is null) return;
        var delay = remote.UndoButtonDelay();
        // A missing, zero or broken delay would make the countdown divide by zero.
        undoButtonDelay = delay > 0f && float.IsFinite(delay) ? delay : DefaultUndoDelay;
        undoButtonRePosition = remote.UndoButtonReposition();
    }

    protected override void OnDisable()
    {
        foreach (var panel in panels) panel?.SetActive(false);
    }

    public void OpenPanels()
    {
        foreach (var panel in panels) panel?.SetActive(true);
    }

    /// <summary>Shows the panels and parks the undo button off to the side, inert.</summary>
    public void OpenPanelsOnEnable()
    {
        OpenPanels();
        StopSequence(UndoCountdownName);
        if (undoButtonData.undoButton is { } button) button.Interactable = false;
        if (undoButtonData.undoButtonRect is { } rect)
        {
            // A slide left over from the last level would carry it back on screen.
            Scene.Tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(UndoParkedX, undoButtonRePosition ? UndoParkedRepositionedY : UndoParkedY);
        }
    }

    /// <summary>At a split: offers the undo for a while, from the full delay, when a video could be shown.</summary>
    public void EnableUndo()
    {
        if (Scene.Services.TryGet<IRewardedVideo>()?.RewardedAvailable() != true) return;
        StopSequence(UndoCountdownName);
        StartSequence(UndoCountdown(), UndoCountdownName);
    }

    /// <summary>The undo was used or declined: the button slides back out, inert.</summary>
    public void CloseUndo()
    {
        StopSequence(UndoCountdownName);
        if (undoButtonData.undoButton is { } button) button.Interactable = false;
        SlideUndo(UndoParkedX, Ease.InBack);
    }

    /// <summary>Whether the undo countdown runs.</summary>
    public bool IsUndoOffered => Scene.Sequences.IsRunning(this, UndoCountdownName);

    private IEnumerator UndoCountdown()
    {
        var data = undoButtonData;
        var t = undoButtonDelay;
        _shownSeconds = -1;
        ShowSecondsLeft(t);
        if (data.counterImage is { } ring) ring.FillAmount = 1f;
        if (data.undoButton is { Interactable: false } button)
        {
            var slide = SlideUndo(UndoShownX, Ease.OutBack);
            if (slide is not null) yield return slide;
            button.Interactable = true;
        }
        while (t >= 0f)
        {
            yield return null;
            t -= Scene.Clock.DeltaTime;
            ShowSecondsLeft(t);
            if (data.counterImage is { } fill) fill.FillAmount = Math.Max(0f, t / undoButtonDelay);
        }
        ShowSecondsLeft(0f);
        if (data.undoButton is { } used) used.Interactable = false;
        SlideUndo(UndoParkedX, Ease.InBack);
    }

    private Tween? SlideUndo(float x, Ease ease)
    {
        if (undoButtonData.undoButtonRect is not { } rect) return null;
        Scene.Tweens.Kill(rect);
        return Scene.Tweens.To(() => rect.AnchoredX, v => rect.AnchoredX = v, x, UndoSlideDuration).SetEase(ease).SetTarget(rect);
    }

    private void ShowSecondsLeft(float t)
    {
        var seconds = Math.Max(0, (int)MathF.Ceiling(t));
        if (undoButtonData.counterText is not { } label || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        label.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Offers the pointed and flat chisels, except on the first level of the new progression (round only).</summary>
    public void OpenCloseCarveButtons()
    {
        var offered = !FirstLevelRoundOnly();
        SetSlotShown(Carver.PointedIndex, offered);
        SetSlotShown(Carver.FlatIndex, offered);
    }

    public void OpenCarver(int value)
    {
        if (value == Carver.ExpanderIndex) openedExpander = true;
        Slide(value, selected: true);
    }

    public void CloseCarver(int value) => Slide(value, selected: false);

    /// <summary>Shows <paramref name="selected"/> as the chosen slot and every other slot as not chosen.</summary>
    public void SyncSelection(int selected)
    {
        for (var i = 0; i < carverUIs.Length; i++)
        {
            if (i == Carver.ExpanderIndex) continue;
            if (i == selected) OpenCarver(i); else CloseCarver(i);
        }
    }

    private void Slide(int value, bool selected)
    {
        if ((uint)value >= (uint)carverUIs.Length || carverUIs[value] is not { } slot) return;
        if (slot.carverButton is not null) slot.carverButton.Enabled = !selected;
        if (slot.chosenImage is not null) slot.chosenImage.Enabled = selected;
        if (slot.visualRect is not { } rect) return;
        Scene.Tweens.Kill(rect);
        Scene.Tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, selected ? OpenX : ClosedX, SlideDuration).SetTarget(rect);
    }

    private void SetSlotShown(int value, bool shown)
    {
        if ((uint)value < (uint)carverUIs.Length && carverUIs[value]?.visualRect is { } rect) rect.GameObject.SetActive(shown);
    }

    private static bool FirstLevelRoundOnly()
    {
        if (!NewLevelProggressionMenu.newLevelProggressionRemote) return false;
        var progress = LevelManager.Instance.progressData;
        return progress is not null && progress.currentPlatform == 0 && progress.platformData.Length > 1 &&
               !progress.platformData[1].platformUnlocked;
    }
}
