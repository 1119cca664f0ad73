/*
 * Checks how anchors, pivot, size and scale resolve to rectangles in canvas units, where x runs
 * right and y runs up from the bottom-left corner. The constructor builds one canvas for a 540 x
 * 960 window, Node hangs rectangles below it or below each other, and Near compares the result of
 * CanvasRect with figures worked out by hand. xUnit creates the class anew for each test, so no
 * layout leaks from one to the next.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

public class RectTransformTests
{
    private readonly Scene _scene = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _root;

    public RectTransformTests()
    {
        var go = _scene.CreateObject("canvas");
        _root = go.AddComponent<RectTransform>(); // its own layout is ignored: the canvas fills it
        _canvas = go.AddComponent<Canvas>();
        _canvas.ScreenSize = new Vector2(540, 960);
    }

    /// <summary>
    /// Canvas height follows from the window: 1536 x 960 / 540, about 2730.67, so expectations are
    /// written relative to it.
    /// </summary>
    private float H => _canvas.Height;

    private RectTransform Node(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject("node", parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Two decimals leave room for float error, since the canvas height is not a whole number.
    /// </summary>
    private static void Near(UiRectF expected, UiRectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void The_canvas_is_1536_wide_with_the_window_aspect_and_its_own_rect_is_all_of_it()
    {
        Assert.Equal(1536f * 960f / 540f, H, 2);
        Near(new UiRectF(0, 0, 1536, H), _root.CanvasRect());
        Assert.Equal(new Vector2(768, H / 2), _canvas.ScreenToCanvas(new Vector2(270, 480)));
        Assert.Equal(new Vector2(270, 480), _canvas.CanvasToScreen(new Vector2(768, H / 2)));
    }

    /// <summary>
    /// In the first row the anchor is at 768, the offset moves the pivot to 778, and half of the
    /// 200 width puts the left edge at 678. With stretched anchors the size is added to the
    /// anchored span: 1536 - 100 = 1436.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> x, y (from the canvas corners), width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 200f, 100f, 678f, -30f, 200f, 100f)]  // y from the middle
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50f, -60f, 300f, 200f, 50f, -260f, 300f, 200f)]             // y from the top
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f, 50f, 100f, 1436f, -200f)]         // height: H - 200
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -120f, 0f, 220f, 0f, -340f, 1536f, 220f)]             // a title bar
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 30f, 100f, 50f, 1416f, 30f, 100f, 50f)]               // bottom-right
    public void Anchors_pivot_and_size_place_the_rect(float amx, float amy, float aMx, float aMy, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var rt = Node(_root.Transform, new(amx, amy), new(aMx, aMy), new(px, py), new(x, y), new(w, h));
        // Expected y and height are given relative to where they hang: middle, top or a stretch.
        var baseY = amy == 0.5f ? H / 2 : amy == 1f ? H : 0f;
        // A negative expected height means canvas height minus that amount, because a row cannot
        // hold a value that depends on H.
        var height = eh < 0 ? H + eh : eh;
        Near(new UiRectF(ex, baseY + ey, ew, height), rt.CanvasRect());
    }

    /// <summary>
    /// The parent's 400 units double to 800, so it spans 368 to 1168. The corner child pins its
    /// top-right pivot to the parent's, so 100 units become 200 and start at 968.
    /// </summary>
    [Fact]
    public void Nested_scaled_parents_scale_their_children_about_the_pivots()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var parent = Node(_root.Transform, centre, centre, centre, Vector2.Zero, new(400, 400));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var corner = Node(parent.Transform, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        Near(new UiRectF(368, H / 2 - 400, 800, 800), parent.CanvasRect());
        Near(new UiRectF(968, H / 2 + 200, 200, 200), corner.CanvasRect());

        // Shrinking happens about the pivot: the right edge stays at 1168 while the width halves
        // to 100, which moves the left edge to 1068.
        corner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Near(new UiRectF(1068, H / 2 + 300, 100, 100), corner.CanvasRect());

        // The size is taken in the parent's unscaled units before scaling: (400 - 40) x 2 = 720.
        var stretched = Node(parent.Transform, Vector2.Zero, Vector2.One, centre, Vector2.Zero, new(-40, -40));
        Near(new UiRectF(408, H / 2 - 360, 720, 720), stretched.CanvasRect());
    }

    /// <summary>
    /// The holder's scale applies to the child's offset as well as its size: 100 becomes 50 and 600
    /// becomes 300, even though the holder has no area of its own.
    /// </summary>
    [Fact]
    public void A_zero_size_container_still_passes_its_scale_on()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var holder = Node(_root.Transform, centre, centre, centre, Vector2.Zero, Vector2.Zero);
        holder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var popup = Node(holder.Transform, centre, centre, centre, new(100, 0), new(600, 400));
        Near(new UiRectF(768 + 50 - 150, H / 2 - 100, 300, 200), popup.CanvasRect());
        holder.Transform.LocalScale = Vector3.Zero; // popups open from nothing
        Assert.Equal(0f, popup.CanvasRect().Width);
    }

    [Fact]
    public void Stretch_fills_the_parent()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var panel = Node(_root.Transform, centre, centre, centre, new(0, 100), new(500, 300));
        var fill = new GameObject("fill", panel.Transform).AddComponent<RectTransform>().Stretch();
        Near(panel.CanvasRect(), fill.CanvasRect());
        Assert.Same(_canvas, fill.Canvas);
    }
}
