/*
 * Follows wood chips and sanding dust from the request to their return to the pool. CreateDust and
 * CreateSmoothDust draw pieces from the lathe's Pooler, which keeps a separate holder for each
 * wood look; a piece flies for five seconds of scene time and then goes back. The tests request
 * dust, run the scene just short of or just past that time, and compare the pool's counts with the
 * active DustParticles in the scene.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;
using Spindle.Game.Tools;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Tools;

public sealed class DustTests
{
    private static readonly Vector3 Contact = new(0f, 1.8f, -0.5f);
    private static readonly Vector3 Scatter = new(20f, 300f, -40f);

    /// <summary>
    /// Landed chips are kept for reuse rather than destroyed, so the active flag is what marks a
    /// flying one.
    /// </summary>
    private static List<DustParticle> Flying(LatheFixture lathe) =>
        lathe.Scene.FindObjectsOfType<DustParticle>().Where(p => p.GameObject.ActiveSelf).ToList();

    [Theory]
    [InlineData(0.3f, 0f, 1, 0.6f)]
    [InlineData(1f, 0f, 1, 0.4f)]
    [InlineData(0f, 0.6f, 3, 0.4f)]
    [InlineData(0f, 0.59f, 1, 0.6f)]
    [InlineData(1f, 0.2f, 1, 0.6f)]
    public void Fast_chisels_throw_three_small_chips_slow_ones_one_larger_and_standing_still_keeps_the_size(
        float previous, float decide, int chips, float size)
    {
        var lathe = new LatheFixture();
        // This call sets the size that a second call with decide 0 keeps: after 1 it stays 0.4,
        // after 0.3 it stays 0.6. A decide of 0.6 gives three chips of 0.4, while 0.59 gives one
        // of 0.6.
        lathe.Dust.CreateDust(Contact, Scatter, previous);
        var before = Flying(lathe);

        lathe.Dust.CreateDust(Contact, Scatter, decide);

        // No time passes between the two calls, so the first call's chips are still flying and
        // must be taken out before counting.
        var fresh = Flying(lathe).Except(before).ToList();
        Assert.Equal(chips, fresh.Count);
        Assert.All(fresh, chip =>
        {
            Assert.Equal(size, chip.Transform.LocalScale.X, 5);
            Assert.True(Vector3.Distance(chip.Transform.Position, Contact) <= 1.0001f);
            Assert.Null(chip.Transform.Parent);
            // One push: velocity = force × physics step / mass.
            Assert.Equal(Scatter * 0.02f, chip.Body!.Velocity);
        });
    }

    [Fact]
    public void Chips_fly_for_five_seconds_and_then_wait_again_under_their_holder()
    {
        var lathe = new LatheFixture();
        lathe.Dust.CreateDust(Contact, Scatter, 1f);
        Assert.Equal(LatheFixture.DefaultPoolSize - 3, lathe.Pooler.FreeCount(0));

        lathe.Scene.RunSeconds(4.9f);
        Assert.Equal(3, lathe.Pooler.FlyingCount);
        // The push gives 6 units a second upwards, which alone would lift a chip about 29 units in
        // 4.9 s. Staying below 10 shows that the chips are pulled down.
        Assert.All(Flying(lathe), chip => Assert.True(chip.Transform.Position.Y < Contact.Y + 10f));

        lathe.Scene.RunSeconds(0.2f);
        Assert.Equal(0, lathe.Pooler.FlyingCount);
        Assert.Equal(LatheFixture.DefaultPoolSize, lathe.Pooler.FreeCount(0));
        Assert.Empty(Flying(lathe));
        var holder = lathe.Pooler.Holder(0);
        // A flying chip has no parent, so a full child count shows that the three were attached to
        // the holder again.
        Assert.Equal(LatheFixture.DefaultPoolSize, holder.ChildCount);
    }

    [Fact]
    public void An_empty_pool_grows_by_one_chip_per_request_and_never_shrinks()
    {
        var lathe = new LatheFixture();
        // Two more requests than the pool holds: the extra chips are built on demand and later
        // join the free ones.
        for (var i = 0; i < LatheFixture.DefaultPoolSize + 2; i++) lathe.Pooler.GetDustFromPool(Contact, Scatter, 0.6f);

        Assert.Equal(LatheFixture.DefaultPoolSize + 2, lathe.Pooler.PoolSize(0));
        Assert.Equal(0, lathe.Pooler.FreeCount(0));

        lathe.Scene.RunSeconds(5.1f);
        Assert.Equal(LatheFixture.DefaultPoolSize + 2, lathe.Pooler.FreeCount(0));
    }

    [Fact]
    public void New_chips_take_the_selected_wood_look_and_old_chips_go_back_to_their_own_pool()
    {
        var lathe = new LatheFixture();
        var oldChip = lathe.Pooler.GetDustFromPool(Contact, Scatter, 0.6f)!;

        // The look is read when a chip is requested, so the new selection shapes the next chip
        // while the flying one keeps its index and colour.
        lathe.LevelManager.progressData.itemData[0].selectedItemIndex = 1;
        var newChip = lathe.Pooler.GetDustFromPool(Contact, Scatter, 0.6f)!;

        Assert.Equal(0, oldChip.index);
        Assert.Equal(1, newChip.index);
        var oldColour = oldChip.GetComponent<MeshRenderer>()!.Material!.Color;
        var newColour = newChip.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.True(oldColour.R > newColour.R + 0.3f, $"{oldColour} vs {newColour}");
        // The chip colour is the wood tint mixed with 12% white; a green of 0.5 would become 0.56.
        Assert.Equal(LatheFixture.WoodTint(1).G * 0.88f + 0.12f, newColour.G, 3);

        lathe.Scene.RunSeconds(5.1f);
        Assert.Equal(LatheFixture.DefaultPoolSize, lathe.Pooler.FreeCount(0));
        Assert.Equal(LatheFixture.DefaultPoolSize, lathe.Pooler.FreeCount(1));
        Assert.Same(lathe.Pooler.Holder(0), oldChip.Transform.Parent);
    }

    [Fact]
    public void Every_chip_of_a_look_shares_one_mesh_and_one_batched_material()
    {
        var lathe = new LatheFixture();
        var renderers = lathe.Pooler.Holder(0).Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).ToList();

        Assert.Single(renderers.Select(r => r.Material).Distinct());
        Assert.Single(renderers.Select(r => r.Filter!.Mesh).Distinct());
        Assert.All(renderers, r => Assert.True(r.Batched));
        var mesh = renderers[0].Filter!.Mesh!;
        // Three indices make one triangle, so the division turns the index count into a triangle
        // count.
        Assert.InRange(mesh.GetTriangles(0).Length / 3, 12, 80);
    }

    [Fact]
    public void Sanding_dust_is_two_pieces_that_shrink_away_over_their_last_second()
    {
        var lathe = new LatheFixture();
        lathe.Dust.CreateSmoothDust(Contact, Scatter / 5f);
        // Sorting by size fixes which piece is which, whatever order the scene search returns them
        // in.
        var pieces = Flying(lathe).OrderByDescending(p => p.Size).ToList();

        Assert.Equal(2, pieces.Count);
        Assert.Equal(Dust.TemplateScale, pieces[0].Size);
        Assert.Equal(Dust.TemplateScale / 4f, pieces[1].Size);
        Assert.Equal(Contact, pieces[1].Transform.Position);

        // At 4.5 s the last second is half over, so the scale should be near half. The further 0.6
        // s passes the five-second end.
        lathe.Scene.RunSeconds(4.5f);
        Assert.InRange(pieces[0].Transform.LocalScale.X, Dust.TemplateScale * 0.4f, Dust.TemplateScale * 0.6f);
        lathe.Scene.RunSeconds(0.6f);
        Assert.Empty(Flying(lathe));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_challenge_mode_other_than_grain_plays_its_own_particle_instead(bool corn, bool modeParticle)
    {
        var lathe = new LatheFixture();
        StubMode.Play(ModeMaster.Instance.GameObject, corn ? ModeType.Corn : ModeType.MetalMode);
        var played = new List<Vector3>();
        lathe.Dust.playModeParticle = played.Add;
        lathe.Dust.playModeSmoothParticle = played.Add;

        lathe.Dust.CreateDust(Contact, Scatter, 1f);
        lathe.Dust.CreateSmoothDust(Contact, Scatter);

        // In the metal mode both callbacks run and the pool stays untouched. In the corn mode
        // three chips from CreateDust at decide 1 and two pieces of sanding dust make five.
        Assert.Equal(modeParticle ? 2 : 0, played.Count);
        Assert.Equal(modeParticle ? 0 : 5, lathe.Pooler.FlyingCount);
    }
}
