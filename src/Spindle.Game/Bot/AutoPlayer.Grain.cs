using System.Globalization;
using System.Numerics;
using Spindle.Game.Corn;

namespace Spindle.Game.Bot;

// The grain game: the bot takes the grain offer's video, clears the cob band by band in clearing
// order (each ring held under the chisel until its kernels are gone, the bare rings beyond the
// last band at the end), and continues from the grain results.
public sealed partial class AutoPlayer
{
    /// <summary>Carriage travel speed of the bot's hand, units per second.</summary>
    public const float GrainHandSpeed = 7f;

    private readonly List<int> _grainRings = new();
    private int _grainRing;
    private bool _grainPlanned;
    private bool _grainReported;
    private float _grainResultsSeconds;

    /// <summary>The last grain score the bot saw on the results (NaN before one).</summary>
    public float LastGrainScore { get; private set; } = float.NaN;

    private bool Grain()
    {
        var manager = CornModeManager.TryGetInstance();
        if (manager is null) return false;
        var ui = manager.cornUI;
        if (ui is not null && ui.GameObject.ActiveInHierarchy)
        {
            GrainResults(manager, ui);
            return true;
        }
        if (manager.IsPlaying && manager.cornTouchArea is { ActiveInHierarchy: true })
        {
            GrainSteer(manager);
            return true;
        }
        _grainPlanned = false;
        // The grain offer is answered as any other offer (see ModeOfferInTheWay).
        return false;
    }

    private void GrainResults(CornModeManager manager, CornUI ui)
    {
        _hand.LetGo();
        if (ui.LastPassed is not { } passed) return;
        _grainResultsSeconds += Scene.Clock.DeltaTime;
        if (_grainResultsSeconds < ResultsLookSeconds) return;
        if (!_grainReported)
        {
            _grainReported = true;
            LastGrainScore = manager.LastResult;
            var levels = Flow.LevelManager.Instance;
            var score = float.IsFinite(manager.LastResult) ? manager.LastResult : 0f;
            var grainLevel = Scene.Services.Get<Engine.Services.IPreferenceStore>().GetInt(CornMode.LastPlayedKey, 0);
            Report(string.Create(CultureInfo.InvariantCulture,
                $"{{\"level\":{levels.levelData?.level ?? 0},\"mode\":\"Corn\",\"modeLevel\":{grainLevel},\"grain\":{score:0.##},\"outcome\":\"{(passed ? "completed" : "failed")}\",\"coins\":{levels.progressData.coin},\"frames\":{Scene.Clock.FrameCount}}}"));
            // Like any challenge: the offer that follows it is declined, so the ordinary levels go on.
            _lastLevelWasMode = true;
            if (CountRound(ordinary: false)) return;
        }
        var button = passed ? ui.continueBut : ui.nextBut;
        if (button?.GetComponent<Engine.UI.Button>() is not { IsInteractableNow: true }) return;
        _hand.Tap(button);
        ForgetResults();
        _grainReported = false;
        _grainResultsSeconds = 0f;
        _hand.Wait(10);
        _phase = Phase.WaitStart;
    }

    // The rings to clear in order: each due band's rings, then the bare ones beyond the last band.
    private void PlanGrain(CornModeManager manager)
    {
        _grainRings.Clear();
        var placed = manager.Placed;
        foreach (var band in manager.DueOrder)
            for (var ring = 0; ring < manager.PlacedRings; ring++)
                if (placed[ring * CornModeManager.KernelsPerRing] is { isOversized: false } k && k.levelColorIndex == band.targetOrder)
                    _grainRings.Add(ring);
        for (var ring = 0; ring < manager.PlacedRings; ring++)
            if (placed[ring * CornModeManager.KernelsPerRing] is { isOversized: true }) _grainRings.Add(ring);
        _grainRing = 0;
        _grainPlanned = true;
    }

    private void GrainSteer(CornModeManager manager)
    {
        if (!_grainPlanned || _grainRing > _grainRings.Count) PlanGrain(manager);
        var carriage = manager.cornCarver;
        var wood = Workpiece.Wood.TryGetInstance();
        if (carriage is null || wood is null) return;
        while (_grainRing < _grainRings.Count && RingCleared(manager, _grainRings[_grainRing])) _grainRing++;
        var local = carriage.LocalPosition;
        var outZ = manager.zLimits.X + 1.5f;
        if (_grainRing >= _grainRings.Count)
        {
            // Every kernel is off: back away and wait for the count to finish.
            GrainMoveTowards(manager, new Vector2(local.X, local.Z), new Vector2(local.X, manager.zLimits.X));
            return;
        }
        var ring = _grainRings[_grainRing];
        var kernel = manager.Placed[ring * CornModeManager.KernelsPerRing]!;
        var ringX = (carriage.Parent?.InverseTransformPoint(wood.Transform.TransformPoint(new Vector3(kernel.localX, 0f, 0f))) ?? Vector3.Zero).X;
        var inZ = manager.zLimits.Y;
        // Sliding along in the kernels is only safe onto a ring of the same run; otherwise back off first.
        var previous = _grainRing > 0 ? _grainRings[_grainRing - 1] : -10;
        var alongside = MathF.Abs(previous - ring) == 1 && RingCleared(manager, previous);
        var atX = MathF.Abs(local.X - ringX) < 0.03f;
        Vector2 desired;
        if (atX) desired = new Vector2(ringX, inZ);
        else if (alongside || local.Z <= outZ + 0.05f) desired = new Vector2(ringX, alongside ? inZ : outZ);
        else desired = new Vector2(local.X, outZ);
        GrainMoveTowards(manager, new Vector2(local.X, local.Z), desired);
    }

    private static bool RingCleared(CornModeManager manager, int ring)
    {
        for (var e = 0; e < CornModeManager.KernelsPerRing; e++)
            if (manager.Placed[ring * CornModeManager.KernelsPerRing + e] is { touched: false }) return false;
        return true;
    }

    private void GrainMoveTowards(CornModeManager manager, Vector2 current, Vector2 desired)
    {
        var area = manager.touchArea?.GameObject;
        if (area is null || !_hand.Hold(area)) return;
        var perPixel = _hand.UnitsPerPixel;
        var step = GrainHandSpeed * MathF.Max(Scene.Clock.DeltaTime, 1e-3f);
        var need = desired - current;
        if (need.Length() > step) need = Vector2.Normalize(need) * step;
        // Right moves along the cob; up pushes the chisel in.
        _hand.Slide(new Vector2(need.X / perPixel, -need.Y / perPixel), BotHand.MaxPixelsPerFrame);
    }
}
