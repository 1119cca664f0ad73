using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

public sealed class KeyboardControlsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Space_starts_the_level_held_arrows_carve_and_space_moves_on_once_done_is_lit()
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = 3, Ads = AdsMode.Grant }).WithoutModeOffers();
        var keys = s.Scene.GetSystem<PointerInput>()!;
        s.Scene.RunSeconds(1.2f);
        var hud = s.World.Ui.Menus[2];

        keys.PressKey("Space");
        s.Scene.RunUntil(() => hud.ActiveSelf && s.World.Carver.IsActiveAndEnabled, 300);
        s.Scene.RunSeconds(1f);
        var start = s.World.Carver.Transform.LocalPosition;
        var before = s.World.Rig.Wood.totalSizeChange;
        keys.PressKey("Right");
        keys.PressKey("Up");
        s.Scene.RunSeconds(2f);
        keys.ReleaseKey("Up");
        keys.ReleaseKey("Right");
        s.Scene.RunFrames(3);

        var moved = s.World.Carver.Transform.LocalPosition;
        Assert.True(moved.X > start.X && moved.Y > start.Y, $"the chisel went from {start} to {moved}");
        Assert.True(s.World.Rig.Wood.totalSizeChange > before, "the held keys cut no wood");
        Assert.False(s.World.Carver.IsCarving);

        s.Scene.RunUntil(() => s.World.Ui.DoneButton.IsInteractableNow, 2000);
        keys.PressKey("Space");
        s.Scene.RunUntil(() => s.World.Ui.Menus[3].ActiveSelf, 300);
        Assert.True(s.World.Ui.Menus[3].ActiveSelf);
    }

    [Fact]
    public void The_workshop_key_waits_behind_an_offer_on_the_title_and_works_once_it_is_declined()
    {
        // A fresh folder: the start-up check offers a challenge over the title screen.
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Ads = AdsMode.Grant });
        var keys = s.Scene.GetSystem<PointerInput>()!;
        var offers = Spindle.Game.Modes.ModePanel.Instance;
        s.Scene.RunUntil(() => offers.IsOffering, 300);
        var workshop = Spindle.Game.FreeTurning.FreeTurning.Instance;

        keys.PressKey("W");
        s.Scene.RunFrames(3);
        Assert.False(workshop.IsOpen);

        s.Scene.RunSeconds(4.5f);
        keys.PressKey("Escape");
        s.Scene.RunUntil(() => !offers.IsOffering, 300);
        s.Scene.RunSeconds(1f);
        keys.PressKey("W");
        s.Scene.RunFrames(3);
        Assert.True(workshop.IsOpen);
    }
}
