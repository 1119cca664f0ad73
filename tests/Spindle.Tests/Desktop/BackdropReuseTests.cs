/*
 * Tests when the frame under a pop-up's backdrop is drawn directly, captured as a picture, or
 * shown again from that picture. Shop builds a small scene with a world, three canvases and a
 * pop-up, and its Frame method runs collecting, list building and the decision in turn. The reuse
 * state lives in the Shop between frames, so each expected mode depends on the frames before it.
 * The tests change one thing in a steady scene and look at the modes that follow, or change the
 * backdrop and look at whether it is still recognised.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Desktop.UI;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Mode = Spindle.Desktop.Rendering.WorldReuse.Mode;

namespace Spindle.Tests.Desktop;

// Under a pop-up's dimming backdrop the screens, the world and the backdrop itself are shown from
// one picture only while nothing they are drawn from has changed; the pop-up's window is not part of it.
public class BackdropReuseTests
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// One instance stands for one running window. The parts are public so that a test can change a
    /// single one of them between frames.
    /// </summary>
    private sealed class Shop
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly Mesh Mesh;
        public readonly Texture2D Texture;
        public readonly Image Sky;
        public readonly Image Card;
        public readonly Image Icon;
        public readonly Image Bar;
        public readonly Label Score;
        public readonly Image Backdrop;
        public readonly Image Window;
        public readonly Label Price;
        public readonly GameObject PopUp;
        /// <summary>
        /// Matches the 540 x 960 screen. The collector is kept from frame to frame, as are Ui and
        /// Reuse.
        /// </summary>
        private readonly SceneCollector _collector = new() { Aspect = 540f / 960f };
        public readonly UiDrawList Ui = new();
        public readonly WorldReuse Reuse = new();

        public Shop()
        {
            Camera = Scene.CreateObject("cam").AddComponent<Camera>();
            Camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            Mesh = new Mesh("piece");
            Mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
            Mesh.SetTriangles(new[] { 0, 2, 1 }, 0);
            var piece = Scene.CreateObject("piece");
            piece.AddComponent<MeshFilter>().Mesh = Mesh;
            piece.AddComponent<MeshRenderer>().Material = new Material("wood");

            // The sorting orders -1, 0 and 5 put the background first, the results above it and
            // the pop-up on top, which decides what lies under the backdrop.
            var back = NewCanvas("Back", -1);
            // Boxes are in canvas units, 1536 across the window. The window's height is then 1536
            // * 960 / 540 = 2730.7, so 2731 just covers it.
            Sky = Box(back.Transform, "sky", 0, 0, 1536, 2731, new Color(0.8f, 0.7f, 0.6f, 1f));
            var results = NewCanvas("Results", 0);
            Card = Box(results.Transform, "card", 100, 300, 1300, 1600, new Color(0.9f, 0.85f, 0.8f, 1f));
            Texture = new Texture2D(4, 4);
            Icon = Box(results.Transform, "icon", 200, 1200, 300, 300);
            Icon.Sprite = Texture;
            Bar = Box(results.Transform, "bar", 200, 500, 1000, 80, new Color(0.2f, 0.6f, 0.2f, 1f));
            // The fill must be partial, so that a step from 0.5 to 0.51 alters what is drawn.
            Bar.FillMethod = FillMethod.Horizontal;
            Bar.FillAmount = 0.5f;
            Score = Text(results.Transform, "score", "1,250");

            var shop = NewCanvas("Shop", 5);
            PopUp = new GameObject("popup", shop.Transform);
            PopUp.AddComponent<RectTransform>().Stretch();
            PopUp.AddComponent<PopUp>();
            // Translucent and as large as the window, which is what lets it be taken as the
            // backdrop.
            Backdrop = Box(PopUp.Transform, "backdrop", 0, 0, 1536, 2731, new Color(0f, 0f, 0f, 0.6f));
            // Opaque, and covers x 200 to 1336 and y 700 to 2100. The badge below, at x 500 to 700
            // and y 1000 to 1200, is therefore hidden until the window moves.
            Window = Box(PopUp.Transform, "window", 200, 700, 1136, 1400, new Color(1f, 0.95f, 0.85f, 1f), radius: 70f);
            // A child of the window, drawn after the backdrop, so its text is not part of the
            // picture.
            Price = Text(Window.Transform, "price", "200");
            // Wholly under the window: left out, so not part of the picture either.
            Box(results.Transform, "badge", 500, 1000, 200, 200, new Color(0.3f, 0.3f, 0.9f, 1f));
        }

        private GameObject NewCanvas(string name, int order)
        {
            var obj = Scene.CreateObject(name);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Canvas>().SortingOrder = order;
            return obj;
        }

        /// <summary>
        /// With anchors and pivot all at zero, x and y are the lower left corner measured from the
        /// parent's, and w and h are the real size. A missing colour means white.
        /// </summary>
        private static Image Box(Transform parent, string name, float x, float y, float w, float h, Color? color = null, float radius = 0f)
        {
            var obj = new GameObject(name, parent);
            var rect = obj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(x, y);
            rect.SizeDelta = new Vector2(w, h);
            var image = obj.AddComponent<Image>();
            image.Color = color ?? Color.White;
            image.CornerRadius = radius;
            return image;
        }

        private static Label Text(Transform parent, string name, string text)
        {
            var obj = new GameObject(name, parent);
            obj.AddComponent<RectTransform>().Stretch();
            var label = obj.AddComponent<Label>();
            label.Text = text;
            return label;
        }

        /// <summary>
        /// The order matters: the list is built from the canvases just collected, and the decision
        /// reads both. Every call counts as one frame for the reuse state, so an extra call shifts
        /// the modes a test expects.
        /// </summary>
        public Mode Frame()
        {
            _collector.Collect(Scene, Camera);
            Ui.Build(_collector.Canvases, Screen);
            return Reuse.DecideUnderBackdrop(_collector, Camera, Ui, Screen);
        }

        /// <summary>
        /// Four frames go through Direct, Direct, Capture and Reuse; the fifth is asserted, so a
        /// test starts from a picture known to be in use.
        /// </summary>
        public Shop Steady()
        {
            for (var i = 0; i < 4; i++) Frame();
            Assert.Equal(Mode.Reuse, Frame());
            return this;
        }
    }

    [Fact]
    public void A_still_screen_under_a_pop_up_is_drawn_then_pictured_once_then_shown_from_the_picture()
    {
        var s = new Shop();
        // ToArray runs the six frames here, once and in order; the lazy query would run them again
        // each time it was read.
        var modes = Enumerable.Range(0, 6).Select(_ => s.Frame()).ToArray();
        Assert.Equal(new[] { Mode.Direct, Mode.Direct, Mode.Capture, Mode.Reuse, Mode.Reuse, Mode.Reuse }, modes);
        // The picture ends at the backdrop: the window and its text are drawn over it each frame.
        Assert.Same(s.Backdrop, s.Ui.Items[s.Ui.Backdrop].Graphic);
        // Items after the backdrop's index are drawn over the picture. The window must be among
        // them and the card, which is in the picture, must not.
        Assert.Contains(s.Ui.Items.Skip(s.Ui.Backdrop + 1), i => i.Graphic == s.Window);
        Assert.DoesNotContain(s.Ui.Items.Skip(s.Ui.Backdrop + 1), i => i.Graphic == s.Card);
    }

    /// <summary>
    /// Theory rows carry only the name, which can be shown and serialised, and the action is looked
    /// up by it. Each action changes one thing that affects the drawing, often by a very small
    /// step, so that a coarse comparison would miss it.
    /// </summary>
    private static readonly Dictionary<string, Action<Shop>> ChangeByName = new()
    {
        { "a label's text", s => s.Score.Text = "1,260" },
        { "a label's text made anew with other characters", s => s.Score.Text = string.Concat("1,2", "51") },
        { "a label's outline", s => s.Score.OutlineWidth = 2f },
        { "a label's shadow", s => s.Score.ShadowOffset = 2f },
        { "a card's colour", s => s.Card.Color = new Color(0.9f, 0.85f, 0.81f, 1f) },
        { "a card moves by a unit", s => s.Card.Rect.AnchoredX = 101f },
        { "a card grows", s => s.Card.Rect.SizeDelta = new Vector2(1300f, 1601f) },
        { "a card's outline", s => s.Card.OutlineWidth = 4f },
        { "a card's shadow", s => { s.Card.ShadowOffset = 12f; s.Card.ShadowColor = new Color(0f, 0f, 0f, 0.3f); } },
        { "a card's corners", s => s.Card.CornerRadius = 20f },
        { "a bar fills", s => s.Bar.FillAmount = 0.51f },
        { "an icon's pixels are applied", s => { s.Texture.SetPixel(0, 0, Color.Black); s.Texture.Apply(); } },
        { "an icon gets another sprite", s => s.Icon.Sprite = new Texture2D(4, 4) },
        { "an icon is switched off", s => s.Icon.GameObject.SetActive(false) },
        { "an icon's graphic is disabled", s => s.Icon.Enabled = false },
        { "an icon fades with its group", s => s.Icon.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f },
        { "an icon turns", s => s.Icon.Transform.LocalEulerAngles = new Vector3(0, 0, 3f) },
        { "the drawing order changes", s => s.Score.Transform.SetSiblingIndex(0) },
        { "the backdrop darkens", s => s.Backdrop.Color = new Color(0f, 0f, 0f, 0.61f) },
        { "the background fades", s => s.Sky.Color = new Color(0.8f, 0.7f, 0.61f, 1f) },
        { "the camera moves", s => s.Camera.Transform.LocalPosition += new Vector3(0.01f, 0, 0) },
        { "a mesh changes", s => s.Mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY * 2f }) },
        // The window moving uncovers what was left out under it: the items under the backdrop differ.
        { "the window moves away from what it hid", s => s.Window.Rect.AnchoredY = 1800f },
    };

    public static TheoryData<string> Changes => new(ChangeByName.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_under_the_backdrop_draws_it_anew(string name)
    {
        // A fresh scene for each case, so no change adds to an earlier one.
        var s = new Shop().Steady();
        ChangeByName[name](s);
        Assert.True(s.Frame() == Mode.Direct, name);
        // The old picture must be let go at once, not merely passed over for this frame.
        Assert.False(s.Reuse.Held, name);
        // The wait starts again: the changed frame and the next are drawn directly, and the third
        // is captured. A scene that changes every frame thus never pays for a capture.
        Assert.True(s.Frame() == Mode.Direct, name);
        Assert.True(s.Frame() == Mode.Capture, name);
    }

    [Fact]
    public void The_pop_up_s_own_window_changes_without_a_new_picture()
    {
        var s = new Shop().Steady();
        // The same kind of change to Score would force a redraw; Price is drawn over the picture,
        // so the picture stays valid.
        s.Price.Text = "150";
        Assert.Equal(Mode.Reuse, s.Frame());
        s.Window.Color = new Color(1f, 0.9f, 0.8f, 1f);
        Assert.Equal(Mode.Reuse, s.Frame());
    }

    [Fact]
    public void A_pop_up_closing_brings_back_the_direct_path_and_reopening_starts_afresh()
    {
        var s = new Shop().Steady();
        s.PopUp.SetActive(false);
        Assert.Equal(Mode.Direct, s.Frame());
        // -1 means that the frame has no backdrop.
        Assert.Equal(-1, s.Ui.Backdrop);
        Assert.Equal(Mode.Direct, s.Frame());
        // The third still frame would be a capture if a backdrop were there; without one it stays
        // Direct.
        Assert.Equal(Mode.Direct, s.Frame());
        s.PopUp.SetActive(true);
        // The scene looks as it did before closing, yet the old picture is not taken up again: two
        // direct frames and a new capture come first.
        Assert.Equal(new[] { Mode.Direct, Mode.Direct, Mode.Capture, Mode.Reuse }, new[] { s.Frame(), s.Frame(), s.Frame(), s.Frame() });
    }

    /// <summary>
    /// Each case pairs a change with whether the image still counts as a backdrop. The height of
    /// 2700 falls short of the 2730.7 needed, and a shift by 1 uncovers a strip at the left.
    /// </summary>
    private static readonly Dictionary<string, (Action<Shop> Change, bool Backdrop)> BackdropByName = new()
    {
        { "a full-window translucent image", (_ => { }, true) },
        { "one unit short of the top", (s => s.Backdrop.Rect.SizeDelta = new Vector2(1536f, 2700f), false) },
        { "one unit short of the left", (s => s.Backdrop.Rect.AnchoredX = 1f, false) },
        { "hollow (a frame, not a backdrop)", (s => s.Backdrop.Hollow = true, false) },
        { "turned", (s => s.Backdrop.Transform.LocalEulerAngles = new Vector3(0, 0, 2f), false) },
        { "switched off", (s => s.Backdrop.GameObject.SetActive(false), false) },
    };

    public static TheoryData<string> BackdropCases => new(BackdropByName.Keys);

    [Theory]
    [MemberData(nameof(BackdropCases))]
    public void Only_an_image_spanning_the_whole_window_is_a_backdrop(string name)
    {
        var (change, backdrop) = BackdropByName[name];
        var s = new Shop();
        change(s);
        // One frame is enough, because the backdrop is found while the list is built and needs no
        // steady frames.
        s.Frame();
        Assert.True((s.Ui.Backdrop >= 0 && s.Ui.Items[s.Ui.Backdrop].Graphic == s.Backdrop) == backdrop, name);
        // The sky also spans the window but is opaque, and it must not be taken as the backdrop in
        // its place.
        if (!backdrop) Assert.Equal(-1, s.Ui.Backdrop);
    }

    [Fact]
    public void The_topmost_of_two_backdrops_splits_the_frame()
    {
        var s = new Shop();
        // Added to the same canvas after the first pop-up, so it is drawn later and lies on top.
        // It has no PopUp component; a translucent image over the whole window is enough.
        var second = new GameObject("confirm", s.PopUp.Transform.Parent!);
        second.AddComponent<RectTransform>().Stretch();
        var dim = second.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.3f);
        s.Frame();
        Assert.Same(dim, s.Ui.Items[s.Ui.Backdrop].Graphic);
        // The first pop-up's window is now under the picture: its text changing draws anew.
        for (var i = 0; i < 4; i++) s.Frame();
        // With one backdrop this same change kept the picture in use; here the label lies below
        // the split, so the picture is out of date.
        s.Price.Text = "150";
        Assert.Equal(Mode.Direct, s.Frame());
    }
}
