using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Scenery.Ui;

/// <summary>A gentle breathing scale, for the call to action; runs only while shown.</summary>
public sealed class UiPulse : Component
{
    public float Amplitude = 0.045f;
    public float Period = 1.6f;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        _time += Scene.Clock.DeltaTime;
        var s = 1f + Amplitude * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * _time / Period));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
