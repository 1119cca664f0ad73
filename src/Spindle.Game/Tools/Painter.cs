using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Tools;

/// <summary>
/// The brush of the painting phase. A carriage runs along the workpiece (its local x) and tilts
/// round it (its rotation about x); the brush hangs from the carriage's tip, settles onto the wood
/// it touches and swings behind quick moves. Every physics step of a touch it looks from the tip
/// towards the axis and paints the ring it meets.
/// </summary>
public sealed class Painter : Equipment
{
    public const string ActionSequenceName = "PaintAction";
    public const string FollowSequenceName = "FollowPoint";

    /// <summary>The ring colliders answer the tools' casts on layer 9.</summary>
    public const int RingLayerMask = 512;

    /// <summary>The brush sound of the settings' clips.</summary>
    public const int BrushClip = 2;

    public const float ToolVolume = 0.885f;

    /// <summary>The carriage: local x along the workpiece, local rotation about x the tilt.</summary>
    public Transform? moveParent;

    /// <summary>Holds the brush under the carriage's tip; its local y follows the contact and it swings about z.</summary>
    public Transform? brushParent;

    /// <summary>The paint spray, playing while the brush is held down.</summary>
    public PaintSpray? paintParticleEffect;

    /// <summary>Bounds of the carriage's local x; the brush starts at the min.</summary>
    public Vector2 verticalLimits = new(-3.95f, 3.95f);

    /// <summary>Bounds of the tilt in degrees; the brush starts at the max.</summary>
    public Vector2 horizontalLimits = new(-55f, -10f);

    /// <summary>Degrees of tilt per unit of horizontal drag, and of swing per unit of lag.</summary>
    public float rotationMultiplier = 1f;

    /// <summary>The tool sounds; looked up in the scene's services when not wired.</summary>
    public IToolSound? settings;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float contactPoint;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float rotationPoint;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float rotationAngle;
    private Manager? _manager;
    private Wood? _wood;
    private PhysicsWorld? _physics;

    /// <summary>Distance from the tip to the last hit; 0 while the brush touches nothing.</summary>
    public float TipDistance => contactPoint;

    public float Tilt => rotationAngle;

    /// <summary>Whether a touch is painting now.</summary>
    public bool IsPainting => Scene.Sequences.IsRunning(this, ActionSequenceName);

    protected override void Awake() => rayPoint ??= Transform;

    public override void RepositionEquipments()
    {
        rotationAngle = horizontalLimits.Y;
        if (moveParent is not null)
        {
            moveParent.LocalEulerAngles = new Vector3(rotationAngle, 0f, 0f);
            moveParent.LocalPosition = new Vector3(verticalLimits.X, 0f, 0f);
            rotationPoint = moveParent.LocalPosition.X;
        }
        if (brushParent is not null)
        {
            brushParent.LocalPosition = Vector3.Zero;
            brushParent.LocalRotation = Quaternion.Identity;
        }
        contactPoint = 0f;
    }

    public override void StartAction()
    {
        if (!GameObject.ActiveInHierarchy) return;
        CacheReferences();
        StopSequence(ActionSequenceName);
        StartSequence(ActionLoop(), ActionSequenceName);
    }

    public override void StopAction()
    {
        settings?.StopSound();
        contactPoint = 0f;
        paintParticleEffect?.Stop();
        StopSequence(ActionSequenceName);
    }

    public override void Move(Vector2 delta)
    {
        if (moveParent is null) return;
        var x = Math.Clamp(moveParent.LocalPosition.X + delta.Y, verticalLimits.X, verticalLimits.Y);
        moveParent.LocalPosition = new Vector3(x, 0f, 0f);
        rotationAngle = Math.Clamp(rotationAngle - rotationMultiplier * delta.X, horizontalLimits.X, horizontalLimits.Y);
        moveParent.LocalEulerAngles = new Vector3(rotationAngle, 0f, 0f);
    }

    public override void Enable()
    {
        CacheReferences();
        settings?.ChangeVolume(ToolVolume);
        GameObject.SetActive(true);
        RepositionEquipments();
        StopSequence(FollowSequenceName);
        StartSequence(FollowPoint(), FollowSequenceName);
    }

    public override void Disable()
    {
        StopSequence(FollowSequenceName);
        StopSequence(ActionSequenceName);
        paintParticleEffect?.Stop();
        GameObject.SetActive(false);
    }

    private IEnumerator ActionLoop()
    {
        paintParticleEffect?.Play();
        while (true)
        {
            PaintStep();
            yield return Wait.FixedStep;
        }
    }

    /// <summary>One painting step: look from the tip towards the axis and paint the ring there. Allocation-free.</summary>
    public void PaintStep()
    {
        contactPoint = 0f;
        if (rayPoint is null || moveParent is null || _physics is null || _wood is null || _manager is null) return;
        var origin = rayPoint.Position;
        var towards = moveParent.Position - origin;
        if (towards.LengthSquared() < 1e-12f || !CastAtRings(new Ray(origin, Vector3.Normalize(towards)), out var hit))
        {
            settings?.StopSound();
            return;
        }
        var painter = _manager.data.painter;
        if (!_wood.ProcessPaint(painter, hit))
        {
            // Something on the tools' layer that is not a ring: nothing to paint there.
            settings?.StopSound();
            return;
        }
        settings?.PlaySound(BrushClip);
        contactPoint = Vector3.Distance(origin, hit.Point);
        paintParticleEffect?.Feed(hit.Point, hit.Normal, _wood.PaintColorOf(_wood.LastPaintedRing));
        _manager.ProcessHaptic(painter.hapticDensity, Manager.HapticType.Light);
    }

    /// <summary>
    /// The cast on the rings' layer. The brush looks straight across the axis, so only the rings at
    /// the carriage's place along it can answer: those three are asked instead of every collider.
    /// A slanted look (a turned rig) asks the whole layer.
    /// </summary>
    private bool CastAtRings(Ray ray, out RaycastHit hit)
    {
        var sections = _wood!.sizesData;
        if (MathF.Abs(ray.Direction.X) > 1e-5f || sections.Length == 0)
            return _physics!.Raycast(ray, out hit, float.PositiveInfinity, RingLayerMask);
        hit = default;
        var index = _wood.FindClosestColliderIndex(ray.Origin.X);
        var best = float.PositiveInfinity;
        for (int i = Math.Max(0, index - 1), last = Math.Min(sections.Length - 1, index + 1); i <= last; i++)
        {
            var collider = sections[i].collider;
            if ((collider.LayerBits & RingLayerMask) == 0 || !collider.IsActiveAndEnabled) continue;
            if (collider.Raycast(ray, float.PositiveInfinity, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
            }
        }
        return best < float.PositiveInfinity;
    }

    // The brush settles onto the wood and trails behind sideways moves.
    private IEnumerator FollowPoint()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            if (brushParent is null || moveParent is null) continue;
            var y = MathUtil.LerpUnclamped(brushParent.LocalPosition.Y, -contactPoint, 0.5f);
            brushParent.LocalPosition = new Vector3(0f, y, 0f);
            var x = moveParent.LocalPosition.X;
            rotationPoint = MathUtil.LerpUnclamped(rotationPoint, x, 0.1f);
            brushParent.LocalEulerAngles = new Vector3(0f, 0f, rotationMultiplier * (rotationPoint - x));
        }
    }

    private void CacheReferences()
    {
        _manager = Manager.Instance;
        _wood = Wood.Instance;
        _physics = Scene.GetSystem<PhysicsWorld>();
        settings ??= Scene.Services.TryGet<IToolSound>();
    }
}
