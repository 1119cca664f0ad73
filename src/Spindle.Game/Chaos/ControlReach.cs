using System.Numerics;
using System.Runtime.InteropServices;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Chaos;

/// <summary>
/// What a player could act on right now: the buttons a tap reaches (live, and the topmost thing at
/// their centre belongs to them), the buttons the keys would press, the drag areas a finger reaches,
/// and the sawing bench or the grain game taking their gestures. Refreshed every few frames.
/// </summary>
public sealed class ControlReach
{
    private readonly Scene _scene;
    private readonly UiEventSystem? _events;
    private readonly KeyboardControls? _keys;
    private readonly Image[] _dragAreas;
    private List<Button> _buttons = new();
    private readonly List<GameObject> _candidates = new();
    private readonly List<Vector2> _centres = new();
    private GameObject?[] _tops = new GameObject?[64];
    private int _buttonsVersion = -1;

    public ControlReach(Scene scene, UiView ui)
    {
        _scene = scene;
        _events = scene.GetSystem<UiEventSystem>();
        _keys = scene.FindObjectOfType<KeyboardControls>();
        _dragAreas = [ui.CarveDragArea, ui.SandDragArea, ui.PaintDragArea];
    }

    /// <summary>Buttons a tap reaches.</summary>
    public List<Button> Tapped { get; } = new();

    /// <summary>Buttons a key would press, by the keyboard's own rule (a tap must reach them).</summary>
    public List<Button> Keyed { get; } = new();

    /// <summary>A tool's drag area a finger reaches.</summary>
    public Image? DragArea { get; private set; }

    /// <summary>The sawing bench takes swipes on the world (no control stands between).</summary>
    public bool WorldGestures => Gestures is not null;

    /// <summary>What takes gestures on the world past the interface: "the sawing bench", or null.</summary>
    public string? Gestures { get; private set; }

    public bool Any => Tapped.Count > 0 || Keyed.Count > 0 || DragArea is not null || WorldGestures;

    public void Refresh()
    {
        Tapped.Clear();
        Keyed.Clear();
        DragArea = null;
        if (_buttonsVersion != _scene.ComponentsVersion)
        {
            _buttons = _scene.FindObjectsOfType<Button>(includeInactive: true);
            _buttonsVersion = _scene.ComponentsVersion;
        }
        // Every live control's centre, raycast in one walk of the interface.
        _candidates.Clear();
        _centres.Clear();
        foreach (var button in _buttons)
            if (!button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.IsInteractableNow) Candidate(button.GameObject);
        var buttons = _candidates.Count;
        foreach (var area in _dragAreas)
            if (area.IsActiveAndEnabled && Engine.UI.CanvasGroup.IsInteractable(area.GameObject)) Candidate(area.GameObject);
        // The grain game takes its drags through its own touch area, a control like the tools' areas.
        if (Corn.CornModeManager.TryGetInstance()?.touchArea?.GetComponent<Image>() is { IsActiveAndEnabled: true } grain
            && Engine.UI.CanvasGroup.IsInteractable(grain.GameObject)) Candidate(grain.GameObject);
        if (_events is not null && _centres.Count > 0)
        {
            if (_tops.Length < _centres.Count) _tops = new GameObject?[_centres.Count * 2];
            _events.RaycastTop(CollectionsMarshal.AsSpan(_centres), _tops);
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_tops[i] is not { } top || !IsInside(top, _candidates[i])) continue;
                if (i < buttons) Tapped.Add(_candidates[i].GetComponent<Button>()!);
                else DragArea ??= _candidates[i].GetComponent<Image>();
            }
        }
        // As the keys press: only what a tap could reach now.
        _keys?.PressableNow(Keyed);
        Gestures = SawTakesSwipes() ? "the sawing bench" : null;
    }

    private void Candidate(GameObject obj)
    {
        if (obj.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return;
        _candidates.Add(obj);
        _centres.Add(canvas.CanvasToScreen(rect.CanvasRect().Center));
    }

    /// <summary>Whether <paramref name="obj"/> or something inside it is what a tap at its centre would hit.</summary>
    public bool TapReaches(GameObject obj)
    {
        if (_events is null || obj.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return false;
        var top = _events.RaycastTop(canvas.CanvasToScreen(rect.CanvasRect().Center));
        return top is not null && IsInside(top, obj);
    }

    public static bool IsInside(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static bool SawTakesSwipes() =>
        Minigame.WoodCutManager.TryGetInstance() is { IsActiveAndEnabled: true, IsOver: false, inputController.TakesSwipes: true, woodcutSpawner.currentLog.splittable: true };
}
