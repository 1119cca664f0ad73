using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Minigame;
using Spindle.Game.Services;

namespace Spindle.Game.Tools;

/// <summary>
/// The slice gesture of the woodcut minigame: one swipe is one cut. The press and release positions
/// are joined by a straight line sampled at <see cref="raycastCount"/> points (the release point
/// itself is never cast); the first sample whose ray meets a log that can be cut there saws it along
/// a plane of normal z, with chips and a heavy haptic pulse. Hits on anything else (the crate, the
/// floor, a slice) and cuts that would leave no wood on one side are passed over.
/// </summary>
public sealed class MouseSplit : Component
{
    /// <summary>Ray casts answer on the default layer only: the logs, the crate and the bench.</summary>
    public const int DefaultLayers = 1;
    public const int ChipBursts = 20;

    public int raycastCount = 5;
    public bool inputEnabled;
    public float val;
    public Camera? mainCamera;

    private bool _started;
    private Vector3 _start, _end;
    private Vector3 _point;

    /// <summary>A swipe cut a log.</summary>
    public event Action? Cut;

    /// <summary>The last cut point.</summary>
    public Vector3 LastPoint => _point;

    /// <summary>A swipe made now would saw: the gesture is live and no pop-up shows over the bench
    /// (a showing pop-up takes every press under it, the bench's included).</summary>
    public bool TakesSwipes => inputEnabled && Scene.GetSystem<UiEventSystem>()?.TopPopUp() is null;

    protected override void Update()
    {
        if (!inputEnabled) return;
        var input = Scene.GetSystem<PointerInput>();
        if (input is null) return;
        if (input.PressedThisFrame)
        {
            _start = new Vector3(input.Position, 0f);
            _started = TakesSwipes;
        }
        if (!input.ReleasedThisFrame || !_started) return;
        _end = new Vector3(input.Position, 0f);
        _started = false;
        Slice(new Vector2(_start.X, _start.Y), new Vector2(_end.X, _end.Y), input.ScreenSize);
    }

    /// <summary>
    /// The window points of a swipe across <paramref name="log"/> at depth <paramref name="z"/>, over
    /// its top from well left of it to well right (with five samples, the middle one lands on the
    /// log's axis); false when the camera cannot see that line.
    /// </summary>
    public static bool SwipeAcross(Camera camera, WoodSplitter log, float z, Vector2 screen, out Vector2 from, out Vector2 to)
    {
        var radius = log.shape?.Radius ?? 0.5f;
        var p = log.Transform.Position;
        var w = radius * 3.5f;
        var a = camera.WorldToScreenPoint(new Vector3(p.X - 2f * w, p.Y + radius, z), screen);
        var b = camera.WorldToScreenPoint(new Vector3(p.X + 3f * w, p.Y + radius, z), screen);
        from = new Vector2(a.X, a.Y);
        to = new Vector2(b.X, b.Y);
        return float.IsFinite(a.X) && float.IsFinite(b.X);
    }

    /// <summary>Casts the swipe's samples; answers whether it cut a log.</summary>
    public bool Slice(Vector2 from, Vector2 to, Vector2 screenSize)
    {
        var camera = mainCamera;
        var physics = Scene.GetSystem<PhysicsWorld>();
        if (camera is null || physics is null) return false;
        for (var i = 0; i < raycastCount; i++)
        {
            var screen = Vector2.Lerp(from, to, (float)i / raycastCount);
            if (!physics.Raycast(camera.ScreenPointToRay(screen, screenSize), out var hit, float.PositiveInfinity, DefaultLayers)) continue;
            // Only a log that can be cut takes the cut: the crate, the floor and falling slices do not.
            if (hit.Collider.GetComponent<WoodSplitter>() is not { splittable: true } log) continue;
            var p = hit.Point;
            if (p.Z <= -1.25f) p.Z += val;
            // A plane that leaves no wood on one side is no cut: the gesture goes on.
            if (!log.CanSplitAt(p)) continue;
            _point = p;
            if (!CutLog(log, p, hit.Point)) continue;
            AnalyticsManager.SendMiniWoodCutted();
            Cut?.Invoke();
            return true;
        }
        return false;
    }

    /// <summary>The cut itself: chips where the ray met the log, a heavy pulse, and the split along the plane through <paramref name="point"/>.</summary>
    public bool CutLog(WoodSplitter log, Vector3 point, Vector3 hitPoint)
    {
        Chips(hitPoint);
        TapticManager.ins?.HeavyHaptic();
        return log.Split(point);
    }

    private void Chips(Vector3 at)
    {
        var dust = chips;
        var random = Scene.Random;
        for (var i = 0; i < ChipBursts; i++)
        {
            var scatter = new Vector3(random.Range(-100, 100), random.Range(150, 600), random.Range(-100, 100));
            try
            {
                dust.CreateDust(at, scatter, 20f);
            }
            catch (InvalidOperationException)
            {
                // One burst that cannot be thrown (its pool is out) leaves the rest to go on.
            }
        }
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Dust? _chips;
    private Dust chips => _chips ??= Dust.Instance;
}
