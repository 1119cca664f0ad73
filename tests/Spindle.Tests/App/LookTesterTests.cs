/*
 * Starts level 3 with a chosen ModeLook and checks which materials the LookTester puts on the
 * turned piece and on the outer shell around it. The tests compare material references with the
 * tester's own Inner and Outer, so a look-alike copy would fail. The fire test also restarts the
 * level and follows the glow through physics steps, because the emission reaches the materials
 * there.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.App;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

public sealed class LookTesterTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-look-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private GameSession Session(ModeLook look) =>
        GameSession.Create(new GameOptions { DataDir = _root, Headless = true, Level = 3, Look = look, Seed = 1 });

    [Fact]
    public void The_fire_look_dresses_piece_and_shell_every_level_and_glows_on_both_while_it_is_cut()
    {
        var s = Session(ModeLook.Fire);
        var tester = s.Scene.FindObjectOfType<LookTester>()!;
        var wood = s.World.Rig.Wood;
        // A level start puts the selected wood back and hides the shell; the look comes back.
        s.World.Manager.InitializeGameElements();
        s.Scene.RunFrames(2);

        // Slot 0 is left empty and the look sits in slot 1, on the piece and on the shell alike.
        Assert.Equal([null, tester.Inner], wood.meshRenderer!.Materials);
        Assert.Equal([null, tester.Outer], s.World.Rig.OuterWood.Materials);
        Assert.True(s.World.Rig.OuterWood.GameObject.ActiveSelf);
        // The paint textures are replaced too, so painting works with the look's own texture.
        Assert.All(s.World.Manager.data.paintTextures, t => Assert.Same(tester.Inner.MainTexture, t));
        Assert.True(s.World.Dust.forceModeParticles);

        wood.AddEmission(0.6f);
        // One physics step carries the added emission from the wood to the material; the colour is
        // read after it.
        s.Scene.RunPhysicsSteps(1);
        var glow = tester.Inner.GetColor(Material.EmissionColorName);
        // Red over green over blue keeps the glow in the fire range, and the shell must show
        // exactly the same colour.
        Assert.True(glow.R > 0.4f && glow.R > glow.G && glow.G > glow.B, glow.ToString());
        Assert.Equal(glow, tester.Outer!.GetColor(Material.EmissionColorName));
        // Left alone, it cools.
        s.Scene.RunPhysicsSteps(50);
        Assert.True(tester.Inner.GetColor(Material.EmissionColorName).R < glow.R);
    }

    [Theory]
    [InlineData(ModeLook.Glass, false)]
    [InlineData(ModeLook.Metal, true)]
    public void Only_the_shelled_looks_show_the_outer_shell(ModeLook look, bool shell)
    {
        var s = Session(look);
        // There is no level restart here: the look has to be on within two frames of a plain
        // start.
        s.Scene.RunFrames(2);

        Assert.Equal(shell, s.World.Rig.OuterWood.GameObject.ActiveSelf);
        var tester = s.Scene.FindObjectOfType<LookTester>()!;
        Assert.Equal(look, tester.Look);
        Assert.Same(tester.Inner, s.World.Rig.Wood.meshRenderer!.Materials[1]);
    }
}
