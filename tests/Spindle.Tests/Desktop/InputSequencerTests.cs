/*
 * Checks that raw mouse and key events reach the game as clean presses and releases, even when
 * several fall into one frame. Events are queued with InputSequencer.Report, Deliver passes on
 * what the current frame may see, and PointerInput exposes it between BeforeUpdate and
 * AfterUpdate. A release that arrives in the same frame as its press is held for the next one, so
 * game code polling once per frame sees both.
 */
using System.Numerics;
using Raylib_cs;
using Spindle.Desktop.Input;
using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Tests.Desktop;

public class InputSequencerTests
{
    private static readonly Vector2 At = new(270, 815);

    private static InputEvent Mouse(int button, bool down) => new(InputDevice.Mouse, button, down, At);
    private static InputEvent Key(KeyboardKey key, bool down) => new(InputDevice.Key, (int)key, down, At);

    /// <summary>Feeds each frame's events, delivers and steps the pointer; one line per frame of what the game saw.</summary>
    private static List<string> Frames(params InputEvent[][] frames)
    {
        // One sequencer and one pointer serve all frames of a call, so events held back in one
        // frame turn up in a later one.
        var sequencer = new InputSequencer();
        var pointer = new PointerInput();
        var system = (ISceneSystem)pointer;
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var e in frame) sequencer.Report(e);
            // Deliver runs once per frame even when nothing was reported; the empty frames in the
            // tests are there to let held events drain.
            sequencer.Deliver(pointer, At);
            system.BeforeUpdate();
            var parts = new List<string>();
            if (pointer.PressedThisFrame) parts.Add("press");
            if (pointer.ReleasedThisFrame) parts.Add("release");
            if (pointer.SecondaryPressedThisFrame) parts.Add("press2");
            if (pointer.SecondaryReleasedThisFrame) parts.Add("release2");
            // Key names are sorted so that the expected text does not depend on the order of the
            // collection.
            parts.AddRange(pointer.KeysPressed.Order().Select(k => "key " + k));
            parts.AddRange(pointer.KeysReleased.Order().Select(k => "key-up " + k));
            seen.Add(string.Join(",", parts));
            system.AfterUpdate();
        }
        return seen;
    }

    [Fact]
    public void A_click_within_one_frame_is_a_press_then_a_release_in_the_next_frame()
    {
        Assert.Equal(["press", "release", ""], Frames([Mouse(0, true), Mouse(0, false)], [], []));
        Assert.Equal(["press2", "release2", ""], Frames([Mouse(1, true), Mouse(1, false)], [], []));
        Assert.Equal(["key A", "key-up A", ""], Frames([Key(KeyboardKey.A, true), Key(KeyboardKey.A, false)], [], []));
    }

    [Fact]
    public void A_slow_click_passes_straight_through()
    {
        // The empty middle frame shows that a held button is not reported as pressed again.
        Assert.Equal(["press", "", "release"], Frames([Mouse(0, true)], [], [Mouse(0, false)]));
    }

    [Fact]
    public void What_the_source_dropped_is_made_whole()
    {
        // A release with no press seen: press, then release.
        Assert.Equal(["press", "release"], Frames([Mouse(0, false)], []));
        // A second press with no release between: the release comes first.
        Assert.Equal(["press", "release", "press", "release"], Frames([Mouse(0, true)], [Mouse(0, true)], [], [Mouse(0, false)]));
    }

    [Fact]
    public void Two_quick_clicks_and_buttons_side_by_side_keep_their_order()
    {
        // Each button and key has its own queue. Mouse button 0 has four events and needs four
        // frames, while button 1 and Space finish in two and do not wait for it.
        Assert.Equal(
            ["press,press2,key Space", "release,release2,key-up Space", "press", "release", ""],
            Frames(
                [Mouse(0, true), Mouse(1, true), Key(KeyboardKey.Space, true), Mouse(0, false), Mouse(1, false), Key(KeyboardKey.Space, false), Mouse(0, true), Mouse(0, false)],
                [], [], [], []));
    }

    [Fact]
    public void The_press_lands_where_it_happened_and_a_later_move_follows()
    {
        var sequencer = new InputSequencer();
        var pointer = new PointerInput();
        var system = (ISceneSystem)pointer;
        sequencer.Report(new InputEvent(InputDevice.Mouse, 0, true, new Vector2(10, 20)));
        // The cursor is already at (50, 60) when the press made at (10, 20) is delivered. The
        // press position wins for this frame, so the click hits what was under it, and the move
        // follows a frame later with a delta of (40, 40).
        sequencer.Deliver(pointer, new Vector2(50, 60));
        system.BeforeUpdate();
        Assert.Equal(new Vector2(10, 20), pointer.Position);
        system.AfterUpdate();
        sequencer.Deliver(pointer, new Vector2(50, 60));
        system.BeforeUpdate();
        Assert.Equal(new Vector2(50, 60), pointer.Position);
        Assert.Equal(new Vector2(40, 40), pointer.Delta);
        Assert.True(pointer.IsDown);
    }

    [Fact]
    public void Keys_go_by_name_and_unknown_codes_are_dropped()
    {
        // The digit key is named by its character, not by the enum's word "Zero".
        Assert.Equal("0", InputSequencer.KeyName(KeyboardKey.Zero));
        Assert.Equal("Escape", InputSequencer.KeyName(KeyboardKey.Escape));
        // Neither a key code of 9999 nor mouse button 7 leaves a trace in what the game sees.
        Assert.Equal([""], Frames([new InputEvent(InputDevice.Key, 9999, true, At), Mouse(7, true)]));
    }
}
