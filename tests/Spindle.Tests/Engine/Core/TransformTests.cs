/*
 * Checks the transform hierarchy: how local position, rotation and scale combine into world
 * values, how world setters and reparenting convert back, and how cached matrices are renewed.
 * Most cases start from Pair, whose parent is moved, yawed by 90 degrees and scaled by 2, so a
 * wrong order of these steps gives a different result. The Near helpers compare with a tolerance
 * because the values pass through floating point rotations.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Tests.Engine.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product. The default tolerance allows an angle of about 1.6 degrees.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - eps, $"expected {expected}, got {actual}");

    private static (Scene, Transform Parent, Transform Child) Pair()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0); // local +x turns to world -z
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        return (scene, parent, child);
    }

    [Fact]
    public void World_position_rotation_and_points_go_through_the_parents()
    {
        var (_, parent, child) = Pair();
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(90, 0, 0); // looks down in its parent

        // (1, 0, 0) is scaled to (2, 0, 0), yawed to (0, 0, -2) and moved by (1, 2, 3) to (1, 2,
        // 1).
        Near(new Vector3(1, 2, 1), child.Position);
        Near(MathUtil.Euler(0, 90, 0) * MathUtil.Euler(90, 0, 0), child.Rotation);
        Near(new Vector3(0, -1, 0), child.Forward);
        Near(new Vector3(0, 0, -1), parent.Right);

        // A point one unit along the child's local z: scaled by 2, pitched down, then yawed.
        Near(new Vector3(1, 0, 1), child.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(1, 0, 1)));

        var grand = new GameObject("grand", child).Transform;
        grand.LocalPosition = new Vector3(0, 0, 1);
        // Same spot as the point transformed above, now reached through a third level of the
        // hierarchy.
        Near(new Vector3(1, 0, 1), grand.Position);
    }

    [Fact]
    public void World_setters_write_local_values_under_a_parent()
    {
        var (_, _, child) = Pair();
        child.Position = new Vector3(1, 2, 1);
        // Runs the sum of the previous test backwards: minus the parent's position, unyawed, then
        // halved.
        Near(new Vector3(1, 0, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // The child has to cancel its parent's yaw of 90 degrees to face straight ahead in the
        // world.
        Near(MathUtil.Euler(0, -90, 0), child.LocalRotation);
        child.EulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(0, 180, 0), child.EulerAngles, 1e-3f);
    }

    [Fact]
    public void SetParent_keeps_local_values_unless_asked_to_keep_the_world_pose()
    {
        var (scene, parent, _) = Pair();
        var a = scene.CreateObject("a").Transform;
        var b = scene.CreateObject("b").Transform;
        foreach (var t in new[] { a, b })
        {
            t.LocalPosition = new Vector3(5, 0, 0);
            t.LocalEulerAngles = new Vector3(0, 0, 30);
        }

        a.SetParent(parent);
        Near(new Vector3(5, 0, 0), a.LocalPosition);
        // The unchanged local (5, 0, 0) now means (10, 0, 0) after scaling, (0, 0, -10) after the
        // yaw and (1, 2, -7) after the move.
        Near(new Vector3(1, 2, -7), a.Position);

        b.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), b.Position);
        Near(MathUtil.Euler(0, 0, 30), b.Rotation);
        Near(Vector3.One, b.LossyScale);
        // Half the size cancels the parent's scale of 2, which keeps the world scale at 1.
        Near(new Vector3(0.5f), b.LocalScale);
        Assert.Same(parent, b.Parent);
        Assert.DoesNotContain(b.GameObject, scene.Roots);

        // b is already a child of parent, so this would close a loop in the hierarchy and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Fact]
    public void LocalToWorld_of_a_scaled_rotated_parent_scales_then_rotates_then_moves()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("p").Transform;
        parent.LocalScale = new Vector3(2, 3, 4);
        parent.LocalEulerAngles = new Vector3(0, 0, 90); // +x to +y, +y to -x
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 1);

        // (1,1,1) scaled to (2,3,4), rolled to (-3,2,4), moved to (7,2,4).
        Near(new Vector3(7, 2, 4), child.Position);
        Near(new Vector3(7, 2, 4), Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Near(new Vector3(1, 1, 1), Vector3.Transform(new Vector3(7, 2, 4), parent.WorldToLocal));
    }

    [Fact]
    public void Version_changes_when_the_object_or_an_ancestor_moves()
    {
        var (scene, parent, child) = Pair();
        var grand = new GameObject("grand", child).Transform;
        var sibling = new GameObject("sibling", parent).Transform;
        // Reading the matrix fills the cache, so the later moves have something outdated to
        // replace.
        _ = grand.LocalToWorld;

        var v = grand.Version;
        sibling.LocalPosition = Vector3.One;
        Assert.Equal(v, grand.Version);

        parent.LocalPosition += Vector3.UnitX;
        Assert.NotEqual(v, grand.Version);
        // Child and grandchild have no offset of their own, so they sit exactly at the parent's
        // position.
        Near(new Vector3(2, 2, 3), grand.Position); // the cached matrix was refreshed
        v = grand.Version;

        // Twice in a row without reading the matrix in between.
        parent.LocalPosition += Vector3.UnitX;
        // Reading just the version leaves the matrix outdated. The second move must still count,
        // or a user comparing versions would miss it.
        var v2 = grand.Version;
        parent.LocalPosition += Vector3.UnitX;
        Assert.True(v != v2 && v2 != grand.Version);
        // Three moves of 1 along x take the parent from 1 to 4.
        Near(new Vector3(4, 2, 3), grand.Position);

        v = grand.Version;
        grand.SetParent(scene.CreateObject("other").Transform);
        // A new parent changes the world pose even though no local value was written.
        Assert.NotEqual(v, grand.Version);
    }

    [Fact]
    public void Find_looks_at_children_and_FindDeep_at_the_whole_subtree()
    {
        var (scene, parent, child) = Pair();
        new GameObject("leaf", child);
        Assert.Same(child, parent.Find("child"));
        // The leaf is a grandchild of parent, one level too deep for Find.
        Assert.Null(parent.Find("leaf"));
        Assert.Equal("leaf", parent.FindDeep("leaf")?.GameObject.Name);
        Assert.Equal("leaf", scene.Find("leaf")?.Name);
    }
}
