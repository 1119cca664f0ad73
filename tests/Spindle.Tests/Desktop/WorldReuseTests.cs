/*
 * Checks when a still world may be shown from a kept picture and which parts of the screen that
 * picture must fill. The nested World builds a small scene, and its Frame method runs one frame's
 * collecting, UI building and deciding, returning the chosen mode. The mode depends on earlier
 * frames, so the tests call Frame a set number of times to reach Reuse before they change
 * something. The strip test at the end needs no scene and works on plain pixel rectangles.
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

// The world's layer is shown from a picture only while nothing it is drawn from has changed.
public class WorldReuseTests
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// One mesh, one camera and two canvases, with each input that a test alters exposed as a
    /// field. The collector, draw list and Reuse live as long as the World, so a decision can be
    /// compared with the frames before it; a fresh World starts again at Direct.
    /// </summary>
    private sealed class World
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly Mesh Mesh;
        public readonly Material Material;
        public readonly Texture2D Texture;
        public readonly MeshRenderer Renderer;
        public readonly Image Sky;
        public readonly Image Menu;
        /// <summary>
        /// The aspect is that of Screen, so the camera and the UI are set up for the same 540 x 960
        /// frame.
        /// </summary>
        private readonly SceneCollector _collector = new() { Aspect = 540f / 960f };
        private readonly UiDrawList _ui = new();
        public readonly WorldReuse Reuse = new();

        public World()
        {
            Camera = Scene.CreateObject("cam").AddComponent<Camera>();
            Camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            Mesh = new Mesh("piece");
            Mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
            Mesh.SetTriangles(new[] { 0, 2, 1 }, 0);
            Texture = new Texture2D(2, 2);
            Material = new Material("wood") { MainTexture = Texture };
            var obj = Scene.CreateObject("piece");
            obj.AddComponent<MeshFilter>().Mesh = Mesh;
            Renderer = obj.AddComponent<MeshRenderer>();
            Renderer.Material = Material;
            // Sky, at order -1, belongs to the picture, so changing its colour ends reuse. Menu,
            // at order 0, lies over the world, and changing it leaves reuse alone.
            Sky = Layer("Back", -1, new Color(0.8f, 0.7f, 0.6f, 1f));
            Menu = Layer("Main", 0, new Color(0f, 0f, 0f, 0.5f));
        }

        private Image Layer(string name, int order, Color color)
        {
            var obj = Scene.CreateObject(name);
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Canvas>().SortingOrder = order;
            // The image sits on a stretched child, so it fills the canvas and the canvas object
            // itself carries no graphic.
            var child = new GameObject(name + "Image", obj.Transform);
            child.AddComponent<RectTransform>().Stretch();
            var image = child.AddComponent<Image>();
            image.Color = color;
            return image;
        }

        /// <summary>
        /// The order matters: Collect gathers the canvases that Build turns into the draw list, and
        /// Decide reads the results of both. Each call counts as a frame, so an extra call in a
        /// test shifts every mode after it.
        /// </summary>
        public Mode Frame()
        {
            _collector.Collect(Scene, Camera);
            _ui.Build(_collector.Canvases, Screen);
            return Reuse.Decide(_collector, Camera, _ui, Screen);
        }
    }

    [Fact]
    public void A_still_world_is_drawn_then_pictured_once_then_shown_from_the_picture()
    {
        var w = new World();
        // ToArray runs the six frames here, in order. Two equal frames in a row are not yet enough
        // for a picture; the third one captures and the fourth is the first to reuse.
        var modes = Enumerable.Range(0, 6).Select(_ => w.Frame()).ToArray();
        Assert.Equal(new[] { Mode.Direct, Mode.Direct, Mode.Capture, Mode.Reuse, Mode.Reuse, Mode.Reuse }, modes);

        // A picture the host could not keep is drawn again once the world has held still.
        w.Reuse.Forget();
        // Array elements are evaluated left to right, so these are three successive frames. Forget
        // puts the sequence back to its start although nothing in the scene has changed.
        Assert.Equal(new[] { Mode.Direct, Mode.Direct, Mode.Capture }, new[] { w.Frame(), w.Frame(), w.Frame() });
    }

    /// <summary>
    /// Each entry changes one kind of input to the drawn world. The theory passes only the name and
    /// the test looks the action up, so a new case needs just a new entry. Applying a texture's
    /// rows writes no pixel at all, which shows that the act of applying counts as a change, not a
    /// comparison of colours.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> ChangeByName = new()
    {
        { "the camera moves", w => w.Camera.Transform.LocalPosition += new Vector3(0.01f, 0, 0) },
        { "the camera turns", w => w.Camera.Transform.LocalEulerAngles = new Vector3(0, 1f, 0) },
        { "the camera zooms", w => w.Camera.FieldOfView = 40f },
        { "the camera shakes", w => w.Camera.ShakeOffset = new Vector3(0, 0.02f, 0) },
        { "the piece turns", w => w.Renderer.Transform.LocalEulerAngles = new Vector3(0, 0, 5f) },
        { "a mesh's vertices change", w => w.Mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY * 2f }) },
        { "a material's colour changes", w => w.Material.Color = new Color(1f, 0f, 0f, 1f) },
        { "a material's gloss changes", w => w.Material.Glossiness = 0.9f },
        { "a material's shader changes", w => w.Material.Shader = ShaderKind.Glass },
        { "a texture's pixels are applied", w => { w.Texture.SetPixel(0, 0, Color.Black); w.Texture.Apply(); } },
        { "a texture's rows are applied", w => w.Texture.ApplyRows(0, 1) },
        { "another texture is set", w => w.Material.MainTexture = new Texture2D(2, 2) },
        { "the piece is hidden", w => w.Renderer.Visible = false },
        { "the background fades to another colour", w => w.Sky.Color = new Color(0.7f, 0.7f, 0.6f, 1f) },
    };

    public static TheoryData<string> Changes => new(ChangeByName.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_world_is_drawn_from_draws_it_anew(string name)
    {
        var change = ChangeByName[name];
        var w = new World();
        // Four frames give Direct, Direct, Capture, Reuse; the fifth, below, proves that the world
        // is at rest before the change.
        for (var i = 0; i < 4; i++) w.Frame();
        Assert.True(w.Frame() == Mode.Reuse, name);

        change(w);
        Assert.True(w.Frame() == Mode.Direct, name);
        // The old picture must be let go in the very frame that sees the change. After it the
        // usual two direct frames and a capture follow, so a world that keeps moving is not
        // captured every frame.
        Assert.False(w.Reuse.Held, name);
        Assert.True(w.Frame() == Mode.Direct, name);
        Assert.True(w.Frame() == Mode.Capture, name);
    }

    [Fact]
    public void The_menu_over_the_world_is_not_part_of_the_picture()
    {
        var w = new World();
        for (var i = 0; i < 4; i++) w.Frame();
        // The menu's own graphics fade and go: the world under them is the same picture.
        w.Menu.Color = new Color(0f, 0f, 0f, 0.2f);
        Assert.Equal(Mode.Reuse, w.Frame());
        // Switching the object off takes its graphic out of the draw list altogether, a larger
        // change than a new colour, and it still must not cost the picture.
        w.Menu.GameObject.SetActive(false);
        Assert.Equal(Mode.Reuse, w.Frame());
    }

    /// <summary>
    /// Covers are given in 540 x 960 pixels and divided by ten in the test. The cases are one
    /// inside the screen, one hanging over its edges, two that overlap, one covering everything, so
    /// no strip may show, and one starting at x = 60, beyond the last column, 53, so the whole
    /// screen must show.
    /// </summary>
    public static TheoryData<int[][]> CoverSets => new()
    {
        new[] { new[] { 100, 200, 300, 400 } },
        new[] { new[] { -50, -50, 700, 300 } },
        new[] { new[] { 100, 200, 300, 400 }, new[] { 50, 250, 400, 300 } },
        new[] { new[] { 0, 0, 540, 960 } },
        new[] { new[] { 600, 0, 100, 100 } },
    };

    [Theory]
    [MemberData(nameof(CoverSets))]
    public void Visible_strips_cover_exactly_the_uncovered_pixels(int[][] covers)
    {
        // A 54 x 96 screen, checked pixel by pixel: each shown exactly once or, under a cover, never.
        var small = covers.Select(c => new PixelRect(c[0] / 10, c[1] / 10, c[2] / 10, c[3] / 10)).ToList();
        var strips = new List<PixelRect>();
        WorldReuse.Visible(54, 96, small, strips);
        for (var p = 0; p < 54 * 96; p++)
        {
            // Pixels are numbered row by row: p = 60 is x = 6, y = 1.
            int x = p % 54, y = p / 54;
            var covered = small.Any(r => x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom);
            // Strips are counted rather than merely found, so two that overlap fail as surely as a
            // gap does. Right and Bottom are exclusive here and for the covers, so rectangles that
            // touch share no pixel.
            var shown = strips.Count(s => x >= s.X && x < s.Right && y >= s.Y && y < s.Bottom);
            Assert.Equal(covered ? 0 : 1, shown);
        }
    }
}
