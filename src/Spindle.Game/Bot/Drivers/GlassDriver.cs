using System.Numerics;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Bot;

/// <summary>
/// Glass levels: once its passes are done the bot looks for a stretch it cut too deep, builds it
/// back up with the expander chisel, and finishes it with a last fine pass.
/// </summary>
internal sealed class GlassDriver(BotContext ctx, CarvingDriver carving)
{
    /// <summary>A ring this far under its target counts as cut too deep.</summary>
    public const float OverCut = 0.015f;

    /// <summary>The expander is held until the ring is this far over its target, or for at most this long.</summary>
    public const float ExpandMargin = 0.02f;
    public const float ExpandSeconds = 3f;

    /// <summary>The pass after the expander.</summary>
    public static readonly CarvePass FinishingPass = new(0, 0.001f, 0.8f, 1);

    private bool _expanded;
    private int _ring = -1;
    private float _seconds;

    /// <summary>Rings the expander built back up in this run.</summary>
    public int ExpanderUses { get; private set; }

    /// <summary>A new level: the expander may be used once again.</summary>
    public void Reset() => _expanded = false;

    /// <summary>After the last pass of a glass level: true when the expander takes over.</summary>
    public bool StartExpanding()
    {
        var t = ctx.T;
        if (_expanded || t.ExpanderButton is null || ctx.ModeMaster is not { IsOnMode: true, CurrentMode.modeType: ModeType.GlassMode }) return false;
        _ring = DeepestOverCut(t.Wood);
        if (_ring < 0) return false;
        _expanded = true;
        _seconds = 0f;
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

    /// <summary>One frame of the expander; true once the ring is built back up (a fine pass follows).</summary>
    public bool Expand()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        var carver = t.Carver;
        if (carver.carverIndex != Carver.ExpanderIndex)
        {
            hand.LetGo();
            if (t.ExpanderButton is { IsInteractableNow: true } button) hand.Tap(button.GameObject);
            hand.Wait(3);
            return false;
        }
        _seconds += ctx.DeltaTime;
        var wood = t.Wood;
        var ring = _ring;
        if (wood.sizesData[ring].size >= wood.targetSizes[ring] + ExpandMargin || _seconds > ExpandSeconds)
        {
            hand.LetGo();
            ExpanderUses++;
            Engine.Core.Log.Info($"bot: the expander built ring {ring} back to {wood.sizesData[ring].size:0.000} (target {wood.targetSizes[ring]:0.000})");
            return true;
        }
        var local = carver.Transform.LocalPosition;
        var x = wood.sizesData[ring].collider.Transform.Position.X;
        // The tip just on the surface: the sight line through it meets the ring.
        var cam = carving.CameraPosition;
        var radius = MathF.Max(0.2f, wood.sizesData[ring].size);
        var y = Math.Clamp(CarvePlanner.TipHeightForCut(cam, x, radius, radius), carver.verticalLimits.X, carver.verticalLimits.Y);
        carving.MoveChiselTowards(carver, new Vector2(local.X, local.Y), new Vector2(x, y));
        return false;
    }
}
