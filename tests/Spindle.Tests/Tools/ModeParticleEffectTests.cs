/*
 * Checks the particle effects that challenge modes throw in place of wood chips: which look uses
 * which kind, how the pool limits and reuses pieces, how they fly, how they are drawn and what
 * they allocate. World supplies a scene with a holder that has one effect per kind. Emit sends
 * pieces from a contact point, and stepping the scene moves them and ends their lives. The last
 * test checks instead that the lathe's dust code hands its contacts over to the mode callbacks.
 */
using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;
using Spindle.Game.Tools;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Tools;

[Collection(Spindle.Tests.TestSupport.AllocationCollection.Name)]
public sealed class ModeParticleEffectTests
{
    private static readonly Vector3 Contact = new(0f, 1.8f, -0.5f);

    private static (Scene Scene, ModeParticles Holder) World()
    {
        var scene = new Scene(7);
        var env = scene.CreateObject("Environment");
        return (scene, ModeParticles.Create(env.Transform));
    }

    /// <summary>
    /// Counts the renderers that are showing, independently of the effect's own ActiveCount, so a
    /// piece that is retired but left on screen would be noticed.
    /// </summary>
    private static int Visible(ModeParticleEffect e) => e.Transform.Children.Count(c => c.GameObject.GetComponent<MeshRenderer>()!.Visible);

    [Fact]
    public void The_holder_has_one_sleeping_effect_per_kind_and_each_look_throws_its_own()
    {
        var (_, holder) = World();

        Assert.Equal(ModeParticles.HolderName, holder.GameObject.Name);
        Assert.Equal(Enum.GetValues<ModeParticleKind>().Length, holder.Effects.Count);
        Assert.All(holder.Effects, e => Assert.False(e.GameObject.ActiveSelf));
        // Nothing is built until an effect first emits, so modes that are not played cost no
        // pieces.
        Assert.All(holder.Effects, e => Assert.Equal(0, e.BuiltCount));
        Assert.Equal(ModeParticleKind.Sparks, holder.For(ModeLook.Gold).kind);
        Assert.Equal(ModeParticleKind.Sparks, holder.For(ModeLook.MetalShell).kind);
        Assert.Equal(ModeParticleKind.Glints, holder.For(ModeLook.Glass).kind);
        Assert.Equal(ModeParticleKind.Frost, holder.For(ModeLook.Ice).kind);
        Assert.Equal(ModeParticleKind.Embers, holder.For(ModeLook.FireShell).kind);
    }

    [Theory]
    [InlineData(ModeParticleKind.Sparks)]
    [InlineData(ModeParticleKind.Glints)]
    [InlineData(ModeParticleKind.Frost)]
    [InlineData(ModeParticleKind.Embers)]
    public void A_pool_hands_out_no_more_than_its_size_and_takes_pieces_back_when_their_life_ends(ModeParticleKind kind)
    {
        var (scene, holder) = World();
        // A small pool of its own, so that ten emissions are enough to drain it for each kind.
        var effect = ModeParticleEffect.Create(holder.Transform, kind, poolSize: 5);

        var sent = 0;
        // Emit returns how many pieces it really sent, so the sum stops at the pool size however
        // many each call asks for.
        for (var i = 0; i < 10; i++) sent += effect.Emit(Contact);

        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(5, sent);
        Assert.Equal(5, effect.ActiveCount);
        Assert.Equal(5, effect.BuiltCount);
        Assert.Equal(5, Visible(effect));
        Assert.Equal(0, effect.Emit(Contact));

        scene.RunPhysicsSteps(2);
        Assert.All(effect.Transform.Children, c => Assert.NotEqual(Contact, c.Position));

        // Waiting past the longest possible life guarantees that the last piece has come back too.
        scene.RunSeconds(effect.style.LifeMax + 0.1f);
        Assert.Equal(0, effect.ActiveCount);
        Assert.Equal(0, Visible(effect));
        // The next burst is limited by the kind's PerEmit or by the pool of 5, whichever is
        // smaller. BuiltCount staying at 5 shows that the returned pieces are reused.
        Assert.Equal(Math.Min(5, effect.style.PerEmit), effect.Emit(Contact));
        Assert.Equal(5, effect.BuiltCount);
    }

    [Fact]
    public void Sparks_arc_back_down_and_embers_rise()
    {
        var (scene, holder) = World();
        var sparks = holder[ModeParticleKind.Sparks];
        var embers = holder[ModeParticleKind.Embers];
        sparks.Emit(Contact);
        embers.Emit(Contact);
        // Hidden pieces keep a position as well and would distort the mean, so only visible ones
        // count. Average throws on an empty sequence, so at least one piece must still be flying
        // when this is called.
        static float Height(ModeParticleEffect e) =>
            e.Transform.Children.Where(c => c.GameObject.GetComponent<MeshRenderer>()!.Visible).Average(c => c.Position.Y);

        // Three looks 0.06 s apart, all inside the shortest spark life: each rise smaller than the last.
        var y = new float[3];
        for (var i = 0; i < 3; i++)
        {
            scene.RunPhysicsSteps(3);
            y[i] = Height(sparks);
        }
        Assert.True(y[2] - y[1] < y[1] - y[0] - 0.01f, string.Join(", ", y));

        // With the nine steps above this makes 25, or 0.5 s, by which time the embers' mean height
        // must be more than 0.5 above the contact.
        scene.RunPhysicsSteps(16);
        Assert.True(Height(embers) > Contact.Y + 0.5f);
    }

    [Fact]
    public void A_kind_in_flight_is_one_instanced_draw()
    {
        var (scene, holder) = World();
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 2f, -12f);
        var frost = holder[ModeParticleKind.Frost];
        for (var i = 0; i < 20; i++) frost.Emit(Contact);
        var collector = new SceneCollector();

        collector.Collect(scene, cam);

        // One batch holding every active piece, together with an empty Opaque list, means that no
        // piece is drawn on its own.
        var batch = Assert.Single(collector.OpaqueBatches);
        Assert.Equal(frost.ActiveCount, batch.Count);
        Assert.Same(frost.SharedMesh, batch.Key.Mesh);
        Assert.Same(frost.SharedMaterial, batch.Key.Material);
        Assert.Empty(collector.Opaque);
    }

    [Fact]
    public void Emitting_every_physics_step_allocates_nothing_once_the_pool_is_full()
    {
        var (scene, holder) = World();
        var sparks = holder[ModeParticleKind.Sparks];
        // Blocks of 100 steps after the pool has filled: an allocation in the step itself shows in
        // every block, while a one-off of the runtime (a method tiering up) can touch only one.
        var blocks = new List<long>();
        for (var step = 0; step < 700; step++)
        {
            // A block opens at steps 200, 300, 400, 500 and 600, five in all. It is added before
            // the counter is read, so growth of this list is not charged to the effect.
            if (step >= 200 && step % 100 == 0) blocks.Add(0L);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sparks.Emit(Contact + new Vector3(step % 7 * 0.1f, 0f, 0f));
            scene.RunPhysicsSteps(1);
            if (step >= 200) blocks[^1] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.InRange(sparks.ActiveCount, 1, sparks.poolSize);
        // Four of the five blocks must be entirely free of allocation; one may carry the runtime's
        // one-off.
        Assert.True(blocks.Count(b => b == 0L) >= blocks.Count - 1, $"bytes per block of 100 steps: {string.Join(", ", blocks)}");
    }

    [Fact]
    public void A_forced_look_sends_the_carve_and_the_sanding_to_the_mode_particles_instead_of_chips()
    {
        var lathe = new LatheFixture();
        var (_, holder) = World();
        var hits = new List<Vector3>();
        lathe.Dust.forceModeParticles = true;
        // The carve and the sanding have separate callbacks, and both feed the same list. Two
        // equal contacts show that each path fired once, and no flying chips show that the normal
        // dust was skipped.
        lathe.Dust.playModeParticle = hits.Add;
        lathe.Dust.playModeSmoothParticle = hits.Add;

        lathe.Dust.CreateDust(Contact, Vector3.UnitY, 1f);
        lathe.Dust.CreateSmoothDust(Contact, Vector3.UnitY);

        Assert.Equal([Contact, Contact], hits);
        Assert.Equal(0, lathe.Pooler.FlyingCount);
        _ = holder;
    }
}
