using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Chaos;

/// <summary>
/// The controls on screen a tap could land on, each with the window pixel of its centre and a
/// weight: what is on top and takes a press counts most, a live control under something else
/// (a pop-up) a little, since a tap there tests that the pop-up takes it.
/// </summary>
public sealed class TapTargets
{
    public const float OnTopAndLive = 10f, OnTop = 1.5f, Covered = 0.5f;

    private readonly Scene _scene;
    private readonly UiEventSystem _events;
    private readonly List<(Vector2 Pixel, float Weight)> _found = new();

    public TapTargets(Scene scene)
    {
        _scene = scene;
        _events = scene.GetSystem<UiEventSystem>() ?? throw new InvalidOperationException("the scene has no UI event system");
    }

    /// <summary>Looks again at what is on screen; returns every target with its weight.</summary>
    public IReadOnlyList<(Vector2 Pixel, float Weight)> Find()
    {
        _found.Clear();
        foreach (var handler in _scene.FindObjectsOfType<IPointerClickHandler>())
        {
            if (handler is not Component { GameObject: { ActiveInHierarchy: true } obj } component) continue;
            if (obj.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) continue;
            var pixel = canvas.CanvasToScreen(rect.CanvasRect().Center);
            var onTop = Owns(obj, _events.RaycastTop(pixel));
            var live = component is not Button button || button.IsInteractableNow;
            _found.Add((pixel, onTop ? (live ? OnTopAndLive : OnTop) : Covered));
        }
        return _found;
    }

    /// <summary>A target drawn by weight, or null when the screen offers none.</summary>
    public Vector2? Pick(Random random)
    {
        var targets = Find();
        var total = 0f;
        foreach (var t in targets) total += t.Weight;
        if (total <= 0f) return null;
        var at = (float)random.NextDouble() * total;
        foreach (var t in targets)
        {
            at -= t.Weight;
            if (at <= 0f) return t.Pixel;
        }
        return targets[^1].Pixel;
    }

    private static bool Owns(GameObject obj, GameObject? top)
    {
        for (var t = top?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == obj) return true;
        return false;
    }
}
