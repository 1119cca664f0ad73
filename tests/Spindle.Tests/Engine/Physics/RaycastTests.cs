/*
 * Casts rays at box, sphere, cylinder and mesh colliders and compares the hits with values worked
 * out by hand. Each test places colliders through Add or Section, then asks the physics world
 * through Hit, which demands a hit, or Misses, which demands none. Several tests change a
 * collider, its parent or its state between casts, so that bounds or transforms kept from an
 * earlier cast would show up as wrong answers.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Physics;

public class RaycastTests
{
    private readonly Scene _scene = new();
    /// <summary>
    /// Belongs to the scene above. xUnit builds a new instance of the class for every test case, so
    /// no colliders carry over from one case to the next.
    /// </summary>
    private readonly PhysicsWorld _world;

    public RaycastTests() { _world = _scene.AddSystem(new PhysicsWorld()); }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Names the object after its collider type and leaves the collider's own settings at their
    /// defaults, so tests that depend on a size either set it or rely on a half extent of 0.5.
    /// </summary>
    private T Add<T>(Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = _scene.CreateObject(typeof(T).Name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The default mask ~0 has every bit set and so tests all layers. A miss fails the test here,
    /// before the caller reads a meaningless hit.
    /// </summary>
    private RaycastHit Hit(Vector3 origin, Vector3 direction, int mask = ~0)
    {
        Assert.True(_world.Raycast(new Ray(origin, direction), out var hit, layerMask: mask), "expected a hit");
        return hit;
    }

    private bool Misses(Vector3 origin, Vector3 direction) => !_world.Raycast(new Ray(origin, direction), out _);

    [Fact]
    public void Box_hit_gives_the_entry_face_point_normal_and_distance()
    {
        var box = Add<BoxCollider>(new Vector3(0, 0, 5));
        box.Size = new Vector3(2, 2, 2);
        var hit = Hit(Vector3.Zero, Vector3.UnitZ);
        Near(new Vector3(0, 0, 4), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Same(box, hit.Collider);

        // Turned 45 degrees and stretched along its local z: the ray along x enters through the
        // local -x face, whose world normal is a unit vector again.
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // Only z is stretched, so the face that is hit stays 1 from the centre. At 45 degrees the
        // ray meets it sqrt(2) before the centre, which gives 10 - sqrt(2). A normal scaled like a
        // point would come out tilted, or not of unit length.
        box.Transform.LocalScale = new Vector3(1, 1, 3);
        hit = Hit(new Vector3(-10, 0, 5), Vector3.UnitX);
        Near(Vector3.Normalize(new Vector3(-1, 0, 1)), hit.Normal);
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 4);
        // The box reaches only 1 above its centre, so a ray at height 3 passes over it.
        Assert.True(Misses(new Vector3(0, 3, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Sphere_hit_follows_scale_and_misses_behind_the_origin()
    {
        var sphere = Add<SphereCollider>(new Vector3(0, 0, 10));
        sphere.Radius = 1f;
        sphere.Transform.LocalScale = new Vector3(2f);
        var hit = Hit(Vector3.Zero, Vector3.UnitZ);
        // Radius 1 scaled by 2 gives 2, so the surface starts at 10 - 2 = 8.
        Assert.Equal(8f, hit.Distance, 4);
        Near(-Vector3.UnitZ, hit.Normal);
        // From z = 20 the sphere lies behind the ray, and a hit at a negative distance must not
        // count.
        Assert.True(Misses(new Vector3(0, 0, 20), Vector3.UnitZ));
        Assert.True(Misses(new Vector3(0, 2.1f, 0), Vector3.UnitZ));
    }

    // A section-like cylinder: along x, length 4, radius 1 scaled by y/z 0.5 to 0.5.
    private CylinderCollider Section()
    {
        // Spans x from -2 to 2 with a world radius of 0.5, the numbers the cylinder tests below
        // rely on.
        var c = Add<CylinderCollider>(Vector3.Zero);
        c.Length = 4f;
        c.Radius = 1f;
        c.Transform.LocalScale = new Vector3(1f, 0.5f, 0.5f);
        return c;
    }

    /// <summary>
    /// v is (x + 2) / 4, so x = 1 gives 0.75 and x = -1.5 gives 0.125. u is the share of a full
    /// turn: 0 at +y, 0.25 at +z, 0.5 at -y and 0.75 at -z. The caps use the same rule, with v
    /// fixed at 0 or 1.
    /// </summary>
    [Theory]
    // origin, direction -> point, normal, u (around from +y towards +z), v (along x)
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 0f, 0.5f, 0f, 0f, 1f, 0f, 0f, 0.5f)]
    [InlineData(1f, 5f, 0f, 0f, -1f, 0f, 1f, 0.5f, 0f, 0f, 1f, 0f, 0f, 0.75f)]
    [InlineData(-1.5f, 0f, 5f, 0f, 0f, -1f, -1.5f, 0f, 0.5f, 0f, 0f, 1f, 0.25f, 0.125f)]
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f, 0f, -0.5f, 0f, 0f, -1f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 0f, 0f, -0.5f, 0f, 0f, -1f, 0.75f, 0.5f)]
    [InlineData(-9f, 0.2f, 0f, 1f, 0f, 0f, -2f, 0.2f, 0f, -1f, 0f, 0f, 0f, 0f)]    // cap
    [InlineData(9f, 0f, 0.2f, -1f, 0f, 0f, 2f, 0f, 0.2f, 1f, 0f, 0f, 0.25f, 1f)]    // other cap
    public void Cylinder_hits_side_and_caps_with_texture_coordinates(float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz, float u, float v)
    {
        Section();
        var hit = Hit(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Near(new Vector3(px, py, pz), hit.Point);
        Near(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
    }

    [Fact]
    public void Cylinder_misses_past_its_ends_and_outside_its_scaled_radius()
    {
        Section();
        // Just past the end at x = 2; the next two rays pass just outside and just inside the 0.5
        // radius.
        Assert.True(Misses(new Vector3(2.1f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Misses(new Vector3(0f, 0.6f, -5f), Vector3.UnitZ));
        Assert.False(Misses(new Vector3(0f, 0.4f, -5f), Vector3.UnitZ));
        // Entering through a cap at a slant: the cap is nearer than the far side.
        var hit = Hit(new Vector3(-3f, 0f, 0f), Vector3.Normalize(new Vector3(1f, 0.1f, 0f)));
        // The ray climbs only 0.1 while x goes from -3 to -2, well inside the radius, so it enters
        // through the cap at x = -2.
        Assert.Equal(-2f, hit.Point.X, 4);
    }

    [Fact]
    public void Cylinder_answers_for_its_grown_radius_and_length_after_earlier_casts()
    {
        var c = Section();
        c.Length = 3f;
        // Length 3 ends at x = 1.5, so 1.9 misses. This cast comes first on purpose: bounds kept
        // from it would make the longer cylinder below miss as well.
        Assert.True(Misses(new Vector3(1.9f, 5f, 0f), -Vector3.UnitY));
        c.Length = 4f;
        Assert.False(Misses(new Vector3(1.9f, 5f, 0f), -Vector3.UnitY));

        // A short, fat disc: its radius, not its length, bounds it.
        c.Length = 0.1f;
        c.Radius = 0.2f;
        c.Transform.LocalScale = Vector3.One;
        // Again a miss before the growth: the ray passes at height 0.5, outside radius 0.2 but
        // inside radius 1. The half length is only 0.05, so bounds taken from the length alone
        // would wrongly reject the second cast.
        Assert.True(Misses(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ));
        c.Radius = 1f;
        Assert.False(Misses(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ));
    }

    [Fact]
    public void Cylinder_turned_with_its_parent_follows_the_turn()
    {
        var parent = _scene.CreateObject("holder").Transform;
        var c = Section();
        c.Transform.SetParent(parent);
        parent.LocalEulerAngles = new Vector3(0, 90, 0); // local x now points along world -z
        // World z = -1 is now local x = 1, hence v = 0.75. The ray at world x = 1 below must miss,
        // because only the 0.5 radius extends that way after the turn.
        var hit = Hit(new Vector3(0f, 5f, -1f), -Vector3.UnitY);
        Near(new Vector3(0f, 0.5f, -1f), hit.Point);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 3);
        Assert.True(Misses(new Vector3(1f, 5f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void Mesh_hit_interpolates_the_texture_coordinate()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) });
        mesh.SetUV(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        // Both triangles share the diagonal from vertex 0 to vertex 2. The first ray strikes
        // exactly on that seam and must not slip through; the second lands inside the other
        // triangle.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        var mc = Add<MeshCollider>(new Vector3(0, 0, 2));
        mc.Mesh = mesh;

        var hit = Hit(new Vector3(0.5f, 0.5f, 0), Vector3.UnitZ);
        Assert.Equal(2f, hit.Distance, 4);
        // The coordinates run from 0 to 1 while the quad runs from -1 to 1, so each is (position +
        // 1) / 2 and 0.5 becomes 0.75.
        Near(new Vector3(0.75f, 0.75f, 0), new Vector3(hit.TextureCoord, 0));
        Near(-Vector3.UnitZ, hit.Normal); // clockwise seen from the ray's side
        // Cast from the opposite side, so the mesh must be hit from behind too. The point (-0.5,
        // -0.8) maps to (0.25, 0.1).
        hit = Hit(new Vector3(-0.5f, -0.8f, 5), -Vector3.UnitZ);
        Near(new Vector3(0.25f, 0.1f, 0), new Vector3(hit.TextureCoord, 0));
        Assert.True(Misses(new Vector3(1.5f, 0, 0), Vector3.UnitZ));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: 0x8000 is 1 &lt;&lt; 15 and 512 is 1 &lt;&lt; 9. Mask
    /// 1 asks only for layer 0, where nothing is placed, and mask 0 asks for no layer.
    /// </summary>
    [Theory]
    [InlineData(~0, "near")]
    [InlineData(0x8000, "far")]    // layer 15
    [InlineData(512, "near")]      // layer 9
    [InlineData(1, null)]
    [InlineData(0, null)]
    public void Layer_masks_pick_the_layers_tested(int mask, string? expected)
    {
        Add<SphereCollider>(new Vector3(0, 0, 10), layer: 15).GameObject.Name = "far";
        Add<SphereCollider>(new Vector3(0, 0, 5), layer: 9).GameObject.Name = "near";
        var found = _world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, layerMask: mask);
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Nearest_hit_wins_and_disabled_or_inactive_colliders_are_ignored()
    {
        var far = Add<BoxCollider>(new Vector3(0, 0, 20));
        var mid = Add<SphereCollider>(new Vector3(0, 0, 10));
        var near = Add<BoxCollider>(new Vector3(0, 0, 5));
        Assert.Same(near, Hit(Vector3.Zero, Vector3.UnitZ).Collider);

        near.Enabled = false;
        Assert.Same(mid, Hit(Vector3.Zero, Vector3.UnitZ).Collider);
        mid.GameObject.SetActive(false);
        Assert.Same(far, Hit(Vector3.Zero, Vector3.UnitZ).Collider);
        // The far box is now the only candidate and its front face lies beyond 15, so the range
        // limit must reject it.
        Assert.False(_world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 15f));

        near.Enabled = true;
        mid.GameObject.SetActive(true);
        Assert.Same(near, Hit(Vector3.Zero, Vector3.UnitZ).Collider);
        GameObject.Destroy(near.GameObject);
        // A step runs between the destroy and the checks, so removal is only promised once the
        // scene has stepped.
        _scene.Step(1 / 60f);
        Assert.Same(mid, Hit(Vector3.Zero, Vector3.UnitZ).Collider);
        Assert.Equal(2, _world.ColliderCount);
    }

    [Fact]
    public void A_collider_follows_its_parent_after_hits_were_cached()
    {
        var parent = _scene.CreateObject("p").Transform;
        var box = Add<BoxCollider>(new Vector3(0, 0, 5));
        box.Transform.SetParent(parent);
        Assert.Equal(4.5f, Hit(Vector3.Zero, Vector3.UnitZ).Distance, 4);
        // The box itself is untouched; only its parent moves. Its centre goes to z = 15 and its
        // front face to 14.5.
        parent.LocalPosition = new Vector3(0, 0, 10);
        Assert.Equal(14.5f, Hit(Vector3.Zero, Vector3.UnitZ).Distance, 4);

        // A section cylinder too: its kept bounds move with the parent.
        var section = Section();
        section.Transform.SetParent(parent);
        // With the parent at z = 10 this puts the section at world (0, 5, 0), so its underside is
        // at 4.5. It is set after parenting, so the result doesn't depend on what SetParent does
        // to the local position.
        section.Transform.LocalPosition = new Vector3(0, 5, -10);
        Assert.Equal(4.5f, Hit(Vector3.Zero, Vector3.UnitY).Distance, 4);
        parent.LocalPosition = new Vector3(3, 1, 10);
        // The section now covers x from 1 to 5 at height 6, so a ray at x = 0 misses and one at x
        // = 3 meets its underside at 5.5.
        Assert.True(Misses(Vector3.Zero, Vector3.UnitY));
        Assert.Equal(5.5f, Hit(new Vector3(3, 0, 0), Vector3.UnitY).Distance, 4);
    }

    [Fact]
    public void A_ray_with_a_long_direction_is_measured_in_world_units()
    {
        Add<SphereCollider>(new Vector3(0, 0, 10));
        // The direction is 3 long, yet both the limit of 10 and the reported 9.5 count world
        // units, not multiples of the direction. A zero direction has no line to follow and hits
        // nothing.
        Assert.True(_world.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 3)), out var hit, maxDistance: 10f));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(_world.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }
}
