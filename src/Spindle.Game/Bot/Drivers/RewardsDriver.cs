using System.Text;

namespace Spindle.Game.Bot;

/// <summary>
/// The gift box and the chest pages that a completed level hands over to. The bot takes every video
/// they offer, opens the chests from the left, and leaves once nothing more is on offer. It also
/// keeps what the level's line says about rewards.
/// </summary>
internal sealed class RewardsDriver(BotContext ctx)
{
    /// <summary>Seconds between two taps on a reward page, so each animation is seen.</summary>
    public const float RewardTapSeconds = 1.2f;

    private string _levelReward = "";
    private bool[][] _unlockedAtStart = [];
    private float _wait;
    private float _videoWait;
    private int _keyVideoAt = -1;

    /// <summary>At the start of a level: what it offers and which items are already unlocked.</summary>
    public void Remember()
    {
        var p = ctx.Levels.progressData;
        _levelReward = (uint)p.currentPlatform < (uint)p.platformData.Length ? p.platformData[p.currentPlatform]?.rewardType ?? "" : "";
        _unlockedAtStart = p.itemData.Select(g => (bool[])(g.itemUnlocked ?? []).Clone()).ToArray();
    }

    /// <summary>Plays a reward page that is showing; true while one is, so the results wait under it.</summary>
    public bool Pages()
    {
        var t = ctx.T;
        var gift = t.GiftBox is { } g && g.Page.ActiveSelf;
        var chests = t.Chests is { } c && c.Page.ActiveSelf;
        if (!gift && !chests) { _wait = 0f; _videoWait = 0f; _keyVideoAt = -1; return false; }
        _wait += ctx.DeltaTime;
        if (_wait < RewardTapSeconds) return true;
        if (gift) GiftPage(t.GiftBox!);
        else ChestPage(t.Chests!);
        return true;
    }

    private void GiftPage(Rewards.GiftBoxView gift)
    {
        if (gift.GetItButton.IsInteractableNow) { Tap(gift.GetItButton); return; }
        // No video comes: the gift is let go once the wait has been long enough.
        _videoWait += ctx.DeltaTime;
        if (_videoWait > ResultsDriver.VideoPatienceSeconds && gift.LoseItButton.IsInteractableNow) Tap(gift.LoseItButton);
    }

    private void ChestPage(Rewards.ChestPageView page)
    {
        if (page.Menu.IsBusy) return;
        if (page.FinishedContinueButton.IsInteractableNow) { Tap(page.FinishedContinueButton); return; }
        if (page.SelectButton is { IsInteractableNow: true } select) { Tap(select); return; }
        if (page.SelectButton is null)
        {
            foreach (var chest in page.ChestButtons)
                if (chest.IsInteractableNow) { Tap(chest); return; }
        }
        // One video a key: a video skipped or refused is the answer, and the bot moves on.
        if (page.VideoButton.IsInteractableNow && _keyVideoAt != page.Menu.keyCount && ctx.Ads.RewardedAvailable())
        {
            _keyVideoAt = page.Menu.keyCount;
            Tap(page.VideoButton);
            return;
        }
        _videoWait += ctx.DeltaTime;
        if (_videoWait > ResultsDriver.VideoPatienceSeconds && page.ContinueButton.IsInteractableNow) Tap(page.ContinueButton);
    }

    private void Tap(Engine.UI.Button button)
    {
        ctx.Hand.Tap(button.GameObject);
        _wait = 0f;
        _videoWait = 0f;
    }

    /// <summary>The level line's reward fields: the reward type the level had, and the items gained since it started.</summary>
    public string Fields()
    {
        var p = ctx.Levels.progressData;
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
