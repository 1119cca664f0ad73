/*
 * Lays out canvases and boxes, runs them through SceneCollector and UiDrawList.Build, and checks
 * which graphics are left to draw, in what order and in which parts. Cover is judged from the
 * state at the moment of Build, so a test changes its boxes first and builds again after each
 * change. The last tests check what the list hands on: the areas where the world is hidden, the
 * strips a large panel is cut into, and which images UiRenderer.PlainRect lets be cut that way.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Desktop.UI;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop;

// What the window leaves undrawn: graphics wholly under a later opaque panel, and everything
// before a panel that hides the whole screen. Anything that might show must still be drawn.
public class UiDrawListTests
{
    /// <summary>
    /// In pixels, while boxes are placed in canvas units: 540 / 1536 = 0.3516 pixels a unit, and
    /// 960 pixels are 2730.7 units, which is why full-screen boxes are 2731 high.
    /// </summary>
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// The order also decides the layer: items from a canvas at -1 come out marked as background,
    /// those at 0 do not.
    /// </summary>
    private static Canvas NewCanvas(Scene scene, string name, int order)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    // Canvas units from the bottom-left corner; the canvas is 1536 wide and 2731 high here.
    private static Image Box(Transform parent, string name, float x, float y, float w, float h, Color? color = null, float radius = 0f)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // With anchors and pivot all at zero, AnchoredPosition is the box's own bottom-left corner
        // and SizeDelta its full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        var image = obj.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Collects without a camera, as only the canvases matter, and takes them in the collector's
    /// sorted order. Leaving out labelInk means that labels cannot be measured.
    /// </summary>
    private static UiDrawList Build(Scene scene, Func<Label, UiRectF, float, UiRectF>? labelInk = null)
    {
        var collector = new SceneCollector();
        collector.Collect(scene, null);
        var list = new UiDrawList { LabelInk = labelInk };
        list.Build(collector.Canvases, Screen);
        return list;
    }

    /// <summary>
    /// An item under the foreground is still in the list, but only for the world's picture, so it
    /// does not count as drawn on the screen.
    /// </summary>
    private static bool Drawn(UiDrawList list, Graphic g) => list.Items.Any(i => i.Graphic == g && !i.UnderForeground);

    // The shop's case: a card of the results, then a cream window (rounded 70) on a later canvas.
    public static TheoryData<string, Action<Image, Image>, bool> Cases => new()
    {
        { "inside the window", (_, _) => { }, false },
        { "peeks out on the left", (_, card) => card.Rect.AnchoredX = 190f, true },
        { "in the rounded corner beyond the arc", (_, card) => card.Rect.AnchoredPosition = new Vector2(205f, 405f), true },
        { "well inside the corner's arc", (_, card) => card.Rect.AnchoredPosition = new Vector2(260f, 460f), false },
        { "its shadow reaches out under the window", (_, card) => { card.Rect.AnchoredY = 430f; card.ShadowOffset = 40f; }, true },
        { "its outline reaches out", (_, card) => { card.Rect.AnchoredX = 232f; card.OutlineWidth = 30f; }, true },
        { "translucent window", (window, _) => window.Color = window.Color.WithAlpha(0.97f), true },
        { "window faded by its group", (window, _) => window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f, true },
        { "window with a translucent gradient top", (window, _) => window.GradientTop = new Color(1f, 1f, 1f, 0.5f), true },
        { "window with an opaque gradient top", (window, _) => window.GradientTop = new Color(1f, 0.5f, 0.5f, 1f), false },
        { "window is a sprite", (window, _) => window.Sprite = new Texture2D(4, 4), true },
        { "window is only an outline", (window, _) => { window.Hollow = true; window.OutlineWidth = 8f; }, true },
        { "window is filled part way", (window, _) => { window.FillMethod = FillMethod.Horizontal; window.FillAmount = 0.99f; }, true },
        { "window is turned", (window, _) => window.Transform.LocalEulerAngles = new Vector3(0f, 0f, 3f), true },
        { "window is switched off", (window, _) => window.Enabled = false, true },
    };

    /// <summary>
    /// The card spans 250 to 850 by 450 to 850 and the window starts at 200, 400, with the centre
    /// of its corner arc at 270, 470. A card corner at 205, 405 lies 92 units from that centre,
    /// beyond the radius of 70, and shows; one at 260, 460 lies 14 away and is hidden. With its
    /// bottom at 430, a shadow of 40 reaches down to 390, below the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_is_left_out_only_when_an_opaque_window_covers_all_it_paints(string name, Action<Image, Image> change, bool drawn)
    {
        var scene = new Scene();
        var results = NewCanvas(scene, "Main", 0);
        var card = Box(results.Transform, "Card", 250f, 450f, 600f, 400f, UiPalette(0.9f));
        var shop = NewCanvas(scene, "Shop", 10);
        var window = Box(shop.Transform, "Window", 200f, 400f, 1136f, 1900f, Color.White, radius: 70f);
        // Applied after both boxes exist and before Build, so that each case differs from the
        // hidden one in just what its name says.
        change(window, card);

        var list = Build(scene);

        Assert.True(Drawn(list, card) == drawn, name);
        // A disabled window must neither hide the card nor be drawn itself; in all other cases it
        // is on top and stays.
        Assert.True(Drawn(list, window) == window.Enabled, name);
        Assert.False(list.ScreenCovered);
    }

    /// <summary>
    /// The alpha decides the role of a box: below 1 it can be hidden but hides nothing, at 1 it can
    /// hide others.
    /// </summary>
    private static Color UiPalette(float alpha) => new(0.9f, 0.8f, 0.6f, alpha);

    [Fact]
    public void Order_decides_what_hides_what_within_a_canvas_and_across_canvases()
    {
        var scene = new Scene();
        // Made first, yet on top: canvases draw in their sorting order.
        var high = NewCanvas(scene, "High", 5);
        var low = NewCanvas(scene, "Low", 0);
        // Spans 150 to 350 both ways, wholly inside the panel that is drawn after it, so it goes.
        var before = Box(low.Transform, "Before", 150f, 150f, 200f, 200f);
        var panel = Box(low.Transform, "Panel", 100f, 100f, 1000f, 1000f);
        // A later sibling and a child are drawn after the panel, so it cannot hide them.
        var onTop = Box(low.Transform, "OnTop", 200f, 200f, 300f, 300f);
        var child = Box(panel.Transform, "Child", 50f, 50f, 100f, 100f);
        // Covers 600 to 1200 by 100 to 700, which takes in all of Later but only a part of the
        // panel, so the panel stays.
        var cover = Box(high.Transform, "Cover", 600f, 100f, 600f, 600f);
        var later = Box(low.Transform, "Later", 700f, 200f, 300f, 300f);

        var list = Build(scene);

        // Depth first: a panel, then its children, then its next sibling. The High canvas follows
        // although it was made first.
        Assert.Equal(new Graphic[] { panel, child, onTop, cover }, list.Items.Select(i => i.Graphic).ToArray());
        Assert.Equal(2, list.Hidden);
        Assert.False(Drawn(list, before));
        Assert.False(Drawn(list, later));
    }

    [Fact]
    public void What_is_left_keeps_the_drawing_order()
    {
        var scene = new Scene();
        var back = NewCanvas(scene, "Back", -1);
        var main = NewCanvas(scene, "Main", 0);
        var sky = Box(back.Transform, "Sky", 0f, 0f, 1536f, 2731f);
        // These three boxes are translucent, so none can hide another and the test sees nothing
        // but the order.
        var a = Box(main.Transform, "A", 0f, 0f, 100f, 100f, UiPalette(0.5f));
        var b = Box(a.Transform, "B", 0f, 0f, 50f, 50f, UiPalette(0.5f));
        var c = Box(main.Transform, "C", 10f, 10f, 100f, 100f, UiPalette(0.5f));

        var list = Build(scene);

        // B is a child of A and so comes before C. The search for covers starts from the top, but
        // the list must read from back to front or the blending would come out wrong.
        Assert.Equal(new Graphic[] { sky, a, b, c }, list.Items.Select(i => i.Graphic).ToArray());
        Assert.True(list.Items[0].Background);
        Assert.False(list.Items[1].Background);
    }

    [Fact]
    public void A_sliding_window_hides_the_card_only_once_it_covers_it()
    {
        var scene = new Scene();
        var card = Box(NewCanvas(scene, "Main", 0).Transform, "Card", 250f, 450f, 600f, 400f);
        var window = Box(NewCanvas(scene, "Shop", 10).Transform, "Window", 200f, -2000f, 1136f, 1900f, radius: 70f);
        var drawn = new List<bool>();
        // It slides up from below the screen and comes to rest at y = 400; the card's top is at 850.
        foreach (var y in new[] { -2000f, -1200f, -1060f, -1000f, 400f })
        {
            // The window's top is at y + 1900, so the five steps put it at -100, 700, 840, 900 and
            // 2300. At 840 it is still 10 units short of the card's top; at 900 the card's upper
            // corners are also within the rounded ones.
            window.Rect.AnchoredY = y;
            drawn.Add(Drawn(Build(scene), card));
        }
        Assert.Equal(new[] { true, true, true, false, false }, drawn);
    }

    [Fact]
    public void A_panel_over_the_whole_screen_stops_the_walk_and_hides_the_world()
    {
        var scene = new Scene();
        var back = NewCanvas(scene, "Back", -1);
        var sky = Box(back.Transform, "Sky", 0f, 0f, 1536f, 2731f);
        var main = NewCanvas(scene, "Main", 0);
        var title = new GameObject("Title", main.Transform);
        title.AddComponent<RectTransform>();
        title.AddComponent<Label>().Text = "hidden";
        // Reaches 10 units, about 3.5 pixels, past the left, right and bottom edges. That margin
        // matters: a cover is trusted only inside its own edge.
        var cover = Box(NewCanvas(scene, "Video", 200).Transform, "Cover", -10f, -10f, 1556f, 2760f);
        // Counts the calls for label ink, which shows whether the walk got as far as the label.
        var measured = 0;

        var list = Build(scene, (_, r, _) => { measured++; return r; });

        Assert.True(list.ScreenCovered);
        Assert.Equal(new Graphic[] { cover }, list.Items.Select(i => i.Graphic).ToArray());
        Assert.Equal(0, measured); // the label under it was never reached

        // The edge now lies exactly on the screen's edge, which is not enough to count the whole
        // screen as covered.
        cover.Rect.AnchoredY = 0f; // its bottom edge now shows a strip of what is under it
        list = Build(scene, (_, r, _) => { measured++; return r; });
        Assert.False(list.ScreenCovered);
        // The walk goes on this time: the label is measured once, found to lie wholly under the
        // cover, and left out, while the sky stays.
        Assert.Equal(1, measured);
        Assert.Equal(new Graphic[] { sky, cover }, list.Items.Select(i => i.Graphic).ToArray());
        Assert.False(list.Items[0].UnderForeground); // the sky shows in that strip
    }

    [Fact]
    public void Labels_are_judged_by_the_ink_the_text_drawer_lays_out()
    {
        var scene = new Scene();
        var main = NewCanvas(scene, "Main", 0);
        var obj = new GameObject("Score", main.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(400f, 800f);
        rect.SizeDelta = new Vector2(300f, 100f);
        var label = obj.AddComponent<Label>();
        label.Text = "100%";
        Box(NewCanvas(scene, "Shop", 10).Transform, "Window", 200f, 400f, 1136f, 1900f, radius: 70f);

        // Text can run out of its box, so without a measure the box alone does not prove that the
        // label is hidden.
        Assert.True(Drawn(Build(scene), label)); // no measure: never taken as hidden
        // Ink equal to the box spans 400 to 700 by 800 to 900, well inside the window.
        Assert.False(Drawn(Build(scene, (_, r, _) => r), label));
        // Text spilling out of its box far to the left shows beside the window.
        Assert.True(Drawn(Build(scene, (_, r, _) => r with { X = r.X - 300f, Width = r.Width + 300f }), label));
    }

    [Fact]
    public void Background_under_a_foreground_panel_is_kept_for_the_worlds_picture_and_the_panel_marks_where_the_world_is_hidden()
    {
        var scene = new Scene();
        var back = NewCanvas(scene, "Back", -1);
        var sky = Box(back.Transform, "Sky", 0f, 0f, 1536f, 2731f);
        var hill = Box(back.Transform, "Hill", 300f, 600f, 400f, 400f, UiPalette(1f));
        var under = Box(back.Transform, "UnderSky", 300f, 600f, 400f, 400f);
        // Moved to the front of its siblings so that it is drawn before the sky; made last, it
        // would otherwise lie on top.
        under.Transform.SetSiblingIndex(0);
        var window = Box(NewCanvas(scene, "Shop", 10).Transform, "Window", 200f, 400f, 1136f, 1900f, radius: 70f);

        var list = Build(scene);

        // The sky hides what is drawn before it on its own canvas for good.
        Assert.DoesNotContain(list.Items, i => i.Graphic == under);
        // The hill lies wholly under the window, yet it is kept and marked, unlike a foreground
        // graphic, which would be dropped.
        var hillItem = list.Items.Single(i => i.Graphic == hill);
        Assert.True(hillItem.Background && hillItem.UnderForeground);
        // The sky reaches out beyond the window, so it counts as drawn on the screen.
        Assert.True(Drawn(list, sky));
        // The window's two arms in whole pixels (0.352 px a unit): inside it, one pixel clear of its edge.
        Assert.Equal(2, list.WorldCovers.Count);
        // Two overlapping rectangles stand for the rounded window: one of full width between the
        // corner rows, one of full height between the corner columns. Neither touches a corner
        // square, where the world may show.
        foreach (var c in list.WorldCovers)
        {
            // From 200 * 0.3516 + 1 = 71.3 for the wide arm to 270 * 0.3516 + 2 = 96.9 for the
            // tall one. The extra pixel allows for rounding to whole pixels.
            Assert.InRange((float)c.X, 200 * Scale + 1, 270 * Scale + 2);
            Assert.InRange((float)c.Right, 1266 * Scale - 2, 1336 * Scale - 1);
            // Pixel rows count from the top while canvas units count from the bottom, so the
            // window's top at 2300 becomes 960 - 808.6 = 151.4.
            Assert.InRange((float)c.Y, 960 - 2300 * Scale + 1, 960 - 2230 * Scale + 2);
            Assert.InRange((float)c.Bottom, 960 - 470 * Scale - 2, 960 - 400 * Scale - 1);
        }

        var strips = new List<PixelRect>();
        // Fills the list with the parts of the screen outside the covers; a hole in the middle
        // needs more than one rectangle.
        WorldReuse.Visible(540, 960, list.WorldCovers, strips);
        Assert.True(strips.Count is > 1 and < 12);
        Assert.All(strips, s => Assert.All(list.WorldCovers, c => Assert.False(Overlap(s, c))));

        // The shop closes: the world shows everywhere again.
        window.GameObject.SetActive(false);
        list = Build(scene);
        Assert.Empty(list.WorldCovers);
        Assert.True(Drawn(list, hill));
        WorldReuse.Visible(540, 960, list.WorldCovers, strips);
        // The same list is passed in again and holds just the full screen, so Visible replaces
        // what was in it.
        Assert.Equal(new[] { new PixelRect(0, 0, 540, 960) }, strips);
    }

    [Fact]
    public void A_large_panel_partly_under_a_window_is_drawn_only_where_it_shows()
    {
        var scene = new Scene();
        var shop = NewCanvas(scene, "Shop", 10);
        // The shop's dimmed backdrop over the whole screen, a small badge half under the window, then the window.
        var backdrop = Box(shop.Transform, "Backdrop", 0f, 0f, 1536f, 2731f, new Color(0f, 0f, 0f, 0.6f));
        var badge = Box(shop.Transform, "Badge", 150f, 1000f, 120f, 120f, UiPalette(1f));
        var window = Box(shop.Transform, "Window", 200f, 400f, 1136f, 1900f, radius: 70f);

        var list = Build(scene);

        var item = list.Items.Single(i => i.Graphic == backdrop);
        // The strips of all items share one list, and an item finds its own by start and count. A
        // count of 0 means the item is drawn whole.
        Assert.InRange(item.StripCount, 2, 12);
        var strips = list.Strips.Skip(item.StripStart).Take(item.StripCount).ToList();
        // Each pixel of the screen is in a strip or under the window's arms, exactly once.
        for (var p = 0; p < 540 * 960; p += 7)
        {
            // Every seventh pixel is sampled, row by row. As 540 = 7 * 77 + 1, the sampled columns
            // shift by one with each row, so a thin gap or overlap in any column is met.
            int x = p % 540, y = p / 540;
            // Exactly one strip matters because the backdrop blends: at 0.6 alpha 0.4 of the
            // picture stays visible, but a pixel painted twice would keep only 0.16.
            var shown = strips.Count(s => x >= s.X && x < s.Right && y >= s.Y && y < s.Bottom);
            var covered = list.WorldCovers.Any(c => x >= c.X && x < c.Right && y >= c.Y && y < c.Bottom);
            Assert.Equal(covered ? 0 : 1, shown);
        }
        // The badge is partly covered too, but at 120 units, about 42 pixels, it is small and is
        // drawn whole.
        Assert.Equal(0, list.Items.Single(i => i.Graphic == badge).StripCount);
        Assert.Equal(0, list.Items.Single(i => i.Graphic == window).StripCount);

        // Once the window is translucent nothing is cut off.
        window.Color = window.Color.WithAlpha(0.9f);
        Assert.All(Build(scene).Items, i => Assert.Equal(0, i.StripCount));
    }

    /// <summary>
    /// Pixels in one canvas unit on the 540 pixel wide test screen.
    /// </summary>
    private const float Scale = 540f / 1536f;

    /// <summary>
    /// Right and Bottom are exclusive, so a strip that ends where a cover begins does not overlap
    /// it.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // A pop-up's backdrop drawn around its window is cut into quads by hand; anything whose pixels
    // are not just its rectangle's must go through the scissor instead.
    public static TheoryData<string, Action<Image>, bool> PlainCases => new()
    {
        { "flat dimming backdrop", _ => { }, true },
        { "corners too small to draw", i => i.CornerRadius = 0.5f, true },
        { "rounded", i => i.CornerRadius = 20f, false },
        { "a sprite", i => i.Sprite = new Texture2D(2, 2), false },
        { "outlined", i => { i.OutlineWidth = 4f; i.OutlineColor = Color.Black; }, false },
        { "an outline width with no colour draws none", i => i.OutlineWidth = 4f, true },
        { "a shadow", i => i.ShadowOffset = 10f, false },
        { "a gradient", i => i.GradientTop = Color.Black, false },
        { "turned", i => i.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f), false },
        { "filled part way", i => i.FillMethod = FillMethod.Horizontal, false },
    };

    /// <summary>
    /// A plain rectangle may have settings that paint nothing: a corner radius of 0.5 units is
    /// under 0.2 pixels, and an outline needs a colour as well as a width. Choosing a fill method
    /// is enough to rule an image out, even with its fill amount left as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainCases))]
    public void Only_a_flat_square_rectangle_is_cut_into_strips_by_hand(string name, Action<Image> change, bool plain)
    {
        var scene = new Scene();
        var image = Box(NewCanvas(scene, "pop-up", 10).Transform, "Backdrop", 0f, 0f, 1536f, 2731f, new Color(0.1f, 0.05f, 0f, 0.72f));
        change(image);
        Assert.True(plain == UiRenderer.PlainRect(image, 540f / 1536f, out _, out var colour), name);
        // The alpha of 0.72 becomes a byte by rounding: 0.72 * 255 = 183.6, so 184, where cutting
        // off would give 183.
        if (plain) Assert.Equal(184, colour.A);
    }
}
