/*
 * Checks how repeated shaving steps bring the wood towards the tool, and that mesh and colliders
 * follow the new sizes.
 */
using System.Numerics;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class WoodShavingTests
{
    [Fact]
    public void Each_step_removes_four_tenths_of_the_gap_and_rebuilds_the_touched_rings_and_colliders()
    {
        var lathe = new LatheFixture();
        var wood = lathe.Wood;
        var shaver = lathe.Data.shavers[Carver.RoundIndex];
        var x = LatheGeometry.RingX(90);

        // The wood starts at radius 2 and the tool is held at 1. The first step gives 2 - 0.4 × 1
        // = 1.6, the second 1.6 - 0.4 × 0.6 = 1.36.
        Assert.True(wood.ProcessShave(shaver, new Vector2(x, 1f)));
        Assert.Equal(1.6f, lathe.Size(90), 5);
        Assert.True(wood.ProcessShave(shaver, new Vector2(x, 1f)));
        Assert.Equal(1.36f, lathe.Size(90), 5);

        // The band of 2 × 15 + 1 sections moved; the mesh ring and the collider follow the size.
        Assert.Equal(1.36f, lathe.Size(75), 5);
        // Section 75 is the last of the band on this side, so 74 keeps its full radius.
        Assert.Equal(2f, lathe.Size(74));
        var ring = wood.Mesh!.Vertices[LatheGeometry.SideVertex(90, 0)];
        Assert.Equal(1.36f, new Vector2(ring.Y, ring.Z).Length(), 4);
        Assert.Equal(1.36f, wood.sizesData[90].collider.Transform.LocalScale.Y, 5);
        // Held outside the surface nothing changes.
        Assert.False(wood.ProcessShave(shaver, new Vector2(x, 1.5f)));
    }
}
