using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Corn;

/// <summary>
/// The chisel's tip on the grain carriage. The engine has no trigger callbacks, so every physics
/// step it looks for kernels at the tip itself: the tip goes into the cob's frame and only the
/// kernels of the rings beside it are tested. A knocked kernel is queued for counting and flies
/// into the bucket.
/// </summary>
public sealed class CornChiseler : Component
{
    /// <summary>Where the last kernel dropped into the bucket (world); the next lands near it.</summary>
    public Vector3 holePoint = new(-0.2f, -1f, -1.985f);
    /// <summary>The middle of the bucket's mouth (world).</summary>
    public Vector3 bucketMouth = new(-0.2f, -1f, -1.985f);
    /// <summary>How far around the mouth kernels land.</summary>
    public Vector2 mouthSpread = new(0.6f, 0.5f);
    /// <summary>The carriage's start position.</summary>
    public Vector3 cachedPos;
    public Transform? carriage;
    /// <summary>Where knocked kernels live while they fly and once they land (the bucket).</summary>
    public Transform? flightParent;
    /// <summary>A kernel this close to the tip (in the cob's units) is knocked off.</summary>
    public float reach = 0.3f;

    private CornModeManager? _manager;
    private readonly CornParticle?[] _flying = new CornParticle?[CornModeManager.PoolCapacity];
    private int _flyingCount;

    /// <summary>Kernels knocked off since the last reset.</summary>
    public int Knocked { get; private set; }

    protected override void Awake()
    {
        if (carriage is not null) cachedPos = carriage.LocalPosition;
    }

    private static readonly float RingSpacing = LatheGeometry.RingX(CornModeManager.RingStep) - LatheGeometry.RingX(0);

    protected override void FixedUpdate() => Contacts();

    /// <summary>One physics step's contact test at the tip; knocks what it meets.</summary>
    public void Contacts()
    {
        var manager = _manager ??= CornModeManager.TryGetInstance();
        if (manager is not { IsPlaying: true } || workpiece is not { } wood) return;
        var tip = wood.Transform.InverseTransformPoint(Transform.Position);
        var tipRadius = MathF.Sqrt(tip.Y * tip.Y + tip.Z * tip.Z);
        var tipAngle = MathF.Atan2(tip.Y, tip.Z);
        var placed = manager.Placed;
        var rings = manager.PlacedRings;
        var near = (int)MathF.Round((tip.X - LatheGeometry.RingX(0)) / RingSpacing);
        var reach2 = reach * reach;
        for (var ring = Math.Max(0, near - 1); ring <= near + 1 && ring < rings; ring++)
        {
            for (var e = 0; e < CornModeManager.KernelsPerRing; e++)
            {
                var kernel = placed[ring * CornModeManager.KernelsPerRing + e];
                if (kernel is null || kernel.touched) continue;
                var dx = kernel.localX - tip.X;
                if (dx * dx >= reach2) continue;
                // Around the ring as arc length; a tip pushed below the kernels still meets them as they pass.
                var da = kernel.angle - tipAngle;
                if (da > MathF.PI) da -= 2f * MathF.PI;
                else if (da < -MathF.PI) da += 2f * MathF.PI;
                var arc = da * kernel.radius;
                var dr = MathF.Max(0f, tipRadius - kernel.radius);
                if (dx * dx + arc * arc + dr * dr < reach2) Knock(manager, kernel);
            }
        }
    }

    private void Knock(CornModeManager manager, CornParticle kernel)
    {
        manager.Enqueue(kernel);
        flow.ProcessHaptic(13, Manager.HapticType.Heavy);
        kernel.touched = true;
        Knocked++;
        // Off the cob and into the world: the flight below moves it, the cob no longer turns it.
        kernel.Transform.SetParent(flightParent, worldPositionStays: true);
        var start = kernel.Transform.Position;
        var random = Scene.Random;
        var side = start.X >= 0f ? random.Range(1.75f, 4f) : random.Range(-4f, -1.75f);
        kernel.flightFrom = start;
        kernel.flightTo = new Vector3(side, holePoint.Y + 0.5f, bucketMouth.Z + random.Range(-1.5f, 1f));
        kernel.flightDuration = random.Range(0.5f, 1f);
        kernel.flightTime = 0f;
        kernel.flightStage = 1;
        if (_flyingCount < _flying.Length) _flying[_flyingCount++] = kernel;
    }

    protected override void Update()
    {
        var dt = Scene.Clock.DeltaTime;
        var random = Scene.Random;
        for (var i = _flyingCount - 1; i >= 0; i--)
        {
            var kernel = _flying[i]!;
            kernel.flightTime += dt;
            var t = kernel.flightDuration > 0f ? Math.Clamp(kernel.flightTime / kernel.flightDuration, 0f, 1f) : 1f;
            switch (kernel.flightStage)
            {
                case 1:
                    kernel.Transform.Position = Vector3.Lerp(kernel.flightFrom, kernel.flightTo, Easing.Evaluate(Ease.OutSine, t));
                    if (t < 1f) break;
                    if (kernel.boxCollider is { } box) box.Enabled = false;
                    kernel.flightStage = 2;
                    kernel.flightTime = 0f;
                    kernel.flightDuration = 0.2f;
                    break;
                case 2:
                    if (t < 1f) break;
                    holePoint = new Vector3(bucketMouth.X + random.Range(-mouthSpread.X, mouthSpread.X), holePoint.Y,
                        bucketMouth.Z + random.Range(-mouthSpread.Y, mouthSpread.Y));
                    kernel.flightFrom = kernel.Transform.Position;
                    kernel.flightTo = holePoint;
                    kernel.flightStage = 3;
                    kernel.flightTime = 0f;
                    kernel.flightDuration = random.Range(0.5f, 1.25f);
                    break;
                case 3:
                    kernel.Transform.Position = Vector3.Lerp(kernel.flightFrom, kernel.flightTo, Easing.Evaluate(Ease.InSine, t));
                    if (t < 1f) break;
                    if (kernel.boxCollider is { } landed) landed.Enabled = true;
                    kernel.flightStage = 0;
                    _flying[i] = _flying[--_flyingCount];
                    _flying[_flyingCount] = null;
                    break;
            }
        }
    }

    /// <summary>Forgets the kernels in flight without moving them (the benchmark puts them back itself).</summary>
    public void ForgetFlights()
    {
        Array.Clear(_flying, 0, _flyingCount);
        _flyingCount = 0;
    }

    /// <summary>Stops every flight and puts the carriage back where it started.</summary>
    public void ResetChiseler()
    {
        for (var i = 0; i < _flyingCount; i++)
        {
            if (_flying[i] is { } kernel) kernel.flightStage = 0;
            _flying[i] = null;
        }
        _flyingCount = 0;
        Knocked = 0;
        if (carriage is not null)
        {
            carriage.KillTweens();
            carriage.LocalPosition = cachedPos;
        }
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private Wood? _workpiece;
    private Wood workpiece => _workpiece ??= Wood.Instance;
}
