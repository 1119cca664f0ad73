using System.Numerics;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Bot;

/// <summary>One sweep along the piece: chisel, margin above the target, speed in units per second, direction.</summary>
public readonly record struct CarvePass(int Chisel, float Margin, float Speed, int Direction);

/// <summary>
/// The carve: picks each pass's chisel, drags the chisel along the piece with a feedback loop on
/// what it sees (chisel position, section radii, target radii), and taps done once it is
/// available. The cracking bot's early split and the glass levels' expander are its two helpers.
/// </summary>
internal sealed class CarvingDriver
{
    private enum Step { Crack, SelectChisel, Position, Sweep, Expand, WaitDone }

    public static readonly CarvePass[] DefaultPasses =
    {
        new(2, 0.02f, 1.6f, 1),
        new(2, 0.01f, 1.6f, -1),
        new(1, 0.005f, 1.2f, 1),
        new(0, 0.003f, 0.8f, -1),
        new(0, 0.001f, 0.8f, 1),
    };

    /// <summary>How fast the bot raises or lowers the chisel near the wood, in units per second.</summary>
    public const float VerticalSpeed = 1.2f;

    /// <summary>How far ahead along the sweep the bot checks the wood, in units.</summary>
    public const float LookAhead = 0.35f;

    private readonly BotContext _ctx;
    private Step _step;
    private int _pass;
    private float _sweepX;
    private float[]? _aimSizes;

    public CarvingDriver(BotContext ctx)
    {
        _ctx = ctx;
        Crack = new CrackDriver(ctx, this);
        Glass = new GlassDriver(ctx, this);
    }

    public CrackDriver Crack { get; }
    public GlassDriver Glass { get; }

    public CarvePass[] Passes { get; set; } = DefaultPasses;

    /// <summary>The match of the carve when done was tapped (the level's line reports it).</summary>
    public float CarveScore { get; private set; }

    /// <summary>All passes are carved and the done button is what is left.</summary>
    public bool AtDone => _step == Step.WaitDone;

    /// <summary>A new level: carve it the way the mode says.</summary>
    public void Begin(BotMode mode)
    {
        _pass = 0;
        Passes = mode == BotMode.Fail ? [] : DefaultPasses;
        Crack.Reset();
        Glass.Reset();
        _step = mode == BotMode.Crack ? Step.Crack : Passes.Length > 0 ? Step.SelectChisel : Step.WaitDone;
    }

    /// <summary>The workshop's piece: these passes down to the bot's own profile.</summary>
    public void BeginTour(float[] aimSizes, CarvePass[] passes)
    {
        _aimSizes = aimSizes;
        _pass = 0;
        Passes = passes;
        Crack.ForgetSplit();
        _step = Step.SelectChisel;
    }

    /// <summary>Back from the workshop: the levels' own targets and passes.</summary>
    public void EndTour()
    {
        _aimSizes = null;
        Passes = DefaultPasses;
    }

    /// <summary>One frame of the carve; true once done was tapped (the finishing tools come next).</summary>
    public bool Play()
    {
        switch (_step)
        {
            case Step.Crack:
                if (Crack.Play()) AfterCrack();
                break;
            case Step.SelectChisel:
                SelectChisel();
                break;
            case Step.Position:
            case Step.Sweep:
                Steer();
                break;
            case Step.Expand:
                if (Glass.Expand())
                {
                    // A last fine pass takes the grown stretch back to the line.
                    Passes = [.. Passes, GlassDriver.FinishingPass];
                    _pass = Passes.Length - 1;
                    _step = Step.SelectChisel;
                    _ctx.Hand.Wait(2);
                }
                break;
            case Step.WaitDone:
                var t = _ctx.T;
                if (t.DoneButton.IsInteractableNow)
                {
                    CarveScore = _ctx.Levels.CarveScore(t.Wood.Sizes(), t.Wood.targetSizes);
                    _ctx.Hand.Tap(t.DoneButton.GameObject);
                    _ctx.Hand.Wait(2);
                    return true;
                }
                break;
        }
        return false;
    }

    private void AfterCrack()
    {
        _ctx.Hand.Wait(2);
        _step = Passes.Length > 0 ? Step.SelectChisel : Step.WaitDone;
    }

    private void SelectChisel()
    {
        var pass = Passes[_pass];
        var t = _ctx.T;
        if (t.Carver.carverIndex != pass.Chisel)
        {
            var button = pass.Chisel < t.ChiselButtons.Length ? t.ChiselButtons[pass.Chisel] : null;
            if (button is null || !button.GameObject.ActiveInHierarchy)
            {
                // The chisel is not offered (first level): carve with the one selected.
                Passes = ReplaceChisel(Passes, pass.Chisel, t.Carver.carverIndex);
                return;
            }
            if (button.IsInteractableNow) _ctx.Hand.Tap(button.GameObject);
            _ctx.Hand.Wait(3);
            return;
        }
        _sweepX = pass.Direction > 0 ? t.Carver.horizontalLimits.X + 0.1f : t.Carver.horizontalLimits.Y - 0.1f;
        _step = Step.Position;
    }

    private static CarvePass[] ReplaceChisel(CarvePass[] passes, int from, int to)
    {
        var copy = (CarvePass[])passes.Clone();
        for (var i = 0; i < copy.Length; i++) if (copy[i].Chisel == from) copy[i] = copy[i] with { Chisel = to };
        return copy;
    }

    private void Steer()
    {
        var t = _ctx.T;
        var carver = t.Carver;
        var pass = Passes[_pass];
        var dt = _ctx.DeltaTime;
        var local = carver.Transform.LocalPosition;

        float desiredY;
        if (_step == Step.Position)
        {
            // Travel at rest height to the start of the sweep, then go in.
            desiredY = carver.verticalLimits.X;
            if (MathF.Abs(local.X - _sweepX) < 0.05f) _step = Step.Sweep;
        }
        else
        {
            _sweepX += pass.Direction * pass.Speed * dt;
            var end = pass.Direction > 0 ? carver.horizontalLimits.Y - 0.1f : carver.horizontalLimits.X + 0.1f;
            if ((pass.Direction > 0 && _sweepX >= end) || (pass.Direction < 0 && _sweepX <= end))
            {
                EndPass();
                return;
            }
            // Look a little ahead too: never be too deep for the wood the chisel is moving into.
            var ahead = _sweepX + pass.Direction * LookAhead;
            desiredY = MathF.Min(AimHeight(t, local.X), AimHeight(t, ahead));
        }

        var desired = new Vector2(_sweepX, Math.Clamp(desiredY, carver.verticalLimits.X, carver.verticalLimits.Y));
        MoveChiselTowards(carver, new Vector2(local.X, local.Y), desired);
    }

    /// <summary>Where the camera looks from (the chisel is aimed along its sight lines).</summary>
    public Vector3 CameraPosition => _ctx.Manager.gameCamera?.Position ?? new Vector3(0f, 13.3f, -30f);

    private float AimHeight(BotTargets t, float x)
    {
        var wood = t.Wood;
        var cam = CameraPosition;
        var tip = t.Carver.Transform.Position;
        // The section the sight line meets lies a little towards the camera's x from the tip.
        var contact = wood.FindClosestColliderIndex(x);
        for (var k = 0; k < 2 && contact >= 0; k++)
        {
            var r = MathF.Max(0.2f, wood.sizesData[contact].size);
            if (!CarvePlanner.Entry(cam, new Vector3(x, tip.Y, 0f), r + 0.01f, out var p)) break;
            contact = wood.FindClosestColliderIndex(p.X);
        }
        if (contact < 0) return t.Carver.verticalLimits.X;
        var shavers = _ctx.Manager.data.shavers;
        var n = t.Carver.carverIndex < shavers.Length ? shavers[t.Carver.carverIndex].affectedNeighbours : 15;
        var floor = CarvePlanner.BandFloor(_aimSizes ?? wood.targetSizes, contact, n, Passes[_pass].Margin);
        var radius = MathF.Max(0.2f, wood.sizesData[contact].size);
        return CarvePlanner.TipHeightForCut(cam, x, radius, floor);
    }

    /// <summary>One frame of the chisel drag towards <paramref name="desired"/> (carriage x, depth).</summary>
    public void MoveChiselTowards(Carver carver, Vector2 current, Vector2 desired)
    {
        var hand = _ctx.Hand;
        if (!hand.Hold(_ctx.T.CarveDragArea.GameObject)) return;
        var data = _ctx.Manager.data;
        var factor = carver.dragSpeedReducerMultiply;
        if (factor.X == 0f || factor.Y == 0f) factor = data.dragSpeedReducer;
        var perPixel = hand.UnitsPerPixel;
        if (carver.zoomEnabled && carver.carverIndex == 0) perPixel *= 0.5f;
        // A steady hand: the chisel travels at most so far per frame, slower when it is in the wood.
        var need = desired - current;
        var dt = MathF.Max(_ctx.DeltaTime, 1e-3f);
        var nearWood = current.Y > carver.verticalLimits.X + 0.3f || desired.Y > carver.verticalLimits.X + 0.3f;
        var maxX = (_step == Step.Sweep ? Passes[_pass].Speed * 1.5f : 8f) * dt;
        // Going in is slow and careful; backing off is quick.
        var maxUp = (nearWood ? VerticalSpeed : 6f) * dt;
        var maxDown = 12f * dt;
        need = new Vector2(Math.Clamp(need.X, -maxX, maxX), Math.Clamp(need.Y, -maxDown, maxUp));
        // Out of room the finger lifts and grips again in the middle.
        hand.Slide(new Vector2(need.X / (factor.X * perPixel), -need.Y / (factor.Y * perPixel)), BotHand.MaxPixelsPerFrame);
    }

    private void EndPass()
    {
        _ctx.Hand.LetGo();
        _pass++;
        _ctx.Hand.Wait(2);
        _step = _pass < Passes.Length ? Step.SelectChisel : Glass.StartExpanding() ? Step.Expand : Step.WaitDone;
    }
}
