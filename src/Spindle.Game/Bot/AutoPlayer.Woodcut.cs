using System.Globalization;
using System.Numerics;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;

namespace Spindle.Game.Bot;

// The woodcut minigame: when a level start finds no logs, the bot takes the pop-up to the
// minigame, saws each slice to the size the target still needs (one swipe across the log's top,
// the middle sample on its axis), takes the doubled claim's video and goes back to its level.
public sealed partial class AutoPlayer
{
    /// <summary>The longest slice the bot saws: well inside the too-big limit.</summary>
    public const float WoodcutMaxSlice = 1.5f;

    private bool _woodcutPlaying;
    private bool _woodcutClaimTapped;
    private bool _woodcutSkipTapped;
    private int _woodcutSlices;
    private long _woodcutStartFrame;
    private int _woodcutLogsBefore;
    private int _woodcutSwipe;
    private Vector2 _woodcutSwipeEnd;
    private Tools.MouseSplit? _woodcutCounted;
    private float _woodcutLook;
    private bool _woodcutRewardSeen;

    /// <summary>The last minigame line the bot printed (null before one).</summary>
    public string? LastWoodcutLine { get; private set; }

    private bool Woodcut()
    {
        var controller = MinigameWoodcutController.TryGetInstance();
        if (controller is null || !MinigameWoodcutController.mini_game_cutwood) return false;
        if (UIManager.TryGetInstance()?.minigame_woodcutPopUp is { ActiveSelf: true } popUp)
        {
            _hand.LetGo();
            var button = popUp.GetComponentInChildren<Button>();
            var window = UIManager.Instance.minigame_woodcutWindow;
            if (button is { IsInteractableNow: true } && (window is null || !Scene.Tweens.IsTweening(window)))
            {
                BeginWoodcut(controller);
                _hand.Tap(button.GameObject);
                _hand.Wait(3);
            }
            return true;
        }
        if (!_woodcutPlaying)
        {
            if (!controller.isMiniGameActive) return false;
            // Opened some other way (the menu's button): the bot plays it all the same.
            BeginWoodcut(controller);
        }
        if (Video?.IsShowing == true) return true;
        if (!controller.isMiniGameActive)
        {
            _woodcutLook = 0f;
            if (!_woodcutClaimTapped || Scene.Sequences.IsRunning(controller, MinigameWoodcutController.CloseSequenceName)) return true;
            EndWoodcut(controller);
            return true;
        }
        var ui = controller.woodCutUIManager;
        // Each screen is looked at before it is touched, as on the results.
        _woodcutLook += Scene.Clock.DeltaTime;
        if (ui?.completedPanel is { ActiveInHierarchy: true })
        {
            if (!_woodcutRewardSeen) { _woodcutRewardSeen = true; _woodcutLook = 0f; }
            if (_woodcutLook >= ResultsLookSeconds) WoodcutClaim(ui);
            return true;
        }
        if (_woodcutLook >= ResultsLookSeconds) WoodcutSlice();
        return true;
    }

    private void BeginWoodcut(MinigameWoodcutController controller)
    {
        _woodcutPlaying = true;
        _woodcutClaimTapped = _woodcutSkipTapped = _woodcutRewardSeen = false;
        _woodcutLook = 0f;
        _woodcutSlices = 0;
        _woodcutSwipe = 0;
        _woodcutStartFrame = Scene.Clock.FrameCount;
        _woodcutLogsBefore = controller.CuttableWoodCount;
        if (controller.inputController is { } input && _woodcutCounted != input)
        {
            input.Cut += () => _woodcutSlices++;
            _woodcutCounted = input;
        }
    }

    private void EndWoodcut(MinigameWoodcutController controller)
    {
        _woodcutPlaying = false;
        var frames = Scene.Clock.FrameCount - _woodcutStartFrame;
        var logs = controller.CuttableWoodCount - _woodcutLogsBefore;
        LastWoodcutLine = string.Create(CultureInfo.InvariantCulture, $"{{\"minigame\":\"woodcut\",\"slices\":{_woodcutSlices},\"logs\":{logs},\"frames\":{frames}}}");
        Report(LastWoodcutLine);
        // Back where the level start was refused: the results (or the showroom) are asked again.
        _leaving = false;
        _resultsSeconds = 0f;
        _hand.Wait(10);
        // Refused from the showroom or a mode's start rather than the results: start over from there.
        if (_t?.Results is not { Object.ActiveInHierarchy: true }) _phase = Phase.WaitStart;
    }

    private void WoodcutClaim(WoodCutUIManager ui)
    {
        var panel = ui.completedPanel!;
        if (!_woodcutClaimTapped)
        {
            var claim = panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Claim2x");
            if (claim is not { IsInteractableNow: true }) return;
            _hand.Tap(claim.GameObject);
            _woodcutClaimTapped = true;
            _hand.Wait(5);
            return;
        }
        // No video came (or it was skipped): the plain claim, once it shows.
        if (!_woodcutSkipTapped && ui.skipbutton is { ActiveInHierarchy: true } skip && skip.GetComponent<Button>() is { IsInteractableNow: true })
        {
            _hand.Tap(skip);
            _woodcutSkipTapped = true;
            _hand.Wait(5);
        }
    }

    private void WoodcutSlice()
    {
        var input = _input!;
        if (_woodcutSwipe > 0)
        {
            // The press is in; the release comes two frames later, where the swipe ends.
            if (--_woodcutSwipe == 0)
            {
                input.Release(_woodcutSwipeEnd);
                _hand.Wait(12);
            }
            else input.MoveTo(Vector2.Lerp(_hand.Pointer, _woodcutSwipeEnd, 0.5f));
            return;
        }
        var run = WoodCutManager.TryGetInstance();
        if (run is not { IsActiveAndEnabled: true, inputController: { inputEnabled: true } gesture, woodcutSpawner: { } spawner } || run.IsOver) return;
        if (spawner.currentLog is not { } log || !log.splittable || gesture.mainCamera is not { } camera) return;
        var radius = log.shape?.Radius ?? 0.5f;
        var area = 4f * radius * radius;
        var needed = MathF.Max(0f, run.targetCutWoodRate - run.totalCutWoodRate);
        // A slice a little over what is missing ends the run; never one the judging calls too big.
        var length = Math.Clamp(needed / area + 0.05f, 0.3f, WoodcutMaxSlice);
        if (log.halfLength * 2f - length < 0.1f) length = log.halfLength;
        if (!Tools.MouseSplit.SwipeAcross(camera, log, log.FrontZ + length, input.ScreenSize, out var from, out var to)) return;
        _hand.Pointer = from;
        _woodcutSwipeEnd = to;
        input.Press(_hand.Pointer);
        _woodcutSwipe = 2;
    }
}
