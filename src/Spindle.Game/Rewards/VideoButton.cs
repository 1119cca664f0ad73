using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Rewards;

/// <summary>
/// A button that offers a reward for a video: covered, with a spinning circle and a 5-to-0 counter,
/// until the ads service has a video ready; then it unlocks with a shine. Pressing it calls the
/// operation named <see cref="actionName"/> on <see cref="actionObject"/>.
/// </summary>
public sealed class VideoButton : Component
{
    public const float PollSeconds = 0.5f;
    public const string CheckForVideoRoutineName = "CheckForVideoRoutine";
    public const string EnableCounterRoutineName = "EnableCounterRoutine";
    public const string ShineState = "Shine";

    public GameObject? actionObject;
    public string actionName = "";
    public Button? videoButton;
    public Image? videoButtonTopImage;
    public Image? turningCircle;
    public Label? counterText;
    public Animator? shineAnimator;
    public GameObject? shineObject;
    public bool checkOnEnabled = true;

    /// <summary>Keeps polling after the button unlocked, and covers it again if the video goes away.</summary>
    public bool keepPolling;

    public bool IsPolling => Scene.Sequences.IsRunning(this, CheckForVideoRoutineName);

    protected override void OnEnable()
    {
        DisableButton();
        if (checkOnEnabled) StartPolling();
    }

    protected override void OnDisable()
    {
        // Hidden: no spin may keep running, or the next showing stacks another one on it.
        turningCircle?.Transform.KillTweens();
        StopSequence(CheckForVideoRoutineName);
        StopSequence(EnableCounterRoutineName);
    }

    /// <summary>The button's action: the configured operation, by name, without an argument.</summary>
    public void ButtonPressed()
    {
        if (actionObject is null || actionName.Length == 0) return;
        foreach (var component in actionObject.Components)
        {
            var method = component.GetType().GetMethod(actionName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null) continue;
            method.Invoke(component, null);
            return;
        }
        Log.Warn($"VideoButton: {actionObject.Name} has no operation {actionName}.");
    }

    /// <summary>Shows the button in its waiting look and starts polling.</summary>
    public void Enabler()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            // Showing it already put it in the waiting look and started polling.
            if (checkOnEnabled && IsActiveAndEnabled) return;
        }
        DisableButton();
        StartPolling();
    }

    public void Disabler() => StopSequence(CheckForVideoRoutineName);

    private void StartPolling()
    {
        StopSequence(CheckForVideoRoutineName);
        StartSequence(CheckForVideoRoutine(), CheckForVideoRoutineName);
    }

    private IEnumerator CheckForVideoRoutine()
    {
        while (true)
        {
            var available = ads.RewardedAvailable();
            var interactable = videoButton?.Interactable ?? false;
            if (available && !interactable)
            {
                EnableButton();
                if (!keepPolling) yield break;
            }
            if (!available && interactable) DisableButton();
            yield return Wait.Seconds(PollSeconds);
        }
    }

    /// <summary>The waiting look: cover, spinning circle and the counter from 5.</summary>
    public void DisableButton()
    {
        videoButtonTopImage?.GameObject.SetActive(true);
        if (videoButton is not null) videoButton.Interactable = false;
        if (turningCircle is not null)
        {
            var circle = turningCircle.Transform;
            circle.KillTweens();
            circle.LocalEulerAngles = Vector3.Zero;
            turningCircle.GameObject.SetActive(true);
            circle.TweenLocalEulerBy(new Vector3(0f, 0f, -360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        StopSequence(EnableCounterRoutineName);
        if (IsActiveAndEnabled) StartSequence(EnableCounterRoutine(), EnableCounterRoutineName);
    }

    private IEnumerator EnableCounterRoutine()
    {
        if (counterText is null) yield break;
        counterText.GameObject.SetActive(true);
        for (var n = 5; n >= 0; n--)
        {
            counterText.Text = n.ToString(CultureInfo.InvariantCulture);
            if (n > 0) yield return Wait.Seconds(1f);
        }
    }

    /// <summary>Unlocks the button: shine, no cover, no circle, no counter.</summary>
    public void EnableButton()
    {
        StopSequence(EnableCounterRoutineName);
        if (shineObject is not null)
        {
            shineObject.SetActive(true);
            shineAnimator?.Play(ShineState);
        }
        turningCircle?.Transform.KillTweens();
        videoButtonTopImage?.GameObject.SetActive(false);
        turningCircle?.GameObject.SetActive(false);
        counterText?.GameObject.SetActive(false);
        if (videoButton is not null) videoButton.Interactable = true;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
}
