/*
 * Pins down the order of component callbacks and the moment each one happens. Recorder components
 * append their tag and the callback name to a log, which is compared with the exact expected
 * sequence after frames, activation changes, reparenting and destruction. Some callbacks run
 * inside the triggering call, such as Awake and OnEnable, while Start, the updates and a deferred
 * Destroy need a frame to pass. Physics steps of 0.02 s do not line up with frames of 1/60 s, so
 * whether FixedUpdate appears depends on how many frames went before.
 */
using Spindle.Engine.Core;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var scene = new Scene();
        var go = scene.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        // No frame has run yet: adding to an active object calls both at once.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, r.Log);

        // Frame 1 has no physics step yet (1/60 s < 0.02 s); frame 2 has one.
        scene.RunFrames(2);
        Assert.Equal(new[]
        {
            "r:Awake", "r:OnEnable",
            "r:Start", "r:Update", "r:LateUpdate",
            "r:FixedUpdate", "r:Update", "r:LateUpdate",
        }, r.Log);

        r.Log.Clear();
        // Destroy only marks the object, so it still gets a full frame before OnDisable and
        // OnDestroy.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        // Two frames leave about 0.0133 s after one physics step; this frame makes it 0.03 s, so
        // one FixedUpdate is due.
        scene.Step(SceneSteps.Frame);
        Assert.Equal(new[] { "r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }, r.Log);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.DoesNotContain(go, scene.Roots);

        r.Log.Clear();
        scene.RunFrames(3);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Start_comes_before_the_first_physics_step_of_a_new_component()
    {
        var scene = new Scene();
        scene.RunFrames(1); // leaves 1/60 s in the accumulator, so the next frame has a physics step
        // Two frames together give about 0.033 s, enough for one physics step, so Start has to
        // come ahead of FixedUpdate.
        var r = scene.CreateObject("late").AddComponent<Recorder>();
        scene.Step(SceneSteps.Frame);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, r.Log);
    }

    /// <summary>
    /// Lets a test run its own code in the middle of the scene's Start phase.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? OnStart;
        protected internal override void Start() => OnStart?.Invoke();
    }

    [Fact]
    public void Starts_keep_their_order_skip_the_destroyed_and_take_in_those_enabled_meanwhile()
    {
        var scene = new Scene();
        var log = new List<string>();
        // Tag and log are set before the component is attached, because Awake is logged during
        // AddComponent.
        Recorder Make(string tag) => scene.CreateObject(tag).AddComponent(new Recorder { Tag = tag, Log = log });
        var a = Make("a");
        var first = scene.CreateObject("first").AddComponent<Starter>();
        var doomed = Make("doomed");
        var c = Make("c");
        Recorder? late = null;
        // While the queue is worked off: one entry already passed and one still waiting go, one comes.
        first.OnStart = () =>
        {
            GameObject.DestroyImmediate(a.GameObject);
            GameObject.DestroyImmediate(doomed.GameObject);
            late = Make("late");
        };
        // Drops the Awake and OnEnable entries of the setup; a, first, doomed and c now wait for
        // Start in that order.
        log.Clear();
        scene.Step(SceneSteps.Frame);
        // Removing a, already passed, must not shift the queue so that c is skipped. The entry
        // doomed goes without a Start, and late joins behind c but still starts and updates in
        // this frame. No physics step is due in a first frame.
        Assert.Equal(new[] { "a:Start", "a:OnDisable", "a:OnDestroy", "doomed:OnDisable", "doomed:OnDestroy",
            "late:Awake", "late:OnEnable", "c:Start", "late:Start", "c:Update", "late:Update", "c:LateUpdate", "late:LateUpdate" }, log);
        Assert.NotNull(late);
    }

    [Fact]
    public void Activation_follows_the_hierarchy_and_Start_runs_once()
    {
        var scene = new Scene();
        var log = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = new GameObject("child", parent.Transform);
        var hiddenChild = new GameObject("hidden", parent.Transform);
        hiddenChild.SetActive(false);
        // The log is swapped after Awake and OnEnable have run, so those two go to the component's
        // former list.
        child.AddComponent<Recorder>().Log = log;
        var hidden = hiddenChild.AddComponent<Recorder>();
        hidden.Tag = "h";
        hidden.Log = log;
        scene.RunFrames(1);
        log.Clear();

        parent.SetActive(false);
        // ActiveSelf keeps the object's own setting; ActiveInHierarchy also takes the parents into
        // account.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "r:OnDisable" }, log);
        scene.RunFrames(3);
        Assert.Equal(new[] { "r:OnDisable" }, log);

        log.Clear();
        parent.SetActive(true);
        scene.RunFrames(1);
        // Physics steps depend on the time left over from earlier frames and are not the subject
        // here, so they are filtered out.
        log.RemoveAll(e => e.EndsWith("FixedUpdate"));
        // The self-inactive child stays asleep; the other one resumes without a second Start.
        Assert.Equal(new[] { "r:OnEnable", "r:Update", "r:LateUpdate" }, log);
        Assert.False(hiddenChild.ActiveInHierarchy);

        log.Clear();
        hiddenChild.SetActive(true);
        scene.RunFrames(1);
        log.RemoveAll(e => e.EndsWith("FixedUpdate"));
        // Awake and OnEnable come from SetActive, the rest from the frame. Each phase visits all
        // components before the next one begins, so both Updates precede both LateUpdates.
        Assert.Equal(new[] { "h:Awake", "h:OnEnable", "h:Start", "r:Update", "h:Update", "r:LateUpdate", "h:LateUpdate" }, log);
    }

    [Fact]
    public void Components_added_to_inactive_objects_awake_on_first_activation()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.SetActive(false);
        var self = scene.CreateObject("self");
        self.SetActive(false);
        // Two ways to be asleep: this object is active itself but under an inactive parent, the
        // next one is inactive itself.
        var underInactive = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        var onInactive = self.AddComponent<Recorder>();
        scene.RunFrames(2);
        Assert.Empty(underInactive.Log);
        Assert.Empty(onInactive.Log);

        parent.SetActive(true);
        self.SetActive(true);
        // Checked before another frame runs: waking happens within SetActive. Start waits for the
        // next frame.
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, underInactive.Log);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, onInactive.Log);
        scene.RunFrames(1);
        Assert.Equal("r:Start", underInactive.Log[2]);
    }

    [Fact]
    public void Disabled_components_awake_but_do_not_enable_until_enabled()
    {
        var scene = new Scene();
        var go = scene.CreateObject("a");
        go.SetActive(false);
        var r = new Recorder { Enabled = false }; // not attached yet
        go.AddComponent(r);
        go.SetActive(true);
        scene.RunFrames(1);
        // Awake depends on the object being active, while OnEnable, Start and the updates also
        // need the component to be enabled.
        Assert.Equal(new[] { "r:Awake" }, r.Log);

        r.Enabled = true;
        scene.RunFrames(1);
        r.Log.RemoveAll(e => e.EndsWith("FixedUpdate"));
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, r.Log);

        r.Log.Clear();
        r.Enabled = false;
        scene.RunFrames(1);
        // The frame adds nothing, not even a physics step, so no filtering is needed.
        Assert.Equal(new[] { "r:OnDisable" }, r.Log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_component_alone_leaves_the_object()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var child = new GameObject("child", root.Transform);
        var grandChild = new GameObject("grand", child.Transform);
        var rc = grandChild.AddComponent<Recorder>();
        var keep = scene.CreateObject("keep");
        var removed = keep.AddComponent<Recorder>();
        var kept = keep.AddComponent<Recorder>();
        scene.RunFrames(1);

        GameObject.Destroy(root);
        GameObject.Destroy(removed);
        // Until the frame ends, a marked hierarchy can still be found by name.
        Assert.Same(grandChild, scene.Find("grand"));
        scene.RunFrames(1);

        Assert.True(child.IsDestroyed);
        Assert.True(grandChild.IsDestroyed);
        // The earlier entries come from the first frame and the one in which destruction was
        // pending, so just the tail is compared.
        Assert.Equal(new[] { "r:OnDisable", "r:OnDestroy" }, rc.Log.TakeLast(2));
        Assert.Null(scene.Find("grand"));
        Assert.Null(scene.Find("root"));
        Assert.True(removed.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        // The removed component was added first, so a stale entry would be returned here in place
        // of the remaining one.
        Assert.Same(kept, keep.GetComponent<Recorder>());
        Assert.Throws<InvalidOperationException>(() => root.AddComponent<Recorder>());
    }

    [Fact]
    public void An_object_that_never_woke_gets_no_OnDestroy()
    {
        var scene = new Scene();
        var go = scene.CreateObject("asleep");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Acts within the call, without a frame. Since Awake never ran, neither OnDisable nor
        // OnDestroy follows.
        GameObject.DestroyImmediate(go);
        Assert.True(r.IsDestroyed);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var scene = new Scene();
        var hiddenParent = scene.CreateObject("hidden");
        hiddenParent.SetActive(false);
        var go = scene.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        r.Log.Clear();

        go.Transform.SetParent(hiddenParent.Transform);
        Assert.False(go.ActiveInHierarchy);
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        // Both callbacks come straight from SetParent, as no frame is run here. A null parent
        // makes the object a scene root again.
        Assert.Equal(new[] { "r:OnDisable", "r:OnEnable" }, r.Log);
        Assert.Contains(go, scene.Roots);
    }

    /// <summary>
    /// Carries two methods named Update. The scene has to run the parameterless override, once per
    /// frame, despite the second one.
    /// </summary>
    private sealed class WithUpdateOverload : Component
    {
        public int Updates;
        public int Sum;
        protected internal override void Update() => Updates++;
        public void Update(int amount) => Sum += amount; // a helper that shares the name
    }

    [Fact]
    public void A_component_with_an_Update_overload_still_updates()
    {
        var scene = new Scene();
        var c = scene.CreateObject("a").AddComponent<WithUpdateOverload>();
        scene.RunFrames(3);
        Assert.Equal(3, c.Updates);
    }
}
