/*
 * Builds small scenes by hand and checks how SceneCollector.Collect sorts them into the lists the
 * renderer draws from: opaque, transparent and overlay draws, batches, and canvases. The helpers
 * make a one-triangle mesh, a renderer and a camera, and each test then reads the collector's
 * lists and counters. One test stands apart and checks the matrix from WorldRenderer.FarOrtho,
 * which puts a picture behind the world.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Tests.Desktop;

public class SceneCollectorTests
{
    /// <summary>
    /// Each sub-mesh is the same single triangle, so a triangle count equals the number of
    /// sub-meshes drawn.
    /// </summary>
    private static Mesh Triangle(int subMeshes = 1)
    {
        var m = new Mesh("tri");
        m.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        for (var s = 0; s < subMeshes; s++) m.SetTriangles(new[] { 0, 2, 1 }, s);
        return m;
    }

    /// <summary>
    /// A null material leaves the renderer's slot empty, which the collector must pass over.
    /// </summary>
    private static MeshRenderer Renderer(Scene scene, Mesh mesh, Material? material, Vector3 position, bool batched = false)
    {
        var obj = scene.CreateObject("r");
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = material;
        r.Batched = batched;
        return r;
    }

    /// <summary>
    /// The camera stands at z = -10 and looks along +z, so an object at height zero has a depth of
    /// z + 10; the sorting tests rely on that.
    /// </summary>
    private static (Scene, Camera) SceneWithCamera()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return (scene, cam);
    }

    [Fact]
    public void Six_hundred_batched_chips_become_one_draw()
    {
        var (scene, cam) = SceneWithCamera();
        var chip = Triangle();
        var wood = new Material("chip");
        var other = new Material("other");
        for (var i = 0; i < 600; i++) Renderer(scene, chip, wood, new Vector3(i * 0.01f, 0, 0), batched: true);
        for (var i = 0; i < 10; i++) Renderer(scene, chip, other, Vector3.Zero, batched: true);
        var c = new SceneCollector();

        c.Collect(scene, cam);

        Assert.Empty(c.Opaque);
        // Both groups share one mesh, so it is the material that splits them into two batches.
        Assert.Equal(2, c.OpaqueBatches.Count);
        Assert.Equal(600, c.OpaqueBatches.Single(b => b.Key.Material == wood).Count);
        Assert.Equal(2, c.MeshDrawCalls);
        // Transforms are handed over in the graphics library's (transposed) layout.
        Assert.Equal(0.01f, c.OpaqueBatches[0].Transforms[1].M14, 5);

        // Collecting again must start from empty lists; batches that kept their old contents would
        // hold 1200 here.
        c.Collect(scene, cam);
        Assert.Equal(600, c.OpaqueBatches.Single(b => b.Key.Material == wood).Count);
    }

    [Fact]
    public void Skips_hidden_inactive_disabled_and_empty_slots()
    {
        var (scene, cam) = SceneWithCamera();
        var mesh = Triangle(subMeshes: 2);
        var mat = new Material("m");
        var twoSlots = Renderer(scene, mesh, mat, Vector3.Zero);
        // The index of a material is the index of the sub-mesh it paints, so the empty slot 0 must
        // not shift slot 1 down.
        twoSlots.Materials = new Material?[] { null, mat };         // slot 0 empty: only sub-mesh 1
        Renderer(scene, mesh, mat, Vector3.Zero).Visible = false;
        Renderer(scene, mesh, mat, Vector3.Zero).Enabled = false;
        Renderer(scene, mesh, mat, Vector3.Zero).GameObject.SetActive(false);
        var parent = scene.CreateObject("parent");
        Renderer(scene, mesh, mat, Vector3.Zero).Transform.SetParent(parent.Transform);
        // The child itself stays active; it is left out because activity is inherited from the
        // parent.
        parent.SetActive(false);
        Renderer(scene, mesh, null, Vector3.Zero);
        var culled = Renderer(scene, mesh, mat, Vector3.Zero);
        // The mask has a bit for each layer; with bit 5 cleared the camera does not see layer 5.
        culled.GameObject.Layer = 5;
        cam.CullingMask = ~(1 << 5);
        var c = new SceneCollector();

        c.Collect(scene, cam);

        // Each renderer but the first breaks one condition, so a check that stopped working would
        // add a draw here.
        var d = Assert.Single(c.Opaque);
        Assert.Equal(1, d.SubMesh);
    }

    [Fact]
    public void Transparent_draws_sort_back_to_front_and_overlays_go_last()
    {
        var (scene, cam) = SceneWithCamera();
        var mesh = Triangle();
        var glass = new Material("glass", ShaderKind.Transparent);
        // This material has no transparent shader kind; its queue of 3100 alone puts it among the
        // transparent draws.
        var queued = new Material("late") { RenderQueue = 3100 };
        Renderer(scene, mesh, glass, new Vector3(0, 0, 1));
        Renderer(scene, mesh, queued, new Vector3(0, 0, 20));
        Renderer(scene, mesh, glass, new Vector3(0, 0, 5));
        var overlay = Renderer(scene, mesh, new Material("o"), Vector3.Zero);
        overlay.Overlay = true;
        var early = new Material("early") { RenderQueue = 1000 };
        Renderer(scene, mesh, new Material("normal"), Vector3.Zero);
        Renderer(scene, mesh, early, Vector3.Zero);
        var c = new SceneCollector();

        c.Collect(scene, cam);

        // The depths are 20 + 10, 5 + 10 and 1 + 10. Blending needs what lies behind to be painted
        // first, so the farthest leads.
        Assert.Equal(new[] { 30f, 15f, 11f }, c.Transparent.Select(t => t.Depth));
        // The overlay has an ordinary opaque material, yet its flag takes it out of the opaque
        // list, as the two names below show.
        Assert.Single(c.Overlay);
        Assert.Equal(new[] { "early", "normal" }, c.Opaque.Select(o => o.Material.Name));
    }

    [Fact]
    public void Opaque_draws_go_front_to_back_within_their_queue()
    {
        var (scene, cam) = SceneWithCamera();
        var mesh = Triangle();
        // The depths are 40, 12, 60, 20 and 20. Near first lets the depth test reject hidden
        // pixels early, but a lower queue still goes before any depth.
        Renderer(scene, mesh, new Material("far"), new Vector3(0, 0, 30));
        Renderer(scene, mesh, new Material("near"), new Vector3(0, 0, 2));
        Renderer(scene, mesh, new Material("early far") { RenderQueue = 1000 }, new Vector3(0, 0, 50));
        Renderer(scene, mesh, new Material("middle"), new Vector3(0, 0, 10));
        // The same depth as the one before, to check ties: List.Sort is not stable, so scene order
        // has to be kept on purpose.
        Renderer(scene, mesh, new Material("middle too"), new Vector3(0, 0, 10));
        var c = new SceneCollector();

        c.Collect(scene, cam);

        // The queue first; equal depths keep scene order.
        Assert.Equal(new[] { "early far", "near", "middle", "middle too", "far" }, c.Opaque.Select(o => o.Material.Name));
    }

    /// <summary>
    /// Input is in pixels with y downwards, output runs from -1 to 1 with y upwards: x = 540 gives
    /// 2 * 540 / 540 - 1 = 1, and y = 960 gives 1 - 2 * 960 / 960 = -1. The varied z values must
    /// make no difference to the depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 1f)]
    [InlineData(540f, 960f, 0f, 1f, -1f)]
    [InlineData(270f, 480f, -1f, 0f, 0f)]
    [InlineData(540f, 0f, 0.4f, 1f, 1f)]
    public void The_layer_behind_the_world_lies_on_the_far_plane(float x, float y, float z, float ndcX, float ndcY)
    {
        // Raylib's layout: the fields read as the rows of the matrix that multiplies a column vector.
        var m = WorldRenderer.FarOrtho(540, 960);
        // Multiplied out by hand because Vector4.Transform treats the vector as a row and would
        // read this layout transposed.
        var clip = new Vector4(
            m.M11 * x + m.M12 * y + m.M13 * z + m.M14,
            m.M21 * x + m.M22 * y + m.M23 * z + m.M24,
            m.M31 * x + m.M32 * y + m.M33 * z + m.M34,
            m.M41 * x + m.M42 * y + m.M43 * z + m.M44);

        Assert.Equal(ndcX, clip.X / clip.W, 5);
        Assert.Equal(ndcY, clip.Y / clip.W, 5);
        // Exactly the depth a cleared buffer holds, so a less-or-equal test keeps it only where nothing was drawn.
        Assert.Equal(1f, clip.Z / clip.W);
    }

    [Fact]
    public void Canvases_keep_scene_order_within_one_sorting_order()
    {
        var scene = new Scene();
        Canvas Make(string name, int order)
        {
            var obj = scene.CreateObject(name);
            obj.AddComponent<RectTransform>();
            var canvas = obj.AddComponent<Canvas>();
            canvas.SortingOrder = order;
            return canvas;
        }
        // Made out of order on purpose: a and c share order 5, so only their place in the scene
        // decides between them.
        var a = Make("a", 5);
        var bg = Make("bg", -1);
        var b = Make("b", 0);
        var c2 = Make("c", 5);
        var c = new SceneCollector();

        // Without a camera the canvases are still collected; the UI tests rely on this too.
        c.Collect(scene, null);

        Assert.Equal(new[] { bg, b, a, c2 }, c.Canvases);
    }

    [Fact]
    public void With_an_aspect_set_renderers_wholly_outside_the_view_are_left_out_and_triangles_counted()
    {
        var (scene, cam) = SceneWithCamera();
        cam.FieldOfView = 60f;
        var mesh = Triangle();
        var mat = new Material("m");
        var wide = new Mesh("wide");
        // Placed at x = 30 this mesh runs from -10 to 70, across the middle of the view, so a test
        // of its centre alone would wrongly drop it.
        wide.SetVertices(new[] { new Vector3(-40f, 0, 0), new Vector3(40f, 0, 0), new Vector3(0, 1, 0) });
        wide.SetTriangles(new[] { 0, 2, 1 });
        Renderer(scene, mesh, mat, Vector3.Zero);                        // in view
        Renderer(scene, mesh, mat, new Vector3(0, 0, -20f));             // behind the camera
        Renderer(scene, mesh, mat, new Vector3(30f, 0, 0));              // far to the side
        Renderer(scene, mesh, mat, new Vector3(0, 30f, 0), batched: true);
        Renderer(scene, mesh, mat, new Vector3(0, 1f, 0), batched: true);
        Renderer(scene, wide, mat, new Vector3(30f, 0, 0));              // its centre is outside, its bounds reach in
        var c = new SceneCollector { Aspect = 0.5625f };

        c.Collect(scene, cam);

        // At distance 10 an angle of 60 degrees reaches 10 * tan 30 = 5.8 units from the middle,
        // so an offset of 30 is far out on either axis. The first and the wide renderer remain,
        // plus one of the batched pair.
        Assert.Equal(2, c.Opaque.Count);
        Assert.Equal(1, c.OpaqueBatches.Single().Count);
        Assert.Equal(3, c.Culled);
        Assert.Equal(3, c.Triangles);

        // An aspect of 0 turns the view test off: four single draws and two batched ones give 6
        // triangles, the one behind the camera included.
        c.Aspect = 0f;
        c.Collect(scene, cam);
        Assert.Equal(4, c.Opaque.Count);
        Assert.Equal(6, c.Triangles);
    }
}
