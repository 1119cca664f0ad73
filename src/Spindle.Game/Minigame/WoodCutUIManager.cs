using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Minigame;

/// <summary>
/// The woodcut screen's interface: the progress bar with its three stars, the too-big notice, the
/// reward panel with the plain and the doubled claim, and in the main menu the minigame's button
/// and the log counter with its count-up animation.
/// </summary>
public sealed class WoodCutUIManager : Component
{
    public const string zero = "0", perc = "%";
    public const string SkipSequenceName = "OpenSkip", CounterSequenceName = "AnimateWoodRoutine";
    public const float BarSeconds = 1.5f, SkipDelay = 2f;

    public Image? slider;
    public Label? percText;
    public Label? woodCountText;
    public Label? completedWcText, completedx2WcText;
    public GameObject? tooBigPanel;
    public GameObject? completedPanel;
    public GameObject? skipbutton;
    public GameObject? woodMiniGameStartMenutton;
    public GameObject? woodCountTextPanel;
    public Transform[] sliderStarImages = [];
    public float sliderCheckValue = 0.33333f;
    public float sliderCheckValue1 = 0.66666f;

    private Tween? _bar;

    private static MinigameWoodcutController? Controller => MinigameWoodcutController.TryGetInstance();

    public void OpenCloseMinigameElements(bool open)
    {
        woodMiniGameStartMenutton?.SetActive(open);
        woodCountTextPanel?.SetActive(open);
    }

    public void OpenCloseByMiniGameEnabled(bool open) => woodCountTextPanel?.SetActive(open && MinigameWoodcutController.mini_game_cutwood);

    public void Reset()
    {
        _bar?.Kill();
        _bar = null;
        if (slider is not null) slider.FillAmount = 0f;
        foreach (var star in sliderStarImages)
        {
            star.KillTweens();
            star.LocalScale = Vector3.Zero;
        }
        if (percText is not null) percText.Text = zero;
        tooBigPanel?.SetActive(false);
        completedPanel?.SetActive(false);
        skipbutton?.SetActive(false);
        StopSequence(SkipSequenceName);
    }

    public void ShowTooBig(bool show) => tooBigPanel?.SetActive(show);

    /// <summary>Animates the bar to the collected fraction; answers at once whether the target is reached.</summary>
    public bool UpdateUIByRate(float currentTotalRate, float targetRate)
    {
        var from = slider?.FillAmount ?? 0f;
        var to = targetRate > 0f ? currentTotalRate / targetRate : 1f;
        _bar?.Kill();
        var v = from;
        _bar = Scene.Tweens.To(() => v, x => { v = x; BarStep(x); }, to, BarSeconds).SetEase(Ease.InOutSine).SetTarget(this);
        return currentTotalRate >= targetRate;
    }

    private void BarStep(float v)
    {
        if (slider is not null) slider.FillAmount = v;
        var p = (int)(v * 100f);
        if (p <= 100 && percText is not null) percText.Text = perc + p.ToString(CultureInfo.InvariantCulture);
        var star = StarFor(slider?.FillAmount ?? v);
        if (star >= 0 && star < sliderStarImages.Length) sliderStarImages[star].TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The star a fill pops: 0 from half the first band, 1 from the middle of the bands, 2 at a full bar.</summary>
    public int StarFor(float f)
    {
        if (f >= sliderCheckValue * 0.5f && f < sliderCheckValue1) return 0;
        if (f >= sliderCheckValue1 * 0.5f + sliderCheckValue * 0.5f && f < 1f) return 1;
        if (f >= 0.99f) return 2;
        return -1;
    }

    public void UpdateUIOnGameOver() => OpenSkip();

    public void OpenSkip()
    {
        StopSequence(SkipSequenceName);
        StartSequence(OpenSkipRoutine(), SkipSequenceName);
    }

    private IEnumerator OpenSkipRoutine()
    {
        var count = Controller?.maxWoodCountToHave ?? 1;
        if (completedWcText is not null) completedWcText.Text = count.ToString(CultureInfo.InvariantCulture);
        if (completedx2WcText is not null) completedx2WcText.Text = (count * 2).ToString(CultureInfo.InvariantCulture);
        skipbutton?.SetActive(false);
        completedPanel?.SetActive(true);
        yield return Wait.Seconds(SkipDelay);
        skipbutton?.SetActive(true);
    }

    /// <summary>The doubled claim: the video decides.</summary>
    public void Claim2xRewarded() => adsManager.ShowCutWoodMultiplier2xRewarded();

    public void Claim2x() => Claim(2);

    public void ClaimSkip()
    {
        AnalyticsManager.SendMini2xGameRewardedSkipped();
        Claim(1);
    }

    public void Claim(int count)
    {
        // A claim answers once: a second tap or a late video route finds the panel closed.
        if (completedPanel is not { ActiveSelf: true }) return;
        StopSequence(SkipSequenceName);
        completedPanel.SetActive(false);
        var controller = Controller;
        controller?.IncreaseWoodCount(count);
        controller?.CloseMiniGame();
    }

    /// <summary>Shows the stock in the counter without animating.</summary>
    public void SetWoodCount(int count)
    {
        if (woodCountText is not null) woodCountText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The counter counts from the previous stock to the new one; a new change restarts it.</summary>
    public void AnimateWood(int previous, int current)
    {
        StopSequence(CounterSequenceName);
        if (!IsActiveAndEnabled)
        {
            SetWoodCount(current);
            return;
        }
        StartSequence(AnimateWoodRoutine(previous, current), CounterSequenceName);
    }

    public IEnumerator AnimateWoodRoutine(int previousCoin, int current)
    {
        var counter = woodCountTextPanel?.Transform;
        if (counter is null || !counter.GameObject.ActiveInHierarchy)
        {
            SetWoodCount(current);
            yield break;
        }
        counter.KillTweens();
        if (woodCountText is not null) Scene.Tweens.Kill(woodCountText);
        yield return counter.TweenLocalScale(1.2f, 0.25f).SetEase(Ease.OutBack);
        var shown = previousCoin;
        SetWoodCount(shown);
        yield return Scene.Tweens.To(() => shown, x => { shown = x; SetWoodCount(x); }, current, 1.2f).SetEase(Ease.InOutSine).SetTarget(woodCountText!);
        SetWoodCount(current);
        yield return counter.TweenLocalScale(1f, 0.25f).SetEase(Ease.InBack);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _adsManager;
    private AdsManager adsManager => _adsManager ??= AdsManager.Instance;
}
