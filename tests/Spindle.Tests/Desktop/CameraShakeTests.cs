/*
 * Checks that a camera shake leaves the offset at zero until pulsed, then moves it by a small,
 * bounded amount and returns it exactly to zero.
 */
using System.Numerics;
using Spindle.Desktop;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Desktop;

public class CameraShakeTests
{
    [Fact]
    public void A_pulse_shakes_the_camera_slightly_and_settles_back()
    {
        var camera = new Scene().CreateObject("cam").AddComponent<Camera>();
        var shake = new CameraShake();
        shake.Apply(camera, 1f / 60f);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        shake.Pulse(1f);
        var largest = 0f;
        // Twelve frames at 1/60 s cover 0.2 s, by which time the pulse must be over.
        for (var frame = 0; frame < 12; frame++)
        {
            shake.Apply(camera, 1f / 60f);
            largest = MathF.Max(largest, camera.ShakeOffset.Length());
        }
        Assert.InRange(largest, 0.001f, 0.06f);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
