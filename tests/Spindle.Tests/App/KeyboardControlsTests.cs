/*
 * Plays the game by key names fed to the scene's PointerInput, and checks what the keys do on the
 * title, at the lathe, over a mode offer and on the chest page. A key press is followed by frames,
 * because its effect is looked for only after the scene has run. Two tests keep the start-up offer
 * that WithoutModeOffers would remove, since they are about what the keys may reach while it is
 * open. The chest test borrows a ResultsSession in place of a session of its own.
 */
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

public sealed class KeyboardControlsTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test instance also means no saved progress, which the offer tests count
    /// on for the start-up offer.
    /// </summary>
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
        var hud = s.World.Ui.Menu(MenuId.CarvingHud);

        keys.PressKey("Space");
        // The screen can be up before the chisel can move, so both are awaited; arrows pressed too
        // early would prove nothing.
        s.Scene.RunUntil(() => hud.ActiveSelf && s.World.Carver.IsActiveAndEnabled, 300);
        s.Scene.RunSeconds(1f);
        // Position and removed wood are noted before the arrows go down: movement alone could
        // happen in the air, so the cut is measured separately.
        var start = s.World.Carver.Transform.LocalPosition;
        var before = s.World.Rig.Wood.totalSizeChange;
        keys.PressKey("Right");
        keys.PressKey("Up");
        s.Scene.RunSeconds(2f);
        keys.ReleaseKey("Up");
        keys.ReleaseKey("Right");
        // A few frames for the releases to take effect before IsCarving is expected to be false.
        s.Scene.RunFrames(3);

        var moved = s.World.Carver.Transform.LocalPosition;
        Assert.True(moved.X > start.X && moved.Y > start.Y, $"the chisel went from {start} to {moved}");
        Assert.True(s.World.Rig.Wood.totalSizeChange > before, "the held keys cut no wood");
        Assert.False(s.World.Carver.IsCarving);

        s.Scene.RunUntil(() => s.World.Ui.DoneButton.IsInteractableNow, 2000);
        // The same key that started the level now stands for the done button, and is pressed only
        // once that button is interactable.
        keys.PressKey("Space");
        s.Scene.RunUntil(() => s.World.Ui.Menu(MenuId.SandingHud).ActiveSelf, 300);
        Assert.True(s.World.Ui.Menu(MenuId.SandingHud).ActiveSelf);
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

        // Pressed while the offer is open; the workshop must stay shut now, and the same key must
        // open it after the offer has gone.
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

    [Fact]
    public void Tab_walks_the_buttons_a_tap_could_reach_in_reading_order_and_enter_presses_the_focused_one()
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Ads = AdsMode.Grant });
        var keys = s.Scene.GetSystem<PointerInput>()!;
        var controls = s.Scene.FindObjectOfType<KeyboardControls>()!;
        var offers = Spindle.Game.Modes.ModePanel.Instance;
        s.Scene.RunUntil(() => offers.IsOffering, 300);
        s.Scene.RunSeconds(4.5f);

        // The offer covers the title: only its own buttons can be focused.
        var focused = new HashSet<string>();
        // Six presses may come round to the same button again, so the names go into a set. Focused
        // is read after each press, and a press that left nothing focused would fail the test
        // there.
        for (var i = 0; i < 6; i++)
        {
            keys.PressKey("Tab");
            s.Scene.RunFrames(1);
            focused.Add(controls.Focused!.GameObject.Name);
        }
        Assert.Contains("NoThanks", focused);
        Assert.DoesNotContain(s.World.Ui.StartButton.GameObject.Name, focused);
        Assert.True(controls.focusRing!.GameObject.ActiveSelf);
        // The workshop's button is still in sight below the card, but it waits for the offer.
        s.World.Ui.WorkshopButton.Click();
        // Click goes straight to the button without a pointer, so it is the workshop's own wait
        // for the offer that is tested here, not whether the card covers the button.
        s.Scene.RunFrames(2);
        Assert.False(Spindle.Game.FreeTurning.FreeTurning.Instance.IsOpen);

        keys.PressKey("Escape");
        s.Scene.RunUntil(() => !offers.IsOffering, 300);
        s.Scene.RunSeconds(1f);
        // The title from the top: start, then the workshop under it.
        keys.PressKey("Tab");
        s.Scene.RunFrames(1);
        Assert.Same(s.World.Ui.StartButton, controls.Focused);
        keys.PressKey("Tab");
        s.Scene.RunFrames(1);
        Assert.Same(s.World.Ui.WorkshopButton, controls.Focused);
        keys.PressKey("LeftShift");
        keys.PressKey("Tab");
        s.Scene.RunFrames(1);
        // Shift is let go before the next Tab, which has to walk forward again from start to the
        // workshop.
        keys.ReleaseKey("LeftShift");
        Assert.Same(s.World.Ui.StartButton, controls.Focused);
        keys.PressKey("Tab");
        s.Scene.RunFrames(1);
        // Enter acts on the focused button, the workshop's, so the workshop opening also confirms
        // where the focus was.
        keys.PressKey("Enter");
        s.Scene.RunFrames(3);
        Assert.True(Spindle.Game.FreeTurning.FreeTurning.Instance.IsOpen);
        // Its button left the screen: nothing is focused, and the ring is gone.
        s.Scene.RunSeconds(1f);
        // Focus and ring are checked apart: a ring left active with nothing focused would mark an
        // empty place.
        Assert.Null(controls.Focused);
        Assert.False(controls.focusRing.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_chest_page_is_played_by_space_and_left_by_escape()
    {
        // Reward pages are switched on and videos are unavailable, so no further chests can be won
        // by watching one.
        using var r = new Spindle.Tests.Rewards.ResultsSession(AdsMode.Unavailable, 4, rewardPages: true);
        var keys = r.Scene.GetSystem<PointerInput>()!;
        // There are two chest pages, and the shop manager holds the menu of the one in use; the
        // test follows that reference so that it works with either.
        var page = ReferenceEquals(Spindle.Game.Shop.ShopManager.Instance.chestMenu, r.Session.World.Ui.NewChests.Menu) ? r.Session.World.Ui.NewChests : r.Session.World.Ui.Chests;
        r.ShowResults(80);
        r.Scene.RunUntil(() => page.Page.ActiveSelf && page.Menu.pageGroup!.Interactable, 600);

        // The one key opens a chest (with a picker page, the picker first); without videos that is all.
        for (var i = 0; i < 40 && page.Menu.chestCount == 0; i++)
        {
            // The loop stops as soon as a chest is counted, so Space is not pressed again after
            // it. The limit is 40 rounds of 0.6 s, 24 s of play.
            keys.PressKey("Space");
            r.Scene.RunSeconds(0.6f);
        }
        Assert.Equal(1, page.Menu.chestCount);
        for (var i = 0; i < 40 && page.Page.ActiveSelf; i++)
        {
            // Starts with Escape and alternates with Space, so a page that needs a further step
            // before it closes can still be left.
            keys.PressKey(i % 2 == 0 ? "Escape" : "Space");
            r.Scene.RunSeconds(0.6f);
        }
        Assert.False(page.Page.ActiveSelf);
    }
}
