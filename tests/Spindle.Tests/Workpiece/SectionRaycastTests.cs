/*
 * Compares the physics scene's raycast with a plain search through the section colliders, and
 * checks which layers the sections answer to. Both tests cast from the fixture's camera position,
 * as a ray towards a tool tip or towards the wood.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class SectionRaycastTests
{
    [Fact]
    public void Casts_over_the_turning_sections_find_the_same_hit_as_testing_every_section()
    {
        var lathe = new LatheFixture();
        // A fixed seed makes the same 400 casts on each run, so a failure can be repeated.
        var random = new SeededRandom(3);
        var sizes = lathe.Wood.sizesData;
        // Gives a wavy profile with radii between 0.5 and 2, so neighbouring sections differ and
        // can hide one another.
        for (var i = 0; i < sizes.Length; i++) sizes[i].size = 0.5f + 1.5f * MathF.Abs(MathF.Sin(i * 0.13f));
        lathe.Wood.UpdateColliders();
        var hits = 0;
        for (var n = 0; n < 400; n++)
        {
            // Turns the wood before each cast, so the hit must be right at arbitrary angles.
            lathe.Wood.Holder.Rotation = MathUtil.Euler(random.Range(0f, 360f), 0f, 0f);
            // Every fourth tip on a shared end plane of two sections.
            var x = n % 4 == 0 ? LatheGeometry.RingX(random.Range(1, 181)) - LatheGeometry.Length / LatheGeometry.Sections / 2f : random.Range(-4.5f, 4.5f);
            var tip = new Vector3(x, random.Range(-3.2f, 0f), random.Range(-0.5f, 0.5f));
            var ray = Ray.Between(LatheFixture.CameraPosition, tip);

            var found = lathe.Physics.Raycast(ray, out var hit, float.PositiveInfinity, Carver.SectionLayerMask);
            var expected = false;
            var best = new RaycastHit { Distance = float.PositiveInfinity };
            // The reference result is the nearest hit among all section colliders.
            foreach (var s in sizes)
                if (s.collider.Raycast(ray, float.PositiveInfinity, out var h) && h.Distance < best.Distance) { best = h; expected = true; }

            Assert.Equal(expected, found);
            if (!found) continue;
            hits++;
            Assert.Same(best.Collider, hit.Collider);
            Assert.Equal(best.Distance, hit.Distance, 4);
        }
        // Guards against a test that passes because nearly all rays miss.
        Assert.InRange(hits, 150, 400);
    }

    [Fact]
    public void Sections_answer_the_sanding_layer_as_well_as_their_own()
    {
        var lathe = new LatheFixture();
        var ray = Ray.Between(LatheFixture.CameraPosition, new Vector3(0.3f, 0f, 0f));

        Assert.True(lathe.Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 15));
        Assert.True(lathe.Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 9));
        Assert.False(lathe.Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 10));
    }
}
