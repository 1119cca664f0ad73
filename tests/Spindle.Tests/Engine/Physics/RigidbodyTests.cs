/*
 * Checks how rigid bodies move under gravity, forces, drag and spin, by running a scene that holds
 * a physics world and comparing the outcome with the same sums done by hand. Physics advances in
 * fixed steps of 0.02 s, apart from frames: 60 frames hold 50 steps, which is one second of
 * motion. After such a run a constant speed therefore equals the distance covered.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Physics;

public class RigidbodyTests
{
    private readonly Scene _scene = new();

    public RigidbodyTests() { _scene.AddSystem(new PhysicsWorld()); }

    private Rigidbody Body() => _scene.CreateObject("body").AddComponent<Rigidbody>();

    [Fact]
    public void Gravity_integrates_per_physics_step()
    {
        var body = Body();
        _scene.RunFrames(60); // 50 steps
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Velocity first, then position: y = -g dt^2 (1 + 2 + ... + 50).
        Assert.Equal(-9.81f * 0.0004f * 1275f, body.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N * 0.02 s / 2 kg
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_modes_change_velocity(ForceMode mode, float expected)
    {
        var body = Body();
        body.Mass = 2f;
        body.UseGravity = false;
        body.AddForce(new Vector3(10, 0, 0), mode);
        // The velocity changes inside AddForce itself, before any step runs.
        Assert.Equal(expected, body.Velocity.X, 5);
        _scene.RunFrames(60);
        Assert.Equal(expected, body.Transform.Position.X, 3);
    }

    [Fact]
    public void Kinematic_and_disabled_bodies_do_not_move_and_drag_slows()
    {
        var kinematic = Body();
        kinematic.IsKinematic = true;
        // Even a direct velocity change must be ignored by a kinematic body, as the zero velocity
        // below confirms.
        kinematic.AddForce(Vector3.One, ForceMode.VelocityChange);
        var disabled = Body();
        disabled.Enabled = false;
        var dragged = Body();
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        dragged.Velocity = new Vector3(1, 0, 0);
        var spinning = Body();
        spinning.UseGravity = false;
        spinning.AngularVelocity = new Vector3(0, 90, 0);

        _scene.RunFrames(60);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(Vector3.Zero, disabled.Transform.Position);
        // Each step multiplies the velocity by 1 - 1 * 0.02 = 0.98, leaving about 0.364 after 50
        // steps.
        Assert.Equal(MathF.Pow(0.98f, 50), dragged.Velocity.X, 4);
        Assert.Equal(90f, spinning.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_new_spin_takes_over_from_the_next_step()
    {
        var body = Body();
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0, 90, 0);
        _scene.RunPhysicsSteps(50);
        body.AngularVelocity = new Vector3(0, -45, 0);
        _scene.RunPhysicsSteps(50);
        // Angular velocity is in degrees per second: one second at 90, then one at -45, leaves 45.
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Y, 2);
    }
}
