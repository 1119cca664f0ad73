/*
 * Exercises pointer routing in the UI: which object under a pixel gets a press, and how clicks,
 * drags, canvas groups, sorting order and pop-ups change that. The constructor joins a
 * PointerInput and a UiEventSystem to one scene. A test builds boxes with NewCanvas and Box, sets
 * the pointer and then steps the scene, because the events reach their handlers during Step. Probe
 * records what arrived, so a test can compare whole event lists. Positions are pixels of a 540 x
 * 960 window with y growing downwards.
 */
using Spindle.Tests.TestSupport;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other, which matters to
/// the drag test that counts allocated bytes.
/// </summary>
[Collection(Spindle.Tests.TestSupport.AllocationCollection.Name)]
public class UiEventSystemTests
{
    /// <summary>
    /// Appends a word to Log for each of the six pointer events, so one comparison covers their
    /// order and the absence of others. A click of a button other than the primary one is logged as
    /// click2, and drag deltas are rounded to whole pixels.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add(e.Button == PointerButton.Primary ? "click" : "click2");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Delta.X:0},{e.Delta.Y:0}");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    private readonly Scene _scene = new();
    private readonly PointerInput _pointer;

    public UiEventSystemTests()
    {
        // The event system takes the pointer in its constructor, so the pointer has to exist
        // first. Box converts with the same 540 and 960, so change them together.
        _pointer = _scene.AddSystem(new PointerInput { ScreenSize = new Vector2(540, 960) });
        _scene.AddSystem(new UiEventSystem(_scene, _pointer));
    }

    private Transform NewCanvas(int order = 0)
    {
        var go = _scene.CreateObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = order;
        return go.Transform;
    }

    /// <summary>An image of the given size centred at a window pixel (540 x 960 window).</summary>
    private GameObject Box(Transform parent, string name, Vector2 pixel, float sizePx = 100f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors at zero the position counts from the parent's lower-left corner, so
        // pixel is a window pixel under a parent that fills the window, such as a canvas or a
        // stretched node.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // Canvas units per pixel: 1536 units span the 540 pixels of width, about 2.844. Y is
        // flipped because pixels grow downwards and canvas units upwards, so Centre becomes (768,
        // 1365.3) and 100 pixels become 284.4 units.
        const float k = 1536f / 540f;
        rt.AnchoredPosition = new Vector2(pixel.X * k, (960f - pixel.Y) * k);
        rt.SizeDelta = new Vector2(sizePx * k);
        go.AddComponent<Image>();
        return go;
    }

    private Probe ProbeOn(GameObject go) => go.AddComponent<Probe>();

    /// <summary>
    /// A path of one point skips the loop in Drag, which leaves a press and a release at the same
    /// pixel, one step apart.
    /// </summary>
    private void Tap(Vector2 at) => Drag(at, at);

    /// <summary>
    /// Presses at from, gives each path point but the last a move and a step of its own, and
    /// releases at the last one. The path needs at least one point, or path[^1] throws.
    /// </summary>
    private void Drag(Vector2 from, params Vector2[] path)
    {
        _pointer.Press(from);
        _scene.Step(1 / 60f);
        for (var i = 0; i < path.Length - 1; i++)
        {
            _pointer.MoveTo(path[i]);
            _scene.Step(1 / 60f);
        }
        _pointer.Release(path[^1]);
        _scene.Step(1 / 60f);
    }

    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void A_press_goes_to_the_topmost_target_and_bubbles_up_to_a_handler()
    {
        var canvas = NewCanvas();
        var back = ProbeOn(Box(canvas, "back", Centre, 300));
        var front = ProbeOn(Box(canvas, "front", Centre)); // later sibling: on top
        var icon = Box(front.GameObject.Transform, "icon", Centre, 20); // no handler of its own
        var label = new GameObject("label", front.GameObject.Transform).AddComponent<Label>(); // not a raycast target
        label.Rect.Stretch();

        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, front.Log);
        Assert.Empty(back.Log);

        Tap(Centre + new Vector2(100, 0)); // outside front, inside back
        Assert.Equal(new[] { "down", "up", "click" }, back.Log);

        icon.GetComponent<Image>()!.RaycastTarget = false;
        front.GameObject.SetActive(false);
        back.Log.Clear();
        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, back.Log);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_presses_through()
    {
        var canvas = NewCanvas();
        var back = ProbeOn(Box(canvas, "back", Centre, 300));
        var overlay = Box(canvas, "overlay", Centre, 300);
        var front = ProbeOn(overlay);
        var group = overlay.AddComponent<CanvasGroup>();
        // overlay has the size of back and is drawn over it, so without this flag it would take
        // the press, as the second half shows.
        group.BlocksRaycasts = false;

        Tap(Centre);
        Assert.Empty(front.Log);
        Assert.Equal(new[] { "down", "up", "click" }, back.Log);

        group.Enabled = false; // a disabled group has no say
        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, front.Log);
    }

    [Fact]
    public void A_non_interactable_group_mutes_its_buttons_but_still_swallows_the_press()
    {
        var canvas = NewCanvas();
        var back = ProbeOn(Box(canvas, "back", Centre, 300));
        var panel = new GameObject("panel", canvas); // a full-screen page over the back
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        var buttonObj = Box(panel.Transform, "button", Centre);
        var button = buttonObj.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        group.Interactable = false;
        _pointer.Press(Centre);
        _scene.Step(1 / 60f);
        Assert.Equal(Vector3.One, buttonObj.Transform.LocalScale); // no press feedback
        _pointer.Release(Centre);
        _scene.Step(1 / 60f);
        // Click called from code obeys the group too, so the count is still 0 after both ways of
        // clicking.
        button.Click();
        Assert.Equal(0, clicks);
        // The full-screen panel has an image and is a target itself, so the press ends there and
        // does not fall through to back.
        Assert.Empty(back.Log);

        group.Interactable = true;
        _pointer.Press(Centre);
        _scene.Step(1 / 60f);
        // A held button shrinks to 0.94; the release step both restores the scale and counts the
        // click.
        Assert.Equal(0.94f, buttonObj.Transform.LocalScale.X, 4);
        _pointer.Release(Centre);
        _scene.Step(1 / 60f);
        Assert.Equal(Vector3.One, buttonObj.Transform.LocalScale);
        Assert.Equal(1, clicks);
        button.Click();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        var canvas = NewCanvas();
        var button = Box(canvas, "button", Centre).AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var outside = Centre + new Vector2(0, 200);

        Drag(Centre, outside);
        Assert.Equal(0, clicks);
        Drag(outside, Centre);
        Assert.Equal(0, clicks);
        Drag(Centre, outside, Centre); // left and came back
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Drags_go_to_the_pressed_handler_with_their_deltas_even_off_it()
    {
        var canvas = NewCanvas();
        var handle = ProbeOn(Box(canvas, "handle", Centre));
        var other = ProbeOn(Box(canvas, "other", Centre + new Vector2(0, 300)));

        // Deltas count from the previous point: (10, 5), then (13, 305) - (10, 5) = (3, 300), then
        // (0, 5) in the release step, ahead of up and end. At y 785 the pointer is over other,
        // which spans 730 to 830, yet handle keeps the drag, and no click follows.
        Drag(Centre, Centre + new Vector2(10, 5), Centre + new Vector2(13, 305), Centre + new Vector2(13, 310));
        Assert.Equal(new[] { "down", "begin", "drag 10,5", "drag 3,300", "drag 0,5", "up", "end" }, handle.Log);
        Assert.Empty(other.Log);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_wins()
    {
        // This canvas is created first, so creation order alone would favour bottom.
        var top = ProbeOn(Box(NewCanvas(order: 5), "top", Centre));
        var bottom = ProbeOn(Box(NewCanvas(order: 0), "bottom", Centre)); // created later, still below
        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, top.Log);
        Assert.Empty(bottom.Log);
    }

    [Fact]
    public void Canvases_made_hidden_shown_or_destroyed_after_the_first_frames_are_routed_as_they_are_now()
    {
        var bottom = ProbeOn(Box(NewCanvas(order: 0), "bottom", Centre));
        Tap(Centre);
        var topCanvas = NewCanvas(order: 5);
        var top = ProbeOn(Box(topCanvas, "top", Centre));
        Tap(Centre);
        Assert.Single(top.Log, "click");

        topCanvas.GameObject.SetActive(false);
        Tap(Centre);
        topCanvas.GameObject.SetActive(true);
        topCanvas.GameObject.GetComponent<Canvas>()!.Enabled = false;
        Tap(Centre);
        // Three clicks for bottom so far: one before the top canvas existed, one while its object
        // was inactive and one while its Canvas was disabled.
        Assert.Equal(3, bottom.Log.Count(e => e == "click"));

        topCanvas.GameObject.GetComponent<Canvas>()!.Enabled = true;
        Tap(Centre);
        GameObject.DestroyImmediate(topCanvas.GameObject);
        Tap(Centre);
        Assert.Equal(2, top.Log.Count(e => e == "click"));
        Assert.Equal(4, bottom.Log.Count(e => e == "click"));
    }

    /// <summary>
    /// Counts in a field, since the strings that Probe formats would add allocations of their own
    /// to the measurement.
    /// </summary>
    private sealed class DragCounter : Component, IDragHandler
    {
        public int Drags;
        public void OnDrag(PointerEventData e) => Drags++;
    }

    [Fact]
    public void A_drag_allocates_nothing_frame_after_frame()
    {
        var counter = Box(NewCanvas(), "area", Centre, 600).AddComponent<DragCounter>();
        _pointer.Press(Centre);
        _scene.Step(1 / 60f);
        // Steps a collection ran in are left out (see AllocationCount); most steps are measured.
        var allocations = new AllocationCount();
        for (var i = 1; i <= 120; i++)
        {
            // i % 40 differs from one step to the next, also at the wrap from 39 to 0, so no step
            // has a zero delta and 120 steps give 120 drags.
            _pointer.MoveTo(Centre + new Vector2(i % 40, 0));
            // The first 20 steps are a warm-up whose one-time allocations do not count, which
            // leaves 100 steps.
            if (i > 20) allocations.Begin();
            _scene.Step(1 / 60f);
            if (i > 20) allocations.End();
        }
        Assert.Equal(120, counter.Drags);
        Assert.Equal(0L, allocations.Bytes);
        // A total of zero bytes proves little if few steps were measured. The measured ones must
        // be at least twice those left out, so of 100 steps at most 33 may drop out.
        Assert.True(allocations.Steps >= 2 * allocations.LeftOut, $"only {allocations.Steps} steps measured, {allocations.LeftOut} left out");
    }

    [Fact]
    public void The_secondary_button_reaches_click_handlers_but_never_presses_a_button()
    {
        var canvas = NewCanvas();
        var buttonObj = Box(canvas, "button", Centre);
        var button = buttonObj.AddComponent<Button>();
        var probe = ProbeOn(buttonObj);
        var clicks = 0;
        button.Clicked += () => clicks++;

        _pointer.MoveTo(Centre);
        _pointer.PressSecondary();
        _scene.Step(1 / 60f);
        // Button and probe sit on the same object, so the probe shows that the event arrived there
        // while the button ignored it. The single step brings a click without down or up.
        Assert.Equal(new[] { "click2" }, probe.Log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void One_walk_for_many_pixels_finds_what_each_single_raycast_finds()
    {
        var low = NewCanvas(order: 0);
        var high = NewCanvas(order: 5);
        Box(low, "wide", new Vector2(270, 480), 400f);
        var covered = Box(low, "covered", new Vector2(200, 480));
        Box(high, "over", new Vector2(200, 480), 60f);
        var glass = Box(high, "glass", new Vector2(400, 300), 120f);
        glass.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        new GameObject("inside glass", glass.Transform).AddComponent<RectTransform>();
        _scene.Step(1 / 60f);
        var events = _scene.GetSystem<UiEventSystem>()!;
        // (235, 480) is past the right edge of over (230) but within covered (250). (200, 440) is
        // above the top edge of over (450) but within covered (430). (400, 300) falls through
        // glass to wide, and (10, 10) meets nothing.
        Vector2[] pixels = [new(270, 480), new(200, 480), new(235, 480), new(400, 300), new(10, 10), new(200, 440)];
        var tops = new GameObject?[pixels.Length];

        events.RaycastTop(pixels, tops);

        // Comparing the two overloads alone would miss a mistake they share, so the expected names
        // are spelled out as well.
        Assert.Equal(pixels.Select(p => events.RaycastTop(p)), tops);
        Assert.Equal(["wide", "over", "covered", "wide", null, "covered"], tops.Select(t => t?.Name));
    }

    // A pop-up is a full-screen node with a small window: what lies under it takes no press anywhere,
    // its own controls do, and so does what is drawn above it; a press inside never bubbles out.
    [Fact]
    public void A_showing_pop_up_takes_every_press_under_it_and_only_its_controls_and_what_lies_above_answer()
    {
        var canvas = NewCanvas();
        var under = ProbeOn(Box(canvas, "under", Centre, 300));
        var corner = ProbeOn(Box(canvas, "corner", new Vector2(40, 40), 60));
        var holder = new GameObject("holder", canvas);
        holder.AddComponent<RectTransform>().Stretch();
        // holder has a handler but no image. As the parent of the pop-up it would hear a press on
        // plain that bubbled on, so its empty log shows that the press stops at the pop-up.
        var holderProbe = ProbeOn(holder);
        var popUpObj = new GameObject("popup", holder.Transform);
        popUpObj.AddComponent<RectTransform>().Stretch();
        var popUp = popUpObj.AddComponent<PopUp>();
        var inside = ProbeOn(Box(popUpObj.Transform, "inside", new Vector2(270, 200), 80));
        Box(popUpObj.Transform, "plain", new Vector2(270, 700), 80);
        // Added after holder, so this later sibling is drawn above the pop-up; higher gets there
        // through its canvas's sorting order.
        var above = ProbeOn(Box(canvas, "above", new Vector2(450, 850), 80));
        var higher = ProbeOn(Box(NewCanvas(order: 5), "higher", new Vector2(100, 850), 80));
        var events = _scene.GetSystem<UiEventSystem>()!;

        foreach (var at in new[] { Centre, new Vector2(40, 40), new Vector2(270, 700) }) Tap(at);
        Assert.Empty(under.Log);
        Assert.Empty(corner.Log);
        Assert.Empty(holderProbe.Log);
        // No box covers (500, 500), so the pop-up alone makes this pixel count as UI.
        Assert.True(events.IsPointerOverUi(new Vector2(500, 500)));
        Assert.Same(popUp, events.TopPopUp());
        Assert.True(events.IsUnderPopUp(under.GameObject));
        Assert.False(events.IsUnderPopUp(inside.GameObject));
        // With popUpObj as the second argument the same object no longer counts as covered, this
        // being the one pop-up so far.
        Assert.False(events.IsUnderPopUp(under.GameObject, popUpObj));

        Tap(new Vector2(270, 200));
        Tap(new Vector2(450, 850));
        Tap(new Vector2(100, 850));
        Assert.Equal(["down", "up", "click"], inside.Log);
        Assert.Equal(["down", "up", "click"], above.Log);
        Assert.Equal(["down", "up", "click"], higher.Log);

        // A second pop-up drawn later is the one on top; hiding both frees what was under them.
        var second = new GameObject("second", canvas);
        second.AddComponent<RectTransform>().Stretch();
        var secondPopUp = second.AddComponent<PopUp>();
        // No step lies between adding the component and this call, so TopPopUp has to notice the
        // change at once, as it must after the SetActive calls below.
        Assert.Same(secondPopUp, events.TopPopUp());
        Tap(new Vector2(270, 200));
        // Still the three entries of the earlier tap: the second pop-up covers the controls of the
        // first.
        Assert.Equal(3, inside.Log.Count);
        second.SetActive(false);
        popUpObj.SetActive(false);
        Assert.Null(events.TopPopUp());
        Tap(Centre);
        Assert.Equal(["down", "up", "click"], under.Log);
    }
}
