using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Tools;

/// <summary>
/// The sandpaper block. Its carriage slides along the piece and tilts about the turning axis; every
/// physics step of a touch a ray from the tip towards the carriage finds the ring under the block,
/// and the workpiece sands a band around it. The block settles onto the surface it touches.
/// </summary>
public sealed class Smoother : Equipment
{
    public const string SandingSequenceName = "Sanding";
    public const string FollowSequenceName = "FollowPoint";

    /// <summary>The workpiece ring colliders' tool layer (9).</summary>
    public const int RingLayerMask = 1 << 9;

    /// <summary>Tool sound volume on the wood, and while rubbing rings that can no longer change.</summary>
    public const float WorkingVolume = 0.885f, RubVolume = 0.3f;

    /// <summary>How far the block moves towards its contact every physics step.</summary>
    public const float FollowRate = 0.55f;

    /// <summary>The tool carriage: local x along the piece, local rotation about x the tilt.</summary>
    public Transform? moveParent;

    /// <summary>Holds the block; its local y follows the contact.</summary>
    public Transform? smoothParent;

    public Vector2 horizontalLimits = new(-4.2f, 4.2f);

    /// <summary>Tilt bounds in degrees; the tool starts at the max.</summary>
    public Vector2 verticalLimits = new(115f, 160f);

    /// <summary>Degrees of tilt per unit of vertical drag.</summary>
    public float rotationMultiplier = 1f;

    /// <summary>The block's renderer (set by the scene).</summary>
    public MeshRenderer? sandPaperRenderer;

    /// <summary>The block's local scale, restored on every enable (set by the scene).</summary>
    public Vector3 sandPaperDefaultScale = Vector3.One;

    /// <summary>The tool sounds; looked up in the scene's services when not wired.</summary>
    public IToolSound? settings;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float contactPoint;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float rotationAngle;
    private Manager? _manager;
    private Wood? _wood;
    private Dust? _dust;
    private PhysicsWorld? _physics;

    /// <summary>Distance from the tip to the last hit on the workpiece; 0 when not touching.</summary>
    public float TipDistance => contactPoint;

    /// <summary>Current tilt of the carriage, degrees.</summary>
    public float Tilt => rotationAngle;

    /// <summary>Whether a touch is sanding now.</summary>
    public bool IsSanding => Scene.Sequences.IsRunning(this, SandingSequenceName);

    protected override void Awake() => rayPoint ??= Transform;

    public override void RepositionEquipments()
    {
        rotationAngle = verticalLimits.Y;
        if (smoothParent is not null) smoothParent.LocalPosition = Vector3.Zero;
        if (moveParent is not null)
        {
            moveParent.LocalPosition = Vector3.Zero;
            moveParent.LocalRotation = MathUtil.Euler(rotationAngle, 0f, 0f);
        }
        contactPoint = 0f;
    }

    public override void StartAction()
    {
        CacheReferences();
        StopSequence(SandingSequenceName);
        StartSequence(Sanding(), SandingSequenceName);
    }

    public override void StopAction()
    {
        contactPoint = 0f;
        settings?.StopSound();
        StopSequence(SandingSequenceName);
    }

    public override void Move(Vector2 delta)
    {
        if (moveParent is null) return;
        var x = Math.Clamp(moveParent.LocalPosition.X - delta.X, horizontalLimits.X, horizontalLimits.Y);
        moveParent.LocalPosition = new Vector3(x, 0f, 0f);
        rotationAngle = Math.Clamp(rotationAngle - rotationMultiplier * delta.Y, verticalLimits.X, verticalLimits.Y);
        moveParent.LocalRotation = MathUtil.Euler(rotationAngle, 0f, 0f);
    }

    public override void Enable()
    {
        if (sandPaperRenderer is not null)
        {
            sandPaperRenderer.Transform.LocalScale = sandPaperDefaultScale;
            sandPaperRenderer.Enabled = true;
        }
        CacheReferences();
        settings?.ChangeVolume(WorkingVolume);
        GameObject.SetActive(true);
        RepositionEquipments();
        StopSequence(FollowSequenceName);
        StartSequence(FollowPoint(), FollowSequenceName);
    }

    public override void Disable()
    {
        StopSequence(FollowSequenceName);
        GameObject.SetActive(false);
    }

    private IEnumerator Sanding()
    {
        while (true)
        {
            SmoothStep();
            yield return Wait.FixedStep;
        }
    }

    private IEnumerator FollowPoint()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            if (smoothParent is null) continue;
            var y = MathUtil.Lerp(smoothParent.LocalPosition.Y, -contactPoint, FollowRate);
            smoothParent.LocalPosition = new Vector3(0f, y, 0f);
        }
    }

    /// <summary>One sanding step; allocation-free.</summary>
    public void SmoothStep()
    {
        contactPoint = 0f;
        var manager = _manager;
        var wood = _wood;
        if (manager is null || wood is null || _physics is null || rayPoint is null || moveParent is null) return;
        var origin = rayPoint.Position;
        var towards = moveParent.Position - origin;
        if (towards.LengthSquared() < 1e-12f) return;
        if (!_physics.Raycast(new Ray(origin, Vector3.Normalize(towards)), out var hit, float.PositiveInfinity, RingLayerMask))
        {
            settings?.StopSound();
            return;
        }
        contactPoint = Vector3.Distance(origin, hit.Point);
        var smoother = manager.data.smoother;
        if (!wood.ProcessSmooth(smoother, hit.Collider))
        {
            // Rubbing rings that can no longer change: a quiet rub, no dust.
            settings?.ChangeVolume(RubVolume);
            return;
        }
        settings?.ChangeVolume(WorkingVolume);
        settings?.PlaySound(Settings.SandpaperClip);
        if (_dust is not null)
        {
            var random = Scene.Random;
            var scatter = new Vector3(random.Range(-100, 100), random.Range(150, 600), random.Range(-100, 100)) / 5f;
            _dust.CreateSmoothDust(hit.Point, scatter);
        }
        manager.ProcessHaptic(smoother.hapticDensity, Manager.HapticType.Light);
    }

    private void CacheReferences()
    {
        _manager = Manager.Instance;
        _wood = Wood.Instance;
        _dust = Dust.Instance;
        _physics = Scene.GetSystem<PhysicsWorld>();
        settings ??= Scene.Services.TryGet<IToolSound>();
    }
}
