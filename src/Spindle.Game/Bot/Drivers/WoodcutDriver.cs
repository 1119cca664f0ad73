using System.Globalization;
using System.Numerics;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;

namespace Spindle.Game.Bot;

/// <summary>
/// The woodcut minigame: when a level start finds no logs, the bot takes the pop-up to the
/// minigame, saws each slice to the size the target still needs (one swipe across the log's top,
/// the middle sample on its axis), takes the doubled claim's video and goes back to its level.
/// <paramref name="backAtStart"/> is told once the minigame has closed.
/// </summary>
internal sealed class WoodcutDriver(BotContext ctx, Action backAtStart)
{
    /// <summary>The longest slice the bot saws: well inside the too-big limit.</summary>
    public const float WoodcutMaxSlice = 1.5f;

    private bool _playing;
    private bool _claimTapped;
    private bool _skipTapped;
    private int _slices;
    private long _startFrame;
    private int _logsBefore;
    private int _swipe;
    private Vector2 _swipeEnd;
    private Tools.MouseSplit? _counted;
    private float _look;
    private bool _rewardSeen;

    /// <summary>The last minigame line the bot printed (null before one).</summary>
    public string? LastLine { get; private set; }

    /// <summary>Plays the minigame while it (or its pop-up) is up; false when it has nothing to do.</summary>
    public bool Play()
    {
        // The minigame exists only when the remote switch is on.
        var controller = MinigameWoodcutController.TryGetInstance();
        if (controller is null || !MinigameWoodcutController.mini_game_cutwood) return false;
        var hand = ctx.Hand;
        if (UIManager.Instance.minigame_woodcutPopUp is { ActiveSelf: true } popUp)
        {
            hand.LetGo();
            var button = popUp.GetComponentInChildren<Button>();
            var window = UIManager.Instance.minigame_woodcutWindow;
            if (button is { IsInteractableNow: true } && (window is null || !ctx.Scene.Tweens.IsTweening(window)))
            {
                Begin(controller);
                hand.Tap(button.GameObject);
                hand.Wait(3);
            }
            return true;
        }
        if (!_playing)
        {
            if (!controller.isMiniGameActive) return false;
            // Opened some other way (the menu's button): the bot plays it all the same.
            Begin(controller);
        }
        if (ctx.Video?.IsShowing == true) return true;
        if (!controller.isMiniGameActive)
        {
            _look = 0f;
            if (!_claimTapped || ctx.Scene.Sequences.IsRunning(controller, MinigameWoodcutController.CloseSequenceName)) return true;
            End(controller);
            return true;
        }
        var ui = controller.woodCutUIManager;
        // Each screen is looked at before it is touched, as on the results.
        _look += ctx.DeltaTime;
        if (ui?.completedPanel is { ActiveInHierarchy: true })
        {
            if (!_rewardSeen) { _rewardSeen = true; _look = 0f; }
            if (_look >= ResultsDriver.ResultsLookSeconds) Claim(ui);
            return true;
        }
        if (_look >= ResultsDriver.ResultsLookSeconds) Slice();
        return true;
    }

    private void Begin(MinigameWoodcutController controller)
    {
        _playing = true;
        _claimTapped = _skipTapped = _rewardSeen = false;
        _look = 0f;
        _slices = 0;
        _swipe = 0;
        _startFrame = ctx.FrameCount;
        _logsBefore = controller.CuttableWoodCount;
        if (controller.inputController is { } input && _counted != input)
        {
            input.Cut += () => _slices++;
            _counted = input;
        }
    }

    private void End(MinigameWoodcutController controller)
    {
        _playing = false;
        var frames = ctx.FrameCount - _startFrame;
        var logs = controller.CuttableWoodCount - _logsBefore;
        LastLine = string.Create(CultureInfo.InvariantCulture, $"{{\"minigame\":\"woodcut\",\"slices\":{_slices},\"logs\":{logs},\"frames\":{frames}}}");
        ctx.Print(LastLine);
        ctx.Hand.Wait(10);
        backAtStart();
    }

    private void Claim(WoodCutUIManager ui)
    {
        var panel = ui.completedPanel!;
        var hand = ctx.Hand;
        if (!_claimTapped)
        {
            var claim = panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "Claim2x");
            if (claim is not { IsInteractableNow: true }) return;
            hand.Tap(claim.GameObject);
            _claimTapped = true;
            hand.Wait(5);
            return;
        }
        // No video came (or it was skipped): the plain claim, once it shows.
        if (!_skipTapped && ui.skipbutton is { ActiveInHierarchy: true } skip && skip.GetComponent<Button>() is { IsInteractableNow: true })
        {
            hand.Tap(skip);
            _skipTapped = true;
            hand.Wait(5);
        }
    }

    private void Slice()
    {
        var input = ctx.Input!;
        var hand = ctx.Hand;
        if (_swipe > 0)
        {
            // The press is in; the release comes two frames later, where the swipe ends.
            if (--_swipe == 0)
            {
                input.Release(_swipeEnd);
                hand.Wait(12);
            }
            else input.MoveTo(Vector2.Lerp(hand.Pointer, _swipeEnd, 0.5f));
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
        hand.Pointer = from;
        _swipeEnd = to;
        input.Press(hand.Pointer);
        _swipe = 2;
    }
}
