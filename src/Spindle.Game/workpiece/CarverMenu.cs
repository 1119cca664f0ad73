using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;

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

    public CarverObjects[] carverUIs = Array.Empty<CarverObjects>();
    public GameObject[] panels = Array.Empty<GameObject>();
    public UndoButtonData undoButtonData = new();
    public float undoButtonDelay = DefaultUndoDelay;
    public bool undoButtonRePosition;
    public bool openedExpander;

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
        var delay = remote.GetFloat("undo_button_delay");
        // A missing, zero or broken delay would make the countdown divide by zero.
        undoButtonDelay = delay > 0f && float.IsFinite(delay) ? delay : DefaultUndoDelay;
        undoButtonRePosition = remote.GetBool("undo_button_reposition");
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
        if (undoButtonData.undoButton is { } button) button.Interactable = false;
        if (undoButtonData.undoButtonRect is { } rect)
            rect.AnchoredPosition = new Vector2(UndoParkedX, undoButtonRePosition ? UndoParkedRepositionedY : UndoParkedY);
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
        var progress = LevelManager.TryGetInstance()?.progressData;
        return progress is not null && progress.currentPlatform == 0 && progress.platformData.Length > 1 &&
               !progress.platformData[1].platformUnlocked;
    }
}
