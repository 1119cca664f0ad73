using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Physics;

public enum ForceMode
{
    /// <summary>Continuous force: velocity change = force × step / mass.</summary>
    Force,
    /// <summary>Instant push: velocity change = force / mass.</summary>
    Impulse,
    /// <summary>Instant velocity change, mass ignored.</summary>
    VelocityChange,
}

/// <summary>A simple body: gravity, linear drag, forces and impulses, a spin. No collision response.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    /// <summary>Spin in degrees per second about each axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    protected internal override void OnEnable() => Scene.GetSystem<PhysicsWorld>()?.Register(this);
    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>()?.Unregister(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var m = Mass > 0f ? Mass : 1f;
        Velocity += mode switch
        {
            ForceMode.Force => force * Scene.Clock.FixedDeltaTime / m,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic) return;
        var v = Velocity;
        if (UseGravity) v += gravity * dt;
        if (Drag > 0f) v *= MathF.Max(0f, 1f - Drag * dt);
        Velocity = v;
        var t = Transform;
        t.Position += v * dt;
        if (AngularVelocity != Vector3.Zero) t.LocalRotation = t.LocalRotation * SpinStep(dt);
    }

    // The turn of one step: the same for every step while the spin and the step length stay.
    private Vector3 _spinOf;
    private float _spinStep = float.NaN;
    private Quaternion _spinTurn;

    private Quaternion SpinStep(float dt)
    {
        var spin = AngularVelocity;
        if (spin != _spinOf || dt != _spinStep)
        {
            _spinTurn = Mathx.MathUtil.Euler(spin * dt);
            _spinOf = spin;
            _spinStep = dt;
        }
        return _spinTurn;
    }
}
