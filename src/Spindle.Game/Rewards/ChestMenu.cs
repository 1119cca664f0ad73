/*
 * Runs one visit to the chest page as a chain of named sequences. Open starts the opening routine,
 * which resets the visit through Initialize and then lets touches in. A tap leads through CanOpen
 * to UnlockChestRoutine, which draws the prize from ChestPrizeDraw, plays the key and chest
 * animations, pays out and offers the next step. SecondKeyUnlocked and ThirdKeyUnlocked put a
 * further key in play, and Close shrinks the page and hands touches back to the results. The steps
 * are tied together by keyCount, chestCount and _busy, so a change to one of these has to keep
 * CanOpen true at the right moments.
 */
using System.Collections;
using System.Globalization;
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
/// The chest page: three closed chests and a key. Each key opens one chest, which holds coins or,
/// once per visit, the best reward (a locked "Chest" item, shown up front). After the first and the
/// second chest a video buys one more key. On the new page a chest is selected first and opened
/// with the select button; on the classic page tapping a chest opens it.
/// </summary>
public sealed class ChestMenu : Component, IChestPage
{
    public const string ChestIdle = "ChestIdle";
    public const string ChestOpened = "ChestOpened";
    public const string ChestCoinEarned = "chest_coin_earned";
    public const string UnlockChestRoutineName = "UnlockChestRoutine";
    public const string ContinueRoutineName = "ContinueButtonRoutine";

    /// <summary>
    /// The parts of one chest plus its opened flag. The parts may be null, and the code that uses
    /// them skips the missing ones.
    /// </summary>
    public sealed class ChestData
    {
        public Animator? chestAnimator;
        public Button? chestButton;
        public bool chestOpened;
        public Image? rewardImage;
        public Label? rewardText;
    }

    /// <summary>
    /// The two pictures of one key slot: keyImage flies to the chest and shrinks away, while
    /// keyDarkImage stays behind in the slot to mark a used key.
    /// </summary>
    public sealed class KeyData
    {
        public Image? keyImage;
        public Image? keyDarkImage;
    }

    /// <summary>The new page: select a chest, then open it with the select button.</summary>
    public bool newPage;

    public ChestData[] chestData = [new(), new(), new()];
    public KeyData[] keyData = [new(), new(), new()];
    public GameObject? continueObject;
    public GameObject? videoButtonObject;
    public Transform? chestMenuObject;
    public GameObject? finishedContinueObject;
    public Image? backgroundImage;
    public Image? bestRewardImage;
    public Label? bestRewardText;
    /// <summary>
    /// Index of the newest key in play, not an amount: 0 is the free first key, 1 the second and 2
    /// the third. It also indexes keyData.
    /// </summary>
    public int keyCount;
    /// <summary>
    /// Chests opened so far in this visit. Opening needs chestCount &lt;= keyCount: at 0 and 0 a
    /// chest may open, then at 1 and 0 nothing opens until keyCount becomes 1.
    /// </summary>
    public int chestCount;
    public GameObject? selectButton;
    /// <summary>
    /// The item shown as this visit's best reward, or (-1, -1) when no item is left; ItemLeft reads
    /// a negative group as nothing to give.
    /// </summary>
    public (int Group, int Item) unlockItem = (-1, -1);
    public int selectedChestIndex;
    public GameObject[] chestSelecteds = [];

    /// <summary>The page's own group: touches reach it only while it is settled.</summary>
    public CanvasGroup? pageGroup;

    /// <summary>
    /// Lives as long as the component, so Initialize has to reset it for each visit.
    /// </summary>
    private readonly ChestPrizeDraw _draw = new();
    /// <summary>
    /// The backdrop's full alpha, which the fades scale. It is kept apart because SetBackdrop
    /// overwrites the alpha in the image itself.
    /// </summary>
    private float _backdropAlpha = 1f;
    /// <summary>
    /// Set when an opening is accepted and cleared after the payout, or by Initialize at the start
    /// of a visit.
    /// </summary>
    private bool _busy;

    public List<int> currencyRewards => _draw.currencyRewards;
    public List<int> wonRewards => _draw.wonRewards;

    /// <summary>
    /// Stays true while the closing animation plays, since the object is switched off only at the
    /// end of CloseChestUIRoutine.
    /// </summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>A chest is opening: no other chest, key or button may start meanwhile.</summary>
    public bool IsBusy => _busy;

    private Core.Data.ChestData Tuning => flow.data.chestData ?? new Core.Data.ChestData();

    protected override void Awake()
    {
        // Has to be read before the first fade, which sets the image's alpha to 0.
        if (backgroundImage is not null) _backdropAlpha = backgroundImage.Color.A;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        // A closing routine still under way would otherwise reach its end and switch the reopened
        // page off.
        StopSequence(nameof(CloseChestUIRoutine));
        StartSequence(OpenChestUIRoutine(), nameof(OpenChestUIRoutine));
    }

    public IEnumerator OpenChestUIRoutine()
    {
        // Touches stay blocked until the window has grown to full size, so a chest can't be tapped
        // while the page is being reset and scaled.
        SetPageInteractable(false);
        Initialize();
        RewardMenu.SetResultsInteractable(false);
        if (backgroundImage is { } background)
        {
            // The fades use the image as their tween target, so this ends a fade left over from
            // closing before the new one starts.
            Scene.Tweens.Kill(background);
            SetBackdrop(0f);
            Scene.Tweens.Value(0f, 1f, 0.25f, SetBackdrop).SetTarget(background);
        }
        if (chestMenuObject is { } window)
        {
            window.KillTweens();
            window.LocalScale = Vector3.Zero;
            // Only the window is waited for; the shorter backdrop fade runs alongside it.
            yield return window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        SetPageInteractable(true);
    }

    public void Close()
    {
        // Without this, an opening routine cut short by Close could finish later and turn touches
        // back on.
        StopSequence(nameof(OpenChestUIRoutine));
        StartSequence(CloseChestUIRoutine(), nameof(CloseChestUIRoutine));
    }

    public IEnumerator CloseChestUIRoutine()
    {
        // Keeps a delayed continue button from popping up while the page shrinks.
        StopSequence(ContinueRoutineName);
        SetPageInteractable(false);
        if (backgroundImage is { } background)
        {
            Scene.Tweens.Kill(background);
            // Turns the present alpha back into a fraction of the full one, so closing during the
            // opening fade starts from what is on screen: 0.3 out of a full 0.6 gives 0.5. The
            // lower bound avoids a division by zero for a fully transparent backdrop.
            var from = background.Color.A / MathF.Max(_backdropAlpha, 1e-4f);
            Scene.Tweens.Value(from, 0f, 0.75f, SetBackdrop).SetEase(Ease.InOutSine).SetTarget(background);
        }
        if (chestMenuObject is { } window)
        {
            window.KillTweens();
            yield return window.TweenLocalScale(0f, 0.5f).SetEase(Ease.InBack);
        }
        RewardMenu.SetResultsInteractable(true);
        GameObject.SetActive(false);
    }

    private void Initialize()
    {
        _busy = false;
        // Cleared first: leaving the page never offers the same chests again.
        levelManager.progressData.ResetRewardType();
        // The select button needs a target from the start, so the first chest is preselected.
        if (newPage) Select(0);
        selectButton?.SetActive(newPage);
        bestRewardText?.GameObject.SetActive(false);
        bestRewardImage?.GameObject.SetActive(false);
        finishedContinueObject?.SetActive(false);
        videoButtonObject?.SetActive(false);
        continueObject?.SetActive(false);

        var tuning = Tuning;
        var available = AvailableChestItems();
        if (available.Count > 0)
        {
            // The item is picked once here and kept for the visit, so the prize shown is the one
            // that UnlockChestRoutine gives.
            unlockItem = available[Scene.Random.Range(0, available.Count)];
            if (bestRewardImage is not null && ItemEntry(unlockItem) is { } entry)
            {
                bestRewardImage.Sprite = entry.itemSprite;
                bestRewardImage.GameObject.SetActive(true);
            }
        }
        else
        {
            // Nothing left to win: the largest coin amount is shown as the prize to hope for.
            unlockItem = (-1, -1);
            var pool = currencyRewards.Count > 0 ? currencyRewards : [.. tuning.currencyRewards];
            if (bestRewardText is not null && pool.Count > 0)
            {
                // The last entry is the largest only if the tuning list is in ascending order.
                // ChestPrizeDraw relies on the same order when a roll wins and no item is left.
                bestRewardText.Text = pool[^1].ToString(CultureInfo.InvariantCulture);
                bestRewardText.GameObject.SetActive(true);
            }
        }

        keyCount = 0;
        chestCount = 0;
        _draw.Reset(tuning.currencyRewards);

        foreach (var chest in chestData)
        {
            chest.chestAnimator?.Play(ChestIdle);
            chest.rewardImage?.GameObject.SetActive(false);
            chest.rewardText?.GameObject.SetActive(false);
            if (chest.chestButton is not null) chest.chestButton.Interactable = true;
            chest.chestOpened = false;
        }
        // Hides all the keys first, then the block below shows the first one, which comes without
        // a video.
        foreach (var key in keyData)
        {
            if (key.keyImage is not { } image) continue;
            image.Transform.KillTweens();
            if (!newPage) image.Rect.AnchoredPosition = Vector2.Zero;
            image.Transform.LocalScale = Vector3.Zero;
            image.GameObject.SetActive(false);
            key.keyDarkImage?.GameObject.SetActive(false);
        }
        if (keyData.Length > 0 && keyData[0].keyImage is { } first)
        {
            first.Transform.LocalScale = Vector3.One;
            first.GameObject.SetActive(true);
            keyData[0].keyDarkImage?.GameObject.SetActive(true);
        }
    }

    /// <summary>A chest of the classic page was tapped.</summary>
    public void UnlockChestWithIndex(int value)
    {
        // The check comes before _busy is set, so a second tap during an opening is dropped here.
        if (!CanOpen(value)) return;
        _busy = true;
        StartSequence(UnlockChestRoutine(value), UnlockChestRoutineName);
    }

    /// <summary>A chest of the new page was tapped: it becomes the selected one.</summary>
    public void Chest_OnClick(int value)
    {
        // The unsigned comparison rejects negative indexes as well as those past the end.
        // Selecting doesn't need a key in play.
        if ((uint)value >= (uint)chestData.Length || chestData[value].chestOpened || _busy) return;
        Select(value);
    }

    /// <summary>The new page's select button: opens the selected chest.</summary>
    public void UnlockChest()
    {
        // Checked before the button is hidden, since a refused opening would leave the page
        // without it. AppearKeyRoutine shows the button again with the next key.
        if (!CanOpen(selectedChestIndex)) return;
        selectButton?.SetActive(false);
        UnlockChestWithIndex(selectedChestIndex);
    }

    // A key must be in play, the chest closed and no other chest opening; an open chest never pays twice.
    private bool CanOpen(int c) =>
        IsOpen && !_busy && (uint)c < (uint)chestData.Length && !chestData[c].chestOpened
        && chestCount <= keyCount && chestCount < chestData.Length;

    private void Select(int value)
    {
        selectedChestIndex = value;
        // Also clears the former marker, because each marker is set by comparing its index. On the
        // classic page the array is empty and nothing happens.
        for (var i = 0; i < chestSelecteds.Length; i++) chestSelecteds[i]?.SetActive(i == value);
    }

    private IEnumerator UnlockChestRoutine(int c)
    {
        videoButtonObject?.SetActive(false);
        continueObject?.SetActive(false);
        // The continue button from the previous chest appears after a delay, so its routine must
        // be stopped or it could show up during this opening.
        StopSequence(ContinueRoutineName);
        // The buttons stay off after the payout too; AppearKeyRoutine turns the closed chests back
        // on once another key has arrived.
        foreach (var chest in chestData)
            if (chest.chestButton is not null) chest.chestButton.Interactable = false;

        var tuning = Tuning;
        // The prize is settled before the animations and paid after them. chestCount still holds
        // the number of earlier chests, so the first chest uses chance 0, the second chance 1 and
        // the third chance 2.
        var prize = _draw.Draw(chestCount, tuning.chestObjectChances, ItemLeft(), Scene.Random.Range);

        if ((uint)keyCount < (uint)keyData.Length && keyData[keyCount].keyImage is { } key)
        {
            var t = key.Transform;
            t.KillTweens();
            // The key swells to double size and back before it sets off.
            yield return t.TweenLocalScale(2f, 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
            var target = ChestKeyTarget(key, c);
            yield return Scene.Tweens.To(() => key.Rect.AnchoredPosition, p => key.Rect.AnchoredPosition = p, target, 0.5f).SetTarget(t);
            yield return t.TweenLocalScale(0f, 0.5f).SetEase(Ease.InBack);
        }

        var slot = chestData[c];
        var entry = prize == ChestPrizeDraw.BestReward ? ItemEntry(unlockItem) : null;
        if (prize == ChestPrizeDraw.BestReward)
        {
            if (slot.rewardImage is not null && entry is not null)
            {
                slot.rewardImage.Sprite = entry.iconSprite;
                slot.rewardImage.GameObject.SetActive(true);
            }
        }
        else if (slot.rewardText is not null)
        {
            // The label must be active before the opened clip plays, because that clip shows its
            // coin shower only while this label is active.
            slot.rewardText.Text = prize.ToString(CultureInfo.InvariantCulture);
            slot.rewardText.GameObject.SetActive(true);
        }
        if (slot.chestAnimator is { } animator)
        {
            animator.Play(ChestOpened);
            // Waits for the clip's length, so the payout and the next buttons follow the reveal.
            yield return Wait.Seconds(Utility.AnimationDuration(animator, ChestOpened));
        }

        if (prize == ChestPrizeDraw.BestReward)
        {
            taptic.Vibrate();
            // Once the item is unlocked, ItemLeft turns false for the rest of the visit.
            RewardItems.Unlock(levelManager.progressData, unlockItem.Group, unlockItem.Item);
        }
        else
        {
            taptic.HeavyHaptic();
            // Started without waiting, so the page moves on while the coin sequence runs.
            StartSequence(coinManager.IncreaseCoin(prize, ChestCoinEarned), "IncreaseCoin");
        }

        slot.chestOpened = true;
        // Reported before the count goes up, because ChestUnlocked expects a zero-based order.
        ChestUnlocked(chestCount, c);
        // Puts chestCount above keyCount, so CanOpen refuses further chests even though _busy is
        // released next.
        chestCount++;
        _busy = false;
        // After the first and second chest the video offer appears with a delayed way out; after
        // the third there is no key left to buy, so the final continue button comes at once.
        if (chestCount < chestData.Length)
        {
            videoButtonObject?.SetActive(true);
            StartSequence(ContinueButtonRoutine(), ContinueRoutineName);
        }
        else finishedContinueObject?.SetActive(true);
    }

    private IEnumerator ContinueButtonRoutine()
    {
        // Leaves the video offer alone on screen for two seconds before the way out appears.
        yield return Wait.Seconds(2f);
        if (continueObject is null) yield break;
        var t = continueObject.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        continueObject.SetActive(true);
        t.TweenLocalScale(1f, 0.25f);
    }

    // The key flies to the chest's lock: both sit on the window, so their offsets compare directly.
    private Vector2 ChestKeyTarget(Image key, int c)
    {
        // The key's position is relative to its slot, so the slot's own offset is subtracted. With
        // the chest at (430, 40) and the slot at (0, -380) the result is (430, 420), and the -40
        // brings it to (430, 380). If either rectangle is missing, the key stays where it is.
        var chestRect = chestData[c].chestButton?.GameObject.GetComponent<RectTransform>();
        var slot = key.Rect.ParentRect;
        if (chestRect is null || slot is null) return key.Rect.AnchoredPosition;
        return chestRect.AnchoredPosition - slot.AnchoredPosition + new Vector2(0f, -40f);
    }

    /// <summary>The video button: the second key, then the third.</summary>
    public void VideoButtonPressed()
    {
        if (_busy) return;
        var ads = adsManager;
        // Nothing is granted here; keyCount moves on in SecondKeyUnlocked or ThirdKeyUnlocked.
        // With the third key in play, a press does nothing.
        if (keyCount == 0) ads.ShowSecondKeyRewarded();
        else if (keyCount == 1) ads.ShowThirdKeyRewarded();
    }

    public void SecondKeyUnlocked()
    {
        // Accepts the key only on an open page with one chest opened. A repeated call finds
        // keyCount at 1 and is ignored, so the key isn't granted or reported twice.
        if (!IsOpen || keyCount != 0 || chestCount != 1) return;
        AnalyticsManager.SendSecondKeyUnlocked();
        keyCount = 1;
        StartSequence(AppearKeyRoutine(), nameof(AppearKeyRoutine));
    }

    public void ThirdKeyUnlocked()
    {
        // The same guard one step on: the second key must have been used, which is when chestCount
        // is 2.
        if (!IsOpen || keyCount != 1 || chestCount != 2) return;
        AnalyticsManager.SendThirdKeyUnlocked();
        keyCount = 2;
        StartSequence(AppearKeyRoutine(), nameof(AppearKeyRoutine));
    }

    public void SecondKeySkipped() => AnalyticsManager.SendSecondKeySkipped();

    public void ThirdKeySkipped() => AnalyticsManager.SendThirdKeySkipped();

    /// <summary>Both continue buttons: leave the page.</summary>
    public void ContinueButtonPressed()
    {
        if (!IsOpen || _busy) return;
        // Leaving with just the first key sends no event.
        if (keyCount == 1) AnalyticsManager.SendSecondKeyContinued();
        else if (keyCount == 2) AnalyticsManager.SendThirdKeyContinued();
        Close();
    }

    /// <summary>
    /// The first argument is the order of opening within the visit, the second the chest's place in
    /// the row. Opening the right chest first gives 0 and 2.
    /// </summary>
    public void ChestUnlocked(int currentChestIndex, int chestIndex)
    {
        switch (currentChestIndex)
        {
            case 0: AnalyticsManager.SendFirstChestUnlocked(chestIndex); break;
            case 1: AnalyticsManager.SendSecondChestUnlocked(chestIndex); break;
            case 2: AnalyticsManager.SendThirdChestUnlocked(chestIndex); break;
        }
    }

    private IEnumerator AppearKeyRoutine()
    {
        videoButtonObject?.SetActive(false);
        if ((uint)keyCount < (uint)keyData.Length && keyData[keyCount] is { keyImage: { } image } key)
        {
            var t = image.Transform;
            t.KillTweens();
            // On the classic page the key starts again from the middle of its slot.
            if (!newPage) image.Rect.AnchoredPosition = Vector2.Zero;
            t.LocalScale = Vector3.One;
            image.GameObject.SetActive(true);
            yield return t.TweenLocalScale(1.75f, 0.18f).SetEase(Ease.OutSine);
            taptic.HeavyHaptic();
            yield return t.TweenLocalScale(1f, 0.18f).SetEase(Ease.InSine);
            key.keyDarkImage?.GameObject.SetActive(true);
        }
        // Chests become tappable after the key has landed, and opened ones stay off.
        foreach (var chest in chestData)
            if (chest.chestButton is not null) chest.chestButton.Interactable = !chest.chestOpened;
        if (newPage)
        {
            // The lowest closed chest: a key never lands on a chest already opened.
            var next = Array.FindIndex(chestData, c => !c.chestOpened);
            if (next >= 0) Select(next);
            selectButton?.SetActive(true);
        }
    }

    private List<(int Group, int Item)> AvailableChestItems() =>
        RewardItems.AvailableIndexes(flow.data, levelManager.progressData, "Chest");

    // The visit's best reward is still there to give.
    private bool ItemLeft() =>
        unlockItem.Group >= 0
        && ItemEntry(unlockItem) is not null && !RewardItems.IsUnlocked(levelManager.progressData, unlockItem.Group, unlockItem.Item);

    /// <summary>
    /// Being static, it reads Manager.Instance directly instead of the cached flow property.
    /// </summary>
    private static Core.Data.ItemData? ItemEntry((int Group, int Item) item) =>
        RewardItems.Item(Manager.Instance.data, item.Group, item.Item);

    private void SetBackdrop(float k)
    {
        // Here k is a fraction of the full alpha, not an alpha: with a full value of 0.6, k = 0.5
        // gives 0.3.
        if (backgroundImage is { } background) background.Color = background.Color with { A = _backdropAlpha * k };
    }

    private void SetPageInteractable(bool on)
    {
        if (pageGroup is not null) pageGroup.Interactable = on;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _adsManager;
    private AdsManager adsManager => _adsManager ??= AdsManager.Instance;
    private CoinManager? _coinManager;
    private CoinManager coinManager => _coinManager ??= CoinManager.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private LevelManager? _levelManager;
    private LevelManager levelManager => _levelManager ??= LevelManager.Instance;
    private TapticManager? _taptic;
    private TapticManager taptic => _taptic ??= TapticManager.Instance;
}
