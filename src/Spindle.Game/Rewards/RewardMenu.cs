using System.Collections;
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Rewards;

/// <summary>
/// The gift box page: a closed box offered for a video, a lose-it button 2 s later. A watched video
/// opens the box on a random locked "Rewarded" item, which is unlocked and selected.
/// </summary>
public sealed class RewardMenu : Component, IRewardPage
{
    public const string GiftBoxIdle = "GiftBoxIdle";
    public const string GiftBoxOpened = "GiftBoxOpened";
    public const string LoseItAppearRoutineName = "LoseItAppearRoutine";
    public const string UnlockRandomItemRoutineName = "UnlockRandomItemRoutine";
    public const float LoseItDelay = 2f;
    public const float AfterOpenedSeconds = 1.5f;

    public Image? backgroundImage;
    public Transform? rewardMenuObject;
    public Animator? giftBoxAnimator;
    public GameObject? getItButtonObject;
    public GameObject? loseItButtonObject;
    public Image? giftImage;
    /// <summary>The get-it button's video look; it keeps polling, since a video may go away again.</summary>
    public VideoButton? videoButton;

    /// <summary>The page's own group: touches reach it only while it is settled.</summary>
    public CanvasGroup? pageGroup;

    private float _backdropAlpha = 1f;
    private bool _handedBack;

    /// <summary>The page is showing (opening, offered, opening the box or closing).</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The item the box opened on in this showing, or null.</summary>
    public (int Group, int Item)? WonItem { get; private set; }

    protected override void Awake()
    {
        if (backgroundImage is not null) _backdropAlpha = backgroundImage.Color.A;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        StopSequence(nameof(CloseRewardUIRoutine));
        StartSequence(OpenRewardUIRoutine(), nameof(OpenRewardUIRoutine));
    }

    public IEnumerator OpenRewardUIRoutine()
    {
        _handedBack = false;
        WonItem = null;
        SetPageInteractable(false);
        videoButton?.Enabler();
        // Cleared as the page opens: the box is offered once, even if the game is closed on it.
        levelManager.progressData.ResetRewardType();
        getItButtonObject?.SetActive(true);
        loseItButtonObject?.SetActive(false);
        giftImage?.GameObject.SetActive(false);
        giftBoxAnimator?.Play(GiftBoxIdle);
        shop.OnRewardPageShown();
        SetResultsInteractable(false);
        if (backgroundImage is { } background)
        {
            Scene.Tweens.Kill(background);
            SetBackdrop(0f);
            Scene.Tweens.Value(0f, 1f, 0.25f, SetBackdrop).SetTarget(background);
        }
        if (rewardMenuObject is { } window)
        {
            window.KillTweens();
            window.LocalScale = Vector3.Zero;
            yield return window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        StartSequence(LoseItAppearRoutine(), LoseItAppearRoutineName);
        SetPageInteractable(true);
    }

    private IEnumerator LoseItAppearRoutine()
    {
        yield return Wait.Seconds(LoseItDelay);
        if (loseItButtonObject is null) yield break;
        var t = loseItButtonObject.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        loseItButtonObject.SetActive(true);
        t.TweenLocalScale(1f, 0.25f);
    }

    public void Close()
    {
        StopSequence(nameof(OpenRewardUIRoutine));
        StartSequence(CloseRewardUIRoutine(), nameof(CloseRewardUIRoutine));
    }

    public IEnumerator CloseRewardUIRoutine()
    {
        videoButton?.Disabler();
        StopSequence(LoseItAppearRoutineName);
        SetPageInteractable(false);
        if (backgroundImage is { } background)
        {
            Scene.Tweens.Kill(background);
            Scene.Tweens.Value(background.Color.A / MathF.Max(_backdropAlpha, 1e-4f), 0f, 0.75f, SetBackdrop).SetEase(Ease.InOutSine).SetTarget(background);
        }
        if (rewardMenuObject is { } window)
        {
            window.KillTweens();
            yield return window.TweenLocalScale(0f, 0.5f).SetEase(Ease.InBack);
        }
        SetResultsInteractable(true);
        shop.OnRewardPageHidden();
        GameObject.SetActive(false);
    }

    /// <summary>The get-it button: asks for the gift video.</summary>
    public void ShowGiftRewarded()
    {
        if (videoButton?.videoButton is { Interactable: false }) return;
        ads.ShowGiftRewarded();
    }

    /// <summary>The gift video was watched: the box opens on a random locked "Rewarded" item.</summary>
    public void UnlockRandomItem()
    {
        if (!CanGrant()) return;
        StartSequence(UnlockRandomItemRoutine(), UnlockRandomItemRoutineName);
    }

    /// <summary>Opens the box on a fixed item (the early-game gift).</summary>
    public SequenceHandle? UnlockItem(int typeIndex, int itemIndex)
    {
        if (!CanGrant()) return null;
        return StartSequence(OpenBoxRoutine((typeIndex, itemIndex), useIcon: true), UnlockRandomItemRoutineName);
    }

    private IEnumerator UnlockRandomItemRoutine()
    {
        (int, int)? item = null;
        if (flow is { } manager && levelManager is { } levels)
        {
            var available = RewardItems.AvailableIndexes(manager.data, levels.progressData, "Rewarded");
            // Another page may have won the last one meanwhile: the box then opens empty.
            if (available.Count > 0) item = available[Scene.Random.Range(0, available.Count)];
        }
        yield return OpenBoxRoutine(item, useIcon: false);
    }

    private IEnumerator OpenBoxRoutine((int Group, int Item)? item, bool useIcon)
    {
        _handedBack = true;
        StopSequence(LoseItAppearRoutineName);
        getItButtonObject?.SetActive(false);
        loseItButtonObject?.SetActive(false);
        SetPageInteractable(false);
        var manager = flow;
        if (item is { } won && RewardItems.Unlock(levelManager.progressData, won.Group, won.Item))
        {
            WonItem = won;
            var entry = manager is null ? null : RewardItems.Item(manager.data, won.Group, won.Item);
            if (giftImage is not null && entry is not null)
            {
                giftImage.Sprite = useIcon ? entry.iconSprite : entry.itemSprite;
                giftImage.GameObject.SetActive(giftImage.Sprite is not null);
            }
        }
        if (giftBoxAnimator is not null)
        {
            giftBoxAnimator.Play(GiftBoxOpened);
            yield return Wait.Seconds(Utility.AnimationDuration(giftBoxAnimator, GiftBoxOpened));
        }
        yield return Wait.Seconds(AfterOpenedSeconds);
        Close();
        endMenu.RewardPageAdWatched();
    }

    /// <summary>The gift video was skipped.</summary>
    public void Skipped() => Decline(skipped: true);

    /// <summary>The lose-it button.</summary>
    public void LoseIt() => Decline(skipped: false);

    private void Decline(bool skipped)
    {
        if (!CanGrant()) return;
        var progress = levelManager.progressData;
        var platforms = progress?.platformData ?? [];
        // Under the new level progression the early game never goes without its gift.
        if (NewLevelProggressionMenu.newLevelProggressionRemote && platforms.Length > 3 && !platforms[3].platformUnlocked)
        {
            var (group, item) = AdsManager.FixedGiftItem;
            UnlockItem(group, item);
            return;
        }
        _handedBack = true;
        if (skipped) AnalyticsManager.SendUnlockRandomItemSkipped();
        else AnalyticsManager.SendUnlockRandomItemContinued();
        Close();
        endMenu.RewardPageSkipped();
    }

    // One hand-back per showing: a late video result or a second tap must not grant or close twice.
    private bool CanGrant() => IsOpen && !_handedBack;


    private void SetBackdrop(float k)
    {
        if (backgroundImage is { } background) background.Color = background.Color with { A = _backdropAlpha * k };
    }

    private void SetPageInteractable(bool on)
    {
        if (pageGroup is not null) pageGroup.Interactable = on;
    }

    internal static void SetResultsInteractable(bool on)
    {
        var ui = UIManager.Instance;
        if (ui.Menu(MenuId.ResultsMenu)?.GetComponent<CanvasGroup>() is { } group) group.Interactable = on;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private LevelManager? _levelManager;
    private LevelManager levelManager => _levelManager ??= LevelManager.Instance;
    private ShopManager? _shop;
    private ShopManager shop => _shop ??= ShopManager.Instance;
}
