using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.App;

/// <summary>
/// The game without a mouse: held arrow keys move the active tool as a drag would, space or enter
/// presses the screen's main button, escape closes the open pop-up or goes back a screen, and tab
/// (shift+tab back) walks a focus ring over every button a tap could reach now, which space or
/// enter then presses. On the sawing bench space saws at the line. It acts through the same
/// operations the pointer reaches, so the pointer (and the bot) are untouched, and only on what a
/// tap could reach now: while a pop-up shows, only its own buttons answer keys, and the arrows and
/// the saw wait for it to close.
/// </summary>
public sealed class KeyboardControls : Component
{
    /// <summary>How far a held arrow drags, in reference pixels a second.</summary>
    public const float DragSpeed = 420f;

    private static readonly string[] Arrows = ["Left", "Right", "Up", "Down"];
    private readonly HashSet<string> _held = new();
    private bool _dragging;
    private PointerInput? _input;

    /// <summary>Main buttons, most specific first: the first that can be pressed is.</summary>
    public List<Func<Button?>> mainButtons = new();

    /// <summary>Ways back, most specific first.</summary>
    public List<Func<Button?>> backButtons = new();

    /// <summary>A saw cut at the line when the sawing bench takes one now; false when it does not.</summary>
    public Func<bool>? saw;

    /// <summary>The ring drawn round the focused button.</summary>
    public Image? focusRing;

    private readonly List<Button> _reachable = new();
    private Button? _focus;
    private UiEventSystem? _events;

    /// <summary>The button tab has focused, while a tap could still reach it.</summary>
    public Button? Focused => _focus is not null && Reachable(_focus) ? _focus : null;

    /// <summary>Letter keys for the buttons that are neither the main one nor a way back (the title's workshop, an export).</summary>
    public Dictionary<string, Func<Button?>> shortcuts = new();

    protected override void Start()
    {
        _input = Scene.GetSystem<PointerInput>();
        _events = Scene.GetSystem<UiEventSystem>();
    }

    protected override void Update()
    {
        if (_input is null) return;
        foreach (var key in Arrows)
        {
            if (_input.KeysPressed.Contains(key)) _held.Add(key);
            if (_input.KeysReleased.Contains(key)) _held.Remove(key);
        }
        foreach (var key in Shifts)
        {
            if (_input.KeysPressed.Contains(key)) _held.Add(key);
            if (_input.KeysReleased.Contains(key)) _held.Remove(key);
        }
        Drag();
        if (_input.KeysPressed.Contains("Tab")) MoveFocus(_held.Contains(Shifts[0]) || _held.Contains(Shifts[1]) ? -1 : 1);
        if (_input.KeysPressed.Contains("Space") || _input.KeysPressed.Contains("Enter"))
        {
            if (Focused is { } focused) focused.Click();
            else if (PopUpShowing || saw?.Invoke() != true) PressFirst(mainButtons);
        }
        if (_input.KeysPressed.Contains("Escape")) PressFirst(backButtons);
        foreach (var (key, find) in shortcuts)
            if (_input.KeysPressed.Contains(key)) PressFirst(find);
        PlaceFocusRing();
    }

    private static readonly string[] Shifts = ["LeftShift", "RightShift"];

    // The buttons a tap could reach now, in reading order (top row first, left to right).
    private void MoveFocus(int direction)
    {
        _reachable.Clear();
        foreach (var button in Scene.FindObjectsOfType<Button>())
            if (Reachable(button)) _reachable.Add(button);
        if (_reachable.Count == 0)
        {
            _focus = null;
            return;
        }
        _reachable.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            // Rows a quarter of a button apart count as one row.
            return MathF.Abs(pa.Y - pb.Y) > 40f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
        var at = _focus is null ? -1 : _reachable.IndexOf(_focus);
        at = at < 0 ? (direction > 0 ? 0 : _reachable.Count - 1) : (at + direction + _reachable.Count) % _reachable.Count;
        _focus = _reachable[at];
    }

    private static Vector2 Centre(Button button) => button.GetComponent<RectTransform>()?.CanvasRect().Center ?? Vector2.Zero;

    /// <summary>Live, and the topmost thing at its centre belongs to it: nothing (a pop-up) lies over it.
    /// A key presses a button only then.</summary>
    public bool Reachable(Button button)
    {
        if (!button.IsInteractableNow || !button.GameObject.ActiveInHierarchy) return false;
        if (_events is null || button.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return false;
        var top = _events.RaycastTop(canvas.CanvasToScreen(rect.CanvasRect().Center));
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == button.GameObject) return true;
        return false;
    }

    private void PlaceFocusRing()
    {
        if (focusRing is null) return;
        var focused = Focused;
        var show = focused is not null && focused.GetComponent<RectTransform>() is { Canvas: not null };
        if (focusRing.GameObject.ActiveSelf != show) focusRing.GameObject.SetActive(show);
        if (!show) return;
        var rect = focused!.GetComponent<RectTransform>()!;
        var area = rect.CanvasRect();
        var ringRect = focusRing.Rect;
        ringRect.AnchorMin = ringRect.AnchorMax = Vector2.Zero;
        ringRect.Pivot = new Vector2(0.5f, 0.5f);
        ringRect.AnchoredPosition = area.Center;
        ringRect.SizeDelta = new Vector2(area.Width + 36f, area.Height + 36f);
        focusRing.CornerRadius = MathF.Min(area.Width, area.Height) / 2f + 18f;
    }

    private void PressFirst(List<Func<Button?>> buttons)
    {
        foreach (var find in buttons)
            if (PressFirst(find)) return;
    }

    // A key presses a button only where a tap would reach it: nothing (a pop-up) lies over it.
    private bool PressFirst(Func<Button?> find)
    {
        if (find() is not { } button || !Reachable(button)) return false;
        button.Click();
        return true;
    }

    /// <summary>Every button a key would press now: the focused one, the first main button and the first
    /// way back that can be pressed, and each letter key's.</summary>
    public void PressableNow(List<Button> into)
    {
        if (Focused is { } focused) into.Add(focused);
        AddFirst(mainButtons, into);
        AddFirst(backButtons, into);
        foreach (var find in shortcuts.Values)
            if (find() is { } b && Reachable(b) && !into.Contains(b)) into.Add(b);
    }

    private void AddFirst(List<Func<Button?>> finds, List<Button> into)
    {
        foreach (var find in finds)
        {
            if (find() is not { } b || !Reachable(b)) continue;
            if (!into.Contains(b)) into.Add(b);
            return;
        }
    }

    private bool PopUpShowing => _events?.TopPopUp() is not null;

    // Right and up push as a drag to the right and upwards would; the tool's own sensitivity applies.
    private void Drag()
    {
        var manager = flow;
        var direction = new Vector2(
            (_held.Contains("Right") ? 1f : 0f) - (_held.Contains("Left") ? 1f : 0f),
            (_held.Contains("Up") ? 1f : 0f) - (_held.Contains("Down") ? 1f : 0f));
        var toolOpen = ToolHudOpen(manager) && !PopUpShowing;
        if (direction == Vector2.Zero || !toolOpen)
        {
            if (_dragging) manager.DragAreaEnded();
            _dragging = false;
            return;
        }
        if (!_dragging)
        {
            manager!.DragAreaStarted();
            _dragging = true;
        }
        var delta = direction * (DragSpeed * Scene.Clock.DeltaTime * Tools.DragInput.Sensitivity(manager));
        if (Corn.CornMode.isCornModePlayable) Corn.CornModeManager.TryGetInstance()?.Move(delta);
        else manager!.DragAreaTouched(delta);
    }

    private static bool ToolHudOpen(Manager manager)
    {
        var ui = UIManager.Instance;
        if (ui is null) return false;
        // Menus 2, 3 and 4 are the carving, sanding and painting screens, one per tool.
        var menu = ui.Menu(MenuId.CarvingHud + manager.equipmentIndex);
        return menu is { ActiveInHierarchy: true } && menu.GetComponent<CanvasGroup>() is not { Interactable: false };
    }

    /// <summary>The main and back buttons of every screen of the built game.</summary>
    public static KeyboardControls Attach(Scene scene, GameWorld world)
    {
        var keys = scene.CreateObject("Keyboard").AddComponent<KeyboardControls>();
        var ui = world.Ui;
        var end = ui.EndMenu;
        var modes = Modes.ModePanel.Instance;
        var corn = Corn.CornModePanel.TryGetInstance();
        var chests = new[] { ui.Chests, ui.NewChests };
        Button? Chest(Func<Rewards.ChestPageView, Button?> pick)
        {
            foreach (var page in chests)
                if (page.Page.ActiveInHierarchy && pick(page) is { IsInteractableNow: true } button) return button;
            return null;
        }
        keys.mainButtons.AddRange([
            () => Chest(p => p.FinishedContinueButton),
            () => Chest(p => p.SelectButton),
            () => Chest(p => p.SelectButton is null ? Array.Find(p.ChestButtons, b => b.IsInteractableNow) : null),
            () => ui.Woodcut.Button,
            () => modes is { IsOffering: true } ? modes.videoButton?.videoButton : null,
            () => corn is { IsOffering: true } ? corn.goButton : null,
            () => ui.GiftBox.GetItButton,
            () => ui.CustomerPlayButton,
            () => ui.Auction?.SellButton,
            () => ui.Auction?.AcceptButton,
            () => ui.Auction?.SoldContinueButton,
            () => end.ClaimButton,
            () => end.NextLevelButton,
            () => end.RestartButton,
            () => ui.Workshop.Menu.OfferingExport ? ui.Workshop.Export : null,
            () => ui.StainPanel.Done,
            () => ui.Workshop.NewPiece,
            () => ui.FreeItemButton,
            () => ui.SandingPanelButton,
            () => ui.DoneButton,
            () => ui.SandDoneButton,
            () => ui.ShowroomMenu.PlayButton,
            () => ui.StartButton,
        ]);
        keys.backButtons.AddRange([
            () => ui.Review.Panel.ActiveInHierarchy ? ui.Review.CloseButton : null,
            () => Chest(p => p.ContinueButton),
            () => modes is { IsOffering: true } ? modes.noThanksToMetalText?.Transform.Parent?.GameObject.GetComponent<Button>() : null,
            () => corn is { IsOffering: true } ? corn.noThanksToMetalText?.Transform.Parent?.GameObject.GetComponent<Button>() : null,
            () => ui.Shop?.CloseButton,
            () => ui.GiftBox.LoseItButton,
            () => ui.CustomerSkipButton,
            () => end.ContinueButton,
            () => end.HomeButton,
            () => ui.Workshop.Back,
        ]);
        keys.shortcuts["W"] = () => ui.WorkshopButton;
        keys.shortcuts["E"] = () => ui.Workshop.Export;
        keys.shortcuts["Delete"] = () => ui.Workshop.Remove;
        keys.saw = SawAtTheLine;
        var ring = UiFactory.Panel(ui.OverlayCanvas.Transform, "FocusRing", UiPalette.Transparent, 40f, shadow: false);
        ring.OutlineColor = UiPalette.Primary;
        ring.OutlineWidth = 10f;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        keys.focusRing = ring;
        return keys;
    }

    // A swipe across the log at the glowing saw line, as a finger would make it.
    private static bool SawAtTheLine()
    {
        var run = Minigame.WoodCutManager.TryGetInstance();
        if (run is not { IsActiveAndEnabled: true, IsOver: false, inputController: { inputEnabled: true } gesture, woodcutSpawner: { cutPoint: { } line, currentLog: { splittable: true } log } })
            return false;
        if (gesture.mainCamera is not { } camera || Scene.Current?.GetSystem<PointerInput>() is not { } input) return false;
        if (!Tools.MouseSplit.SwipeAcross(camera, log, line.Transform.Position.Z, input.ScreenSize, out var from, out var to)) return false;
        gesture.Slice(from, to, input.ScreenSize);
        return true;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
