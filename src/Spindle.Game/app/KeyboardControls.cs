using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;

namespace Spindle.Game.App;

/// <summary>
/// The game without a mouse: held arrow keys move the active tool as a drag would, space or enter
/// presses the screen's main button, escape closes the open pop-up or goes back a screen. It acts
/// through the same operations the pointer reaches, so the pointer (and the bot) are untouched.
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

    /// <summary>Letter keys for the buttons that are neither the main one nor a way back (the title's workshop, an export).</summary>
    public Dictionary<string, Func<Button?>> shortcuts = new();

    protected override void Start() => _input = Scene.GetSystem<PointerInput>();

    protected override void Update()
    {
        if (_input is null) return;
        foreach (var key in Arrows)
        {
            if (_input.KeysPressed.Contains(key)) _held.Add(key);
            if (_input.KeysReleased.Contains(key)) _held.Remove(key);
        }
        Drag();
        if (_input.KeysPressed.Contains("Space") || _input.KeysPressed.Contains("Enter")) PressFirst(mainButtons);
        if (_input.KeysPressed.Contains("Escape")) PressFirst(backButtons);
        foreach (var (key, find) in shortcuts)
            if (_input.KeysPressed.Contains(key)) PressFirst(find);
    }

    private static void PressFirst(List<Func<Button?>> buttons)
    {
        foreach (var find in buttons)
            if (PressFirst(find)) return;
    }

    private static bool PressFirst(Func<Button?> find)
    {
        if (find() is not { IsInteractableNow: true } button || !button.GameObject.ActiveInHierarchy) return false;
        button.Click();
        return true;
    }

    // Right and up push as a drag to the right and upwards would; the tool's own sensitivity applies.
    private void Drag()
    {
        var manager = Manager.TryGetInstance();
        var direction = new Vector2(
            (_held.Contains("Right") ? 1f : 0f) - (_held.Contains("Left") ? 1f : 0f),
            (_held.Contains("Up") ? 1f : 0f) - (_held.Contains("Down") ? 1f : 0f));
        var toolOpen = manager is not null && ToolHudOpen(manager);
        if (direction == Vector2.Zero || !toolOpen)
        {
            if (_dragging) manager?.DragAreaEnded();
            _dragging = false;
            return;
        }
        if (!_dragging)
        {
            manager!.DragAreaStarted();
            _dragging = true;
        }
        var delta = direction * (DragSpeed * Scene.Clock.DeltaTime * Tools.DragInput.Sensitivity(manager));
        if (Grain.CornMode.isCornModePlayable) Grain.CornModeManager.TryGetInstance()?.Move(delta);
        else manager!.DragAreaTouched(delta);
    }

    private static bool ToolHudOpen(Manager manager)
    {
        var ui = UIManager.TryGetInstance();
        if (ui is null) return false;
        // Menus 2, 3 and 4 are the carving, sanding and painting screens, one per tool.
        var menu = ui.Menu(2 + manager.equipmentIndex);
        return menu is { ActiveInHierarchy: true } && menu.GetComponent<CanvasGroup>() is not { Interactable: false };
    }

    /// <summary>The main and back buttons of every screen of the built game.</summary>
    public static KeyboardControls Attach(Scene scene, GameWorld world)
    {
        var keys = scene.CreateObject("Keyboard").AddComponent<KeyboardControls>();
        var ui = world.Ui;
        var end = ui.EndMenu;
        var modes = Modes.ModePanel.TryGetInstance();
        var corn = Grain.CornModePanel.TryGetInstance();
        keys.mainButtons.AddRange([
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
            () => modes is { IsOffering: true } ? modes.noThanksToMetalText?.Transform.Parent?.GameObject.GetComponent<Button>() : null,
            () => corn is { IsOffering: true } ? corn.noThanksToMetalText?.Transform.Parent?.GameObject.GetComponent<Button>() : null,
            () => ui.Shop?.CloseButton,
            () => ui.GiftBox.LoseItButton,
            () => ui.CustomerSkipButton,
            () => end.ContinueButton,
            () => end.HomeButton,
            () => ui.Workshop.Back,
        ]);
        // A pop-up in front of the title takes the keys first, as it takes the pointer.
        keys.shortcuts["W"] = () => modes is { IsOffering: true } || corn is { IsOffering: true } ? null : ui.WorkshopButton;
        keys.shortcuts["E"] = () => ui.Workshop.Export;
        return keys;
    }
}
