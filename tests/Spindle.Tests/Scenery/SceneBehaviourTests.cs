/*
 * Tests small scene components one at a time on a bare scene, without starting the game. Each test
 * gets a new scene with a pointer system from the constructor, adds the component to an object,
 * and moves time on by running frames or seconds. Many components act at the moment their object
 * is shown, so those tests hide the object first, set the fields, and only then show it.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Scenery;

/// <summary>The small reusable scene behaviours and the debug lines, each on a bare scene.</summary>
public sealed class SceneBehaviourTests
{
    private readonly Scene _scene = new();
    private readonly PointerInput _pointer;

    /// <summary>
    /// The 540 by 960 screen set here is the one that the KeepInScreen limits and the Debugger's
    /// expected width and height refer to.
    /// </summary>
    public SceneBehaviourTests() => _pointer = _scene.AddSystem(new PointerInput { ScreenSize = new Vector2(540, 960) });

    /// <summary>
    /// Gives the angle in degrees of the turn from one rotation to the other. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp because rounding could push the
    /// dot product above 1, where Acos returns NaN. For rotations 90 degrees apart the dot is about
    /// 0.707, its arc cosine 45 degrees, and doubled that is 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void RotateOnY_starts_from_its_start_rotation_on_every_showing_and_turns_about_y()
    {
        var obj = _scene.CreateObject("Spinner");
        // Hidden before the component is added, so that the start rotation is already set when the
        // first showing applies it.
        obj.SetActive(false);
        var spin = obj.AddComponent<RotateOnY>();
        spin.speed = 90f;
        spin.startRotation = new Vector3(10f, 0f, 0f);
        obj.SetActive(true);
        _scene.RunFrames(60);
        // Sixty frames make one second, so a speed of 90 gives a quarter turn. The turn stands on
        // the right of the product: the object spins about its own tilted y axis, not the world's.
        Assert.True(AngleBetween(MathUtil.Euler(10f, 0f, 0f) * MathUtil.Euler(0f, 90f, 0f), obj.Transform.LocalRotation) < 0.5f);

        obj.SetActive(false);
        obj.SetActive(true);
        // No frame has run since the showing, so the earlier 90 degrees must have been dropped by
        // the showing itself.
        Assert.True(AngleBetween(MathUtil.Euler(10f, 0f, 0f), obj.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void IconTurner_turns_clockwise_a_full_turn_per_speed_seconds_and_stops_while_hidden()
    {
        var obj = _scene.CreateObject("Ring");
        var turner = obj.AddComponent<IconTurner>();
        // Here speed is the seconds a full turn takes, so a larger value is slower: 360 / 4 is 90
        // degrees in one second, negative about z for clockwise.
        turner.speed = 4f;
        _scene.RunSeconds(1f);
        var quarter = obj.Transform.LocalRotation;
        Assert.True(AngleBetween(MathUtil.Euler(0f, 0f, -90f), quarter) < 1f);

        obj.SetActive(false);
        _scene.RunSeconds(1f);
        // Compared exactly, since a hidden object must not be turned at all.
        Assert.Equal(quarter, obj.Transform.LocalRotation);
        // Shown again, it goes on from where it stopped.
        obj.SetActive(true);
        _scene.RunSeconds(1f);
        // Two visible seconds make 180 degrees; had the hidden second counted, it would be 270.
        Assert.True(AngleBetween(MathUtil.Euler(0f, 0f, -180f), obj.Transform.LocalRotation) < 1.5f);
    }

    /// <summary>
    /// The first point lies in the middle of the view; the other two, 40 units aside at a depth of
    /// 20, fall outside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(40f, 0f, true)]
    [InlineData(-40f, 25f, true)]
    public void KeepInScreen_clamps_the_screen_position_and_keeps_the_depth(float x, float y, bool moves)
    {
        var cam = _scene.CreateObject("Camera").AddComponent<Camera>();
        var obj = _scene.CreateObject("Marker");
        obj.Transform.Position = new Vector3(x, y, 20f);
        obj.AddComponent<KeepInScreen>().viewCamera = cam;
        var before = cam.WorldToScreenPoint(obj.Transform.Position, _pointer.ScreenSize);
        _scene.RunFrames(1);
        var after = cam.WorldToScreenPoint(obj.Transform.Position, _pointer.ScreenSize);
        // An exact comparison on purpose: a point already on the screen must keep its position to
        // the last bit, without rounding from a trip through screen space.
        Assert.Equal(moves, obj.Transform.Position != new Vector3(x, y, 20f));
        Assert.InRange(after.X, -0.01f, 540.01f);
        Assert.InRange(after.Y, -0.01f, 960.01f);
        // Moving the point sideways must not bring it nearer to the camera or take it further
        // away.
        Assert.Equal(before.Z, after.Z, 3);
    }

    [Fact]
    public void FollowHardPosition_copies_the_target_pose_when_shown()
    {
        var target = _scene.CreateObject("Target");
        target.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        target.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var obj = _scene.CreateObject("Follower");
        obj.SetActive(false);
        obj.AddComponent<FollowHardPosition>().target = target.Transform;
        // No frame is run after this, so the pose has to be copied by the showing itself.
        obj.SetActive(true);
        Assert.Equal(target.Transform.LocalPosition, obj.Transform.LocalPosition);
        Assert.Equal(target.Transform.LocalRotation, obj.Transform.LocalRotation);
    }

    [Fact]
    public void GifPlay_shows_the_frame_of_the_clock_and_keeps_the_last_picture_over_an_empty_frame()
    {
        var a = new Texture2D(1, 1, "a");
        var c = new Texture2D(1, 1, "c");
        var obj = _scene.CreateObject("Gif");
        var image = obj.AddComponent<Image>();
        var gif = obj.AddComponent<GifPlay>();
        gif.Frames = [a, null, c];
        // At two frames a second each 0.5 s step moves on by one picture, so the four samples fall
        // on 1, 2, 3 and 4, which wrap over three frames to 1, 2, 0 and 1.
        gif.framesPerSecond = 2f;
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            _scene.RunSeconds(0.5f);
            seen.Add(image.Sprite?.Name);
        }
        // Frame 0 from the first frame on; at 0.5 s frame 1 is empty, so it stays; 1 s frame 2; 1.5 s frame 0; 2 s empty again.
        Assert.Equal(["a", "c", "a", "a"], seen);
    }

    [Fact]
    public void The_triggers_fire_on_each_showing_and_hiding_and_the_messager_calls_the_named_operation()
    {
        var obj = _scene.CreateObject("Panel");
        var shown = 0;
        var hidden = 0;
        // Hidden while the triggers are added, so that the counts start from a known state: show,
        // hide, show gives two and one.
        obj.SetActive(false);
        obj.AddComponent<TriggerOnEnable>().ev = () => shown++;
        obj.AddComponent<TriggerOnDisable>().ev = () => hidden++;
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal((2, 1), (shown, hidden));

        var receiver = _scene.CreateObject("Receiver");
        var recorder = receiver.AddComponent<Counter>();
        var messager = _scene.CreateObject("Animated").AddComponent<AnimationMessager>();
        messager.triggeredObject = receiver;
        messager.Triggered(nameof(Counter.Bump));
        messager.Triggered(nameof(Counter.Bump));
        // A name the receiver does not have is passed over without an exception and leaves the
        // count at 2.
        messager.Triggered("NoSuchOperation");
        Assert.Equal(2, recorder.Count);
    }

    [Fact]
    public void Test_logs_and_moves_its_object_to_the_origin_at_start()
    {
        var parent = _scene.CreateObject("Parent");
        // The offset parent tells the world origin from the local one: a local position of zero
        // would leave the probe at x = 5.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var obj = new GameObject("Probe", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        obj.AddComponent<Test>();
        _scene.RunFrames(1);
        Assert.True(Vector3.Distance(Vector3.Zero, obj.Transform.Position) < 1e-4f);
        Assert.Contains("[info] test", _scene.RecentLog);
    }

    [Fact]
    public void RenderQueMask_queues_copies_of_the_materials_late_and_gives_the_originals_back()
    {
        var obj = _scene.CreateObject("Chisel");
        var renderer = obj.AddComponent<MeshRenderer>();
        var steel = new Material("steel");
        renderer.Materials = [steel, null];
        var mask = obj.AddComponent<RenderQueMask>();
        // The copies are in place as soon as the component is added; no frame has run yet.
        Assert.Equal(RenderQueMask.MaskedQueue, renderer.Materials[0]!.RenderQueue);
        Assert.Equal(3002, RenderQueMask.MaskedQueue);
        // The shared material keeps its own queue, so other renderers that use it are not
        // affected.
        Assert.Equal(2000, steel.RenderQueue);
        Assert.Null(renderer.Materials[1]);
        GameObject.Destroy(mask);
        // Destroy does not take effect at once, so a frame must pass before the materials are
        // given back.
        _scene.RunFrames(1);
        // The very same instance has to return, not a copy with equal settings.
        Assert.Same(steel, renderer.Materials[0]);
    }

    [Fact]
    public void Debugger_keeps_one_line_per_key_in_first_seen_order_top_left_in_dark_blue()
    {
        var canvasObj = _scene.CreateObject("DebugCanvas");
        canvasObj.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObj.AddComponent<Canvas>();
        var debugger = _scene.CreateObject("Debugger").AddComponent<Debugger>();
        debugger.canvas = canvas;
        debugger.fontSizeMultiplier = 2;
        debugger.SetDebugText("fps", "60");
        debugger.SetDebugText("level", "3");
        // A known key only has its text replaced, so "59" stays on the first line instead of being
        // added below "3".
        debugger.SetDebugText("fps", "59");
        _scene.RunFrames(1);

        Assert.Equal((540, 960, 19), (debugger.width, debugger.height, debugger.fontSize));
        Assert.Equal(["59", "3"], debugger.Lines.Select(l => l.Text));
        // The font size of 19 is in screen pixels; dividing by the canvas scale turns it into the
        // canvas units that labels and rectangles use.
        var line = 19f / canvas.Scale;
        for (var i = 0; i < 2; i++)
        {
            var label = debugger.Lines[i];
            Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.Color);
            Assert.Equal((TextAlign.Left, TextVAlign.Top), (label.Align, label.VAlign));
            Assert.Equal(line, label.FontSize, 3);
            var rect = label.Rect.CanvasRect();
            Assert.Equal(0f, rect.X, 3);
            Assert.Equal(canvas.Height - i * line, rect.Y + rect.Height, 2);
            Assert.Equal(Canvas.ReferenceWidth, rect.Width, 2);
        }
    }

    /// <summary>
    /// Receiver for the messager test; Bump is reached only by its name, which nameof keeps in step
    /// with the method.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Count { get; private set; }
        public void Bump() => Count++;
    }
}
