using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop;

/// <summary>
/// Answers haptic pulses with a small camera shake: a few hundredths of a unit in the view
/// plane, fading out over about 0.12 s. Uses its own random numbers so the game's stay untouched.
/// </summary>
internal sealed class CameraShake
{
    public const float Duration = 0.12f;
    private const float MinAmplitude = 0.012f;
    private const float MaxAmplitude = 0.04f;

    private readonly Random _random = new(7);
    private float _time = Duration;
    private float _amplitude;
    private bool _applied;

    public void Pulse(float strength)
    {
        var remaining = _amplitude * Fade();
        _amplitude = MathF.Max(remaining, MinAmplitude + (MaxAmplitude - MinAmplitude) * Math.Clamp(strength, 0f, 1f));
        _time = 0f;
    }

    private float Fade()
    {
        var k = 1f - _time / Duration;
        return k <= 0f ? 0f : k * k;
    }

    public void Apply(Camera? camera, float dt)
    {
        if (camera is null) return;
        if (_time >= Duration)
        {
            if (_applied) { camera.ShakeOffset = Vector3.Zero; _applied = false; }
            return;
        }
        _time += dt;
        var a = _amplitude * Fade();
        var x = (float)(_random.NextDouble() * 2.0 - 1.0);
        var y = (float)(_random.NextDouble() * 2.0 - 1.0);
        camera.ShakeOffset = (camera.Transform.Right * x + camera.Transform.Up * y) * a;
        _applied = true;
    }
}
