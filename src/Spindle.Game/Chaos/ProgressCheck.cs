using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Chaos;

/// <summary>
/// The furthest level reached moves only for an ordinary level, completed or skipped by its
/// next-level video, and then to the level after it. It never goes down, except once the game is
/// completed, when every completion sets it to the level just played.
/// </summary>
public sealed class ProgressCheck : InvariantCheck
{
    public const string ViolationName = "progress";

    private readonly LevelManager _levels;
    private readonly ModeMaster? _modes;
    private int _last;
    private bool _earned;
    private bool _ordinaryResults;
    private string _why = "no level was played";

    public ProgressCheck(LevelManager levels, Manager flow, ModeMaster? modes, AdsManager? ads) : base(ViolationName)
    {
        _levels = levels;
        _modes = modes;
        _last = levels.progressData.progressedPlatform;
        flow.LevelEnded += OnResults;
        if (ads is not null) ads.VideoClosed += OnVideo;
    }

    private void OnResults(int percentage)
    {
        _ordinaryResults = _modes is not { IsOnMode: true } && !FreeTurning.FreeTurning.Active;
        _earned = _ordinaryResults && percentage >= 50;
        _why = _ordinaryResults ? $"the ordinary level ended at {percentage} %" : $"the {_modes!.CurrentMode!.modeType} level ended";
    }

    private void OnVideo(string placement, RewardedVideoResult result)
    {
        if (placement != AdsManager.OpenNextLevel || result == RewardedVideoResult.Skipped) return;
        if (_ordinaryResults) _earned = true;
        else _why += " and its next-level video was watched";
    }

    public override void AfterStep(int frame)
    {
        var now = _levels.progressData.progressedPlatform;
        if (now == _last) return;
        var was = _last;
        _last = now;
        var completed = _levels.GameCompleted;
        if (now < was)
        {
            if (!completed || !_earned) Breach($"progressedPlatform went down from {was} to {now}");
            _earned = false;
            return;
        }
        if (!_earned) Breach($"progressedPlatform went from {was} to {now}, but {_why}");
        else if (!completed && now != _levels.progressData.previousPlatform + 1)
            Breach($"progressedPlatform went from {was} to {now}, not to the level after the one played ({_levels.progressData.previousPlatform})");
        _earned = false;
    }
}
