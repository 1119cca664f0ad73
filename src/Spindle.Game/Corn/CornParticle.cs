using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Corn;

/// <summary>One kernel on the cob: a pooled object with a mesh, a box collider and a body.</summary>
public sealed class CornParticle : Component
{
    public bool touched;
    public bool isInfoSet;
    public Vector3 cachedPosition;
    public Quaternion cachedRotation = Quaternion.Identity;
    public Vector3 cachedScale = Vector3.One;
    public CornLevelParticleColor color;
    public int levelColorIndex;
    public bool isOversized;

    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public BoxCollider? boxCollider;
    public Rigidbody? body;

    // Where it sits on the cob, in the cob's frame: the contact test reads these instead of the transform.
    internal float localX;
    internal float angle;
    internal float radius;

    // The flight into the bucket: stage 0 is none; 1 the hop aside, 2 the pause, 3 the drop into the bucket.
    internal int flightStage;
    internal float flightTime;
    internal float flightDuration;
    internal Vector3 flightFrom;
    internal Vector3 flightTo;

    public bool IsFlying => flightStage != 0;

    /// <summary>Records the start pose the kernel returns to when the cob is dressed again.</summary>
    public void Initialize(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        cachedPosition = pos;
        cachedRotation = rot;
        cachedScale = scale;
        isInfoSet = true;
    }

    public void ResetTransform()
    {
        var t = Transform;
        t.LocalPosition = cachedPosition;
        t.LocalRotation = cachedRotation;
        t.LocalScale = cachedScale;
    }
}
