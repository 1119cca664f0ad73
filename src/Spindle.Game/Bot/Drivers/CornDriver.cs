using System.Globalization;
using System.Numerics;
using Spindle.Game.Corn;

namespace Spindle.Game.Bot;

/// <summary>
/// The grain game: the bot takes the grain offer's video (as any offer), clears the cob band by
/// band in clearing order (each ring held under the chisel until its kernels are gone, the bare
/// rings beyond the last band at the end), and continues from the grain results.
/// <paramref name="reported"/> is told when the round's line is out, <paramref name="backAtStart"/>
/// when the results are left.
/// </summary>
internal sealed class CornDriver(BotContext ctx, Action reported, Action backAtStart)
{
    /// <summary>Carriage travel speed of the bot's hand, units per second.</summary>
    public const float GrainHandSpeed = 7f;

    private readonly List<int> _rings = new();
    private int _ring;
    private bool _planned;
    private bool _reported;
    private float _resultsSeconds;

    /// <summary>The last grain score the bot saw on the results (NaN before one).</summary>
    public float LastGrainScore { get; private set; } = float.NaN;

    /// <summary>Plays the grain game or its results while they show; false when neither does.</summary>
    public bool Play()
    {
        // The grain game is built only where its content is.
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
        _planned = false;
        // The grain offer is answered as any other offer (see ModesDriver).
        return false;
    }

    private void GrainResults(CornModeManager manager, CornUI ui)
    {
        ctx.Hand.LetGo();
        if (ui.LastPassed is not { } passed) return;
        _resultsSeconds += ctx.DeltaTime;
        if (_resultsSeconds < ResultsDriver.ResultsLookSeconds) return;
        if (!_reported)
        {
            _reported = true;
            LastGrainScore = manager.LastResult;
            var levels = ctx.Levels;
            var score = float.IsFinite(manager.LastResult) ? manager.LastResult : 0f;
            var grainLevel = ctx.Scene.Services.Get<Engine.Services.IPreferenceStore>().GetInt(CornMode.LastPlayedKey, 0);
            ctx.Print(string.Create(CultureInfo.InvariantCulture,
                $"{{\"level\":{levels.levelData?.level ?? 0},\"mode\":\"Corn\",\"modeLevel\":{grainLevel},\"grain\":{score:0.##},\"outcome\":\"{(passed ? "completed" : "failed")}\",\"coins\":{levels.progressData.coin},\"frames\":{ctx.FrameCount}}}"));
            reported();
            if (ctx.CountRound(ordinary: false)) return;
        }
        var button = passed ? ui.continueBut : ui.nextBut;
        if (button?.GetComponent<Engine.UI.Button>() is not { IsInteractableNow: true }) return;
        ctx.Hand.Tap(button);
        _reported = false;
        _resultsSeconds = 0f;
        ctx.Hand.Wait(10);
        backAtStart();
    }

    // The rings to clear in order: each due band's rings, then the bare ones beyond the last band.
    private void PlanGrain(CornModeManager manager)
    {
        _rings.Clear();
        var placed = manager.Placed;
        foreach (var band in manager.DueOrder)
            for (var ring = 0; ring < manager.PlacedRings; ring++)
                if (placed[ring * CornModeManager.KernelsPerRing] is { isOversized: false } k && k.levelColorIndex == band.targetOrder)
                    _rings.Add(ring);
        for (var ring = 0; ring < manager.PlacedRings; ring++)
            if (placed[ring * CornModeManager.KernelsPerRing] is { isOversized: true }) _rings.Add(ring);
        _ring = 0;
        _planned = true;
    }

    private void GrainSteer(CornModeManager manager)
    {
        if (!_planned || _ring > _rings.Count) PlanGrain(manager);
        var carriage = manager.cornCarver;
        var wood = ctx.Wood;
        if (carriage is null) return;
        while (_ring < _rings.Count && RingCleared(manager, _rings[_ring])) _ring++;
        var local = carriage.LocalPosition;
        var outZ = manager.zLimits.X + 1.5f;
        if (_ring >= _rings.Count)
        {
            // Every kernel is off: back away and wait for the count to finish.
            GrainMoveTowards(manager, new Vector2(local.X, local.Z), new Vector2(local.X, manager.zLimits.X));
            return;
        }
        var ring = _rings[_ring];
        var kernel = manager.Placed[ring * CornModeManager.KernelsPerRing]!;
        var ringX = (carriage.Parent?.InverseTransformPoint(wood.Transform.TransformPoint(new Vector3(kernel.localX, 0f, 0f))) ?? Vector3.Zero).X;
        var inZ = manager.zLimits.Y;
        // Sliding along in the kernels is only safe onto a ring of the same run; otherwise back off first.
        var previous = _ring > 0 ? _rings[_ring - 1] : -10;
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
        var hand = ctx.Hand;
        var area = manager.touchArea?.GameObject;
        if (area is null || !hand.Hold(area)) return;
        var perPixel = hand.UnitsPerPixel;
        var step = GrainHandSpeed * MathF.Max(ctx.DeltaTime, 1e-3f);
        var need = desired - current;
        if (need.Length() > step) need = Vector2.Normalize(need) * step;
        // Right moves along the cob; up pushes the chisel in.
        hand.Slide(new Vector2(need.X / perPixel, -need.Y / perPixel), BotHand.MaxPixelsPerFrame);
    }
}
