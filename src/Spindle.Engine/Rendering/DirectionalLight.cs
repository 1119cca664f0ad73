using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>The scene's key light, shining along its transform's +z, with an ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.42f, 0.4f, 0.44f);
    public Vector3 Direction => Transform.Forward;
}
