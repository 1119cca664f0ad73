using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop;

// The host draws and hit-tests UI from canvas rectangles: a root canvas must cover the screen
// whatever its own layout fields say, while a nested canvas lays out like any other rectangle.
public class CanvasRootRectTests
{
    [Fact]
    public void Root_canvas_covers_the_canvas_and_children_anchor_to_it()
    {
        var scene = new Scene();
        var root = scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>(); // default 100 x 100 centred layout, ignored for a root
        var canvas = root.AddComponent<Canvas>();
        canvas.ScreenSize = new Vector2(540, 960);
        var title = new GameObject("Title", root.Transform);
        var rt = title.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 220); rt.AnchoredPosition = new Vector2(0, -120);

        Assert.Equal(new UiRectF(0, 0, 1536, canvas.Height), root.GetComponent<RectTransform>()!.CanvasRect());
        Assert.Equal(new UiRectF(0, canvas.Height - 340, 1536, 220), rt.CanvasRect());

        var nestedObj = new GameObject("Nested", root.Transform);
        var nestedRect = nestedObj.AddComponent<RectTransform>();
        nestedObj.AddComponent<Canvas>();
        nestedRect.SizeDelta = new Vector2(200, 100);
        var r = nestedRect.CanvasRect();
        Assert.Equal((200f, 100f), (r.Width, r.Height));
    }
}
