using System.Numerics;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Bot;

// Glass levels: once its passes are done the bot looks for a stretch it cut too deep, builds it
// back up with the expander chisel, and finishes it with a last fine pass.
public sealed partial class AutoPlayer
{
    /// <summary>A ring this far under its target counts as cut too deep.</summary>
    public const float OverCut = 0.015f;

    /// <summary>The expander is held until the ring is this far over its target, or for at most this long.</summary>
    public const float ExpandMargin = 0.02f;
    public const float ExpandSeconds = 3f;

    private static readonly Pass FinishingPass = new(0, 0.001f, 0.8f, 1);

    private bool _expanded;
    private int _expandRing = -1;
    private float _expandSeconds;

    /// <summary>Rings the expander built back up in this run.</summary>
    public int ExpanderUses { get; private set; }

    /// <summary>After the last pass of a glass level: true when the expander takes over.</summary>
    private bool StartExpanding()
    {
        var t = _t!;
        if (_expanded || t.ExpanderButton is null || ModeMaster.TryGetInstance() is not { IsOnMode: true, CurrentMode.modeType: ModeType.GlassMode }) return false;
        _expandRing = DeepestOverCut(t.Wood);
        if (_expandRing < 0) return false;
        _expanded = true;
        _expandSeconds = 0f;
        return true;
    }

    private static int DeepestOverCut(Wood wood)
    {
        var worst = -1;
        var by = OverCut;
        for (var i = 0; i < wood.sizesData.Length; i++)
        {
            var under = wood.targetSizes[i] - wood.sizesData[i].size;
            if (under > by && wood.sizesData[i].size > 0f) { by = under; worst = i; }
        }
        return worst;
    }

    private void Expand()
    {
        var t = _t!;
        var carver = t.Carver;
        if (carver.carverIndex != Carver.ExpanderIndex)
        {
            _hand.LetGo();
            if (t.ExpanderButton is { IsInteractableNow: true } button) _hand.Tap(button.GameObject);
            _hand.Wait(3);
            return;
        }
        _expandSeconds += Scene.Clock.DeltaTime;
        var wood = t.Wood;
        var ring = _expandRing;
        if (wood.sizesData[ring].size >= wood.targetSizes[ring] + ExpandMargin || _expandSeconds > ExpandSeconds)
        {
            _hand.LetGo();
            ExpanderUses++;
            Engine.Core.Log.Info($"bot: the expander built ring {ring} back to {wood.sizesData[ring].size:0.000} (target {wood.targetSizes[ring]:0.000})");
            // A last fine pass takes the grown stretch back to the line.
            Passes = [.. Passes, FinishingPass];
            _pass = Passes.Length - 1;
            _phase = Phase.SelectChisel;
            _hand.Wait(2);
            return;
        }
        var local = carver.Transform.LocalPosition;
        var x = wood.sizesData[ring].collider.Transform.Position.X;
        // The tip just on the surface: the sight line through it meets the ring.
        var cam = Flow.Manager.Instance.gameCamera?.Position ?? new Vector3(0f, 13.3f, -30f);
        var radius = MathF.Max(0.2f, wood.sizesData[ring].size);
        var y = Math.Clamp(CarvePlanner.TipHeightForCut(cam, x, radius, radius), carver.verticalLimits.X, carver.verticalLimits.Y);
        MoveChiselTowards(carver, new Vector2(local.X, local.Y), new Vector2(x, y));
    }
}
