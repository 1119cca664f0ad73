/*
 * Drives a VideoButton on a scene with a switchable ads service in place of a real one. Setup
 * builds the button and its child images, wires them and leaves the root hidden, so a test begins
 * with Enabler, which shows the button and starts polling. Tests then flip Ads.Available, let
 * scene time pass and read the button, cover, circle and counter. The last test skips the showing
 * and calls ButtonPressed directly.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Tests.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

public sealed class VideoButtonTests
{
    private sealed class SwitchableAds : IAdsService
    {
        public bool Available;
        public event Action<string>? Initialized;
        /// <summary>
        /// Empty accessors drop whatever handler is added, so no video result can reach a
        /// subscriber in these tests.
        /// </summary>
        public event Action<RewardedVideoResult>? RewardedResult { add { } remove { } }
        public void Initialize(IReadOnlyList<string> rewardedVideoAdUnits) { }
        /// <summary>
        /// Raises Initialized by hand. With no subscriber it does nothing, which is why Setup calls
        /// it only after AdsManager has been added.
        /// </summary>
        public void Start() => Initialized?.Invoke("");
        public bool IsRewardedVideoAvailable() => Available;
        public void ShowRewardedVideo(string placement) { }
        public void GrantConsent() { }
    }

    private sealed class Receiver : Component
    {
        public int Presses;
        public void Press() => Presses++;
    }

    private sealed record Kit(Scene Scene, SwitchableAds Ads, VideoButton Video, Button Button, Image Cover, Image Circle, Label Counter);

    /// <summary>
    /// The order matters: the service is registered before AdsManager is added, and the root is
    /// hidden before VideoButton is added, so its four references are filled in before the first
    /// showing.
    /// </summary>
    private static Kit Setup(bool available)
    {
        var scene = UiTestKit.NewScene();
        var ads = new SwitchableAds { Available = available };
        scene.Services.Set<IAdsService>(ads);
        scene.CreateObject("Ads").AddComponent<AdsManager>().logLine = _ => { };
        ads.Start();
        var root = scene.CreateObject("VideoButton");
        root.AddComponent<RectTransform>();
        Image Child(string name) => new GameObject(name, root.Transform).AddComponent<Image>();
        var button = Child("Face").GameObject.AddComponent<Button>();
        var cover = Child("Cover");
        var circle = Child("Circle");
        var counter = new GameObject("Counter", root.Transform).AddComponent<Label>();
        root.SetActive(false);
        var video = root.AddComponent<VideoButton>();
        video.videoButton = button;
        video.videoButtonTopImage = cover;
        video.turningCircle = circle;
        video.counterText = counter;
        return new Kit(scene, ads, video, button, cover, circle, counter);
    }

    [Fact]
    public void A_video_already_ready_unlocks_the_button_at_the_first_poll_in_the_same_frame()
    {
        var k = Setup(available: true);
        // No scene time runs between this call and the assertions, so the first poll has to happen
        // inside Enabler itself.
        k.Video.Enabler();

        Assert.True(k.Button.Interactable);
        Assert.False(k.Cover.GameObject.ActiveSelf);
        Assert.False(k.Circle.GameObject.ActiveSelf);
        Assert.False(k.Video.IsPolling);
        Assert.False(k.Scene.Tweens.IsTweening(k.Circle.Transform));
    }

    [Fact]
    public void The_counter_reaching_zero_unlocks_nothing_and_a_video_becoming_ready_does_at_the_next_poll()
    {
        var k = Setup(available: false);
        k.Video.Enabler();
        Assert.Equal("5", k.Counter.Text);
        // Seven seconds outlast the count of five, so "0" also proves that the counter stops there
        // and does not go on to -1.
        k.Scene.RunSeconds(7f);

        Assert.Equal("0", k.Counter.Text);
        Assert.False(k.Button.Interactable);
        Assert.True(k.Cover.GameObject.ActiveSelf);
        Assert.True(k.Video.IsPolling);

        k.Ads.Available = true;
        // Must be long enough to contain one poll; a polling interval above 0.55 s would fail
        // here.
        k.Scene.RunSeconds(0.55f);
        Assert.True(k.Button.Interactable);
        Assert.False(k.Counter.GameObject.ActiveSelf);
        // Ready stays ready until hidden, whatever the service says later.
        k.Ads.Available = false;
        k.Scene.RunSeconds(2f);
        Assert.True(k.Button.Interactable);
    }

    [Fact]
    public void Hiding_while_waiting_stops_polling_and_showing_again_restarts_the_counter_from_five()
    {
        var k = Setup(available: false);
        k.Video.Enabler();
        // Two whole seconds have gone from five, leaving 3. The extra half second keeps the check
        // away from the moment the digit changes.
        k.Scene.RunSeconds(2.5f);
        Assert.Equal("3", k.Counter.Text);

        k.Video.GameObject.SetActive(false);
        Assert.False(k.Video.IsPolling);
        // Made available while hidden on purpose: a poll still running would unlock the button
        // within the next second.
        k.Ads.Available = true;
        k.Scene.RunSeconds(1f);
        Assert.False(k.Button.Interactable);

        k.Ads.Available = false;
        k.Video.Enabler();
        Assert.Equal("5", k.Counter.Text);
        Assert.True(k.Video.IsPolling);
    }

    [Fact]
    public void Every_showing_spins_the_circle_once_and_a_hidden_button_spins_nothing()
    {
        var k = Setup(available: false);
        // Repeated rounds would expose spins that pile up, since each hiding has to end the tween
        // it started.
        for (var i = 0; i < 4; i++)
        {
            k.Video.Enabler();
            k.Scene.RunSeconds(0.6f);
            k.Video.GameObject.SetActive(false);
            Assert.False(k.Scene.Tweens.IsTweening(k.Circle.Transform));
        }
        k.Video.Enabler();
        k.Video.DisableButton();
        k.Scene.RunSeconds(1.25f);

        // One spin: a quarter turn past a full one after 1.25 s.
        Assert.Equal(1, k.Scene.Tweens.Kill(k.Circle.Transform));
        // Kill has returned the number of spins it ended and must leave the rotation as it was. At
        // one turn per second, 1.25 s is -450 degrees, which folds to -90.
        Assert.Equal(-90f, NormalisedZ(k.Circle.Transform), 0);
    }

    [Fact]
    public void Pressing_calls_the_named_operation_of_the_receiver()
    {
        var k = Setup(available: true);
        var receiver = k.Scene.CreateObject("Receiver").AddComponent<Receiver>();
        k.Video.actionObject = receiver.GameObject;
        k.Video.actionName = nameof(Receiver.Press);

        k.Video.ButtonPressed();
        // An unknown name must neither throw nor press, so the count below stays at one.
        k.Video.actionName = "NoSuchOperation";
        k.Video.ButtonPressed();

        Assert.Equal(1, receiver.Presses);
    }

    /// <summary>
    /// Folds the z angle into the range above -180 up to 180. The remainder keeps its sign in C#,
    /// so -450 gives -90 at once, while 270 needs the first correction to become -90.
    /// </summary>
    private static float NormalisedZ(Transform t)
    {
        var z = t.LocalEulerAngles.Z % 360f;
        if (z > 180f) z -= 360f;
        if (z <= -180f) z += 360f;
        return z;
    }
}
