/*
 * Checks when a key press becomes visible to components, by running one scene with a watcher on
 * each side of the component that presses. All three share a single input system, and each watcher
 * adds one entry per frame, so the position in its list is the frame number.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Input;

public sealed class PointerInputKeyTests
{
    private sealed class KeyWatcher : Component
    {
        public PointerInput Input = null!;
        public List<bool> Seen { get; } = new();
        protected internal override void Update() => Seen.Add(Input.KeysPressed.Contains("F12"));
    }

    private sealed class KeyPresser : Component
    {
        public PointerInput Input = null!;
        public bool Press;
        protected internal override void Update()
        {
            if (!Press) return;
            Input.PressKey("F12");
            Press = false;
        }
    }

    [Fact]
    public void A_key_pressed_during_a_frame_is_seen_by_every_component_in_the_next_frame_only()
    {
        var scene = new Scene();
        var input = scene.AddSystem(new PointerInput());
        var before = scene.CreateObject("Before").AddComponent<KeyWatcher>();
        var presser = scene.CreateObject("Presser").AddComponent<KeyPresser>();
        var after = scene.CreateObject("After").AddComponent<KeyWatcher>();
        before.Input = presser.Input = after.Input = input;
        scene.RunFrames(1);
        presser.Press = true;
        scene.RunFrames(3);
        // Frame 1 has no press and frame 2 makes it. Even the watcher created after the presser
        // still records false there; both see it in frame 3, and it is gone in frame 4.
        Assert.Equal([false, false, true, false], before.Seen);
        Assert.Equal([false, false, true, false], after.Seen);
    }
}
