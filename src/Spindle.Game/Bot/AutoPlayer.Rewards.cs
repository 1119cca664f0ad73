using System.Text;
using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

// The gift box and the chest pages that a completed level hands over to. The bot takes every video
// they offer, opens the chests from the left, and leaves once nothing more is on offer.
public sealed partial class AutoPlayer
{
    /// <summary>Seconds between two taps on a reward page, so each animation is seen.</summary>
    public const float RewardTapSeconds = 1.2f;

    private string _levelReward = "";
    private bool[][] _unlockedAtStart = [];
    private float _rewardWait;
    private float _rewardVideoWait;
    private int _keyVideoAt = -1;

    // At the start of a level: what it offers and which items are already unlocked.
    private void RememberRewards()
    {
        var p = LevelManager.Instance.progressData;
        _levelReward = (uint)p.currentPlatform < (uint)p.platformData.Length ? p.platformData[p.currentPlatform]?.rewardType ?? "" : "";
        _unlockedAtStart = p.itemData.Select(g => (bool[])(g.itemUnlocked ?? []).Clone()).ToArray();
    }

    /// <summary>Plays a reward page that is showing; true while one is, so the results wait under it.</summary>
    private bool RewardPages()
    {
        var t = _t!;
        var gift = t.GiftBox is { } g && g.Page.ActiveSelf;
        var chests = t.Chests is { } c && c.Page.ActiveSelf;
        if (!gift && !chests) { _rewardWait = 0f; _rewardVideoWait = 0f; _keyVideoAt = -1; return false; }
        _rewardWait += Scene.Clock.DeltaTime;
        if (_rewardWait < RewardTapSeconds) return true;
        if (gift) GiftPage(t.GiftBox!);
        else ChestPage(t.Chests!);
        return true;
    }

    private void GiftPage(Scenery.Ui.GiftBoxView gift)
    {
        if (gift.GetItButton.IsInteractableNow) { RewardTap(gift.GetItButton); return; }
        // No video comes: the gift is let go once the wait has been long enough.
        _rewardVideoWait += Scene.Clock.DeltaTime;
        if (_rewardVideoWait > VideoPatienceSeconds && gift.LoseItButton.IsInteractableNow) RewardTap(gift.LoseItButton);
    }

    private void ChestPage(Scenery.Ui.ChestPageView page)
    {
        if (page.Menu.IsBusy) return;
        if (page.FinishedContinueButton.IsInteractableNow) { RewardTap(page.FinishedContinueButton); return; }
        if (page.SelectButton is { IsInteractableNow: true } select) { RewardTap(select); return; }
        if (page.SelectButton is null)
        {
            foreach (var chest in page.ChestButtons)
                if (chest.IsInteractableNow) { RewardTap(chest); return; }
        }
        // One video a key: a video skipped or refused is the answer, and the bot moves on.
        if (page.VideoButton.IsInteractableNow && _keyVideoAt != page.Menu.keyCount && AdsManager.TryGetInstance()?.RewardedAvailable() == true)
        {
            _keyVideoAt = page.Menu.keyCount;
            RewardTap(page.VideoButton);
            return;
        }
        _rewardVideoWait += Scene.Clock.DeltaTime;
        if (_rewardVideoWait > VideoPatienceSeconds && page.ContinueButton.IsInteractableNow) RewardTap(page.ContinueButton);
    }

    private void RewardTap(Engine.UI.Button button)
    {
        _hand.Tap(button.GameObject);
        _rewardWait = 0f;
        _rewardVideoWait = 0f;
    }

    // The level line's reward fields: the reward type the level had, and the items gained since it started.
    private string RewardFields()
    {
        var p = LevelManager.Instance.progressData;
        var unlocked = new StringBuilder("[");
        for (var g = 0; g < p.itemData.Length; g++)
        {
            var flags = p.itemData[g].itemUnlocked ?? [];
            var before = g < _unlockedAtStart.Length ? _unlockedAtStart[g] : [];
            for (var i = 0; i < flags.Length; i++)
            {
                if (!flags[i] || (i < before.Length && before[i])) continue;
                if (unlocked.Length > 1) unlocked.Append(',');
                unlocked.Append('"').Append(g).Append(':').Append(i).Append('"');
            }
        }
        unlocked.Append(']');
        return $"\"reward\":\"{_levelReward}\",\"unlocked\":{unlocked}";
    }
}
