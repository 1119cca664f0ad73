using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Chaos;

namespace Spindle.Tests.Chaos;

public class TapTargetsTests
{
    private readonly Scene _scene = new();
    private readonly Transform _canvas;

    public TapTargetsTests()
    {
        var pointer = _scene.AddSystem(new PointerInput { ScreenSize = new Vector2(540, 960) });
        _scene.AddSystem(new UiEventSystem(_scene, pointer));
        var go = _scene.CreateObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        _canvas = go.Transform;
    }

    // A box of the given size centred at a window pixel of the 540 x 960 window.
    private GameObject Box(string name, Vector2 pixel, float sizePx, bool button)
    {
        var go = new GameObject(name, _canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        const float k = 1536f / 540f;
        rt.AnchoredPosition = new Vector2(pixel.X * k, (960f - pixel.Y) * k);
        rt.SizeDelta = new Vector2(sizePx * k);
        go.AddComponent<Image>();
        if (button) go.AddComponent<Button>();
        return go;
    }

    // What a tap would find: a live button on top counts most, one under a pop-up least, a switched-off one between.
    [Fact]
    public void Controls_on_top_that_take_a_press_weigh_most_and_covered_ones_least()
    {
        var free = new Vector2(100, 200);
        var covered = new Vector2(270, 600);
        var off = new Vector2(440, 200);
        Box("free", free, 80, button: true);
        Box("covered", covered, 80, button: true);
        Box("off", off, 80, button: true).GetComponent<Button>()!.Interactable = false;
        Box("popup", covered, 300, button: false); // later sibling: over the covered button, takes no press itself
        _scene.Step(1f / 60f);

        var found = new TapTargets(_scene).Find().ToDictionary(t => t.Pixel, t => t.Weight);

        Assert.Equal(3, found.Count);
        Assert.Equal(TapTargets.OnTopAndLive, found[Near(found.Keys, free)]);
        Assert.Equal(TapTargets.Covered, found[Near(found.Keys, covered)]);
        Assert.Equal(TapTargets.OnTop, found[Near(found.Keys, off)]);

        // Drawn by weight: the free button is what most taps land on.
        var random = new Random(1);
        var targets = new TapTargets(_scene);
        var onFree = Enumerable.Range(0, 600).Count(_ => Vector2.Distance(targets.Pick(random)!.Value, free) < 2f);
        Assert.InRange(onFree, 600 * 0.7, 600 * 0.95);
    }

    private static Vector2 Near(IEnumerable<Vector2> pixels, Vector2 at) => pixels.Single(p => Vector2.Distance(p, at) < 2f);
}
