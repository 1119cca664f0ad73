using System.Numerics;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>A textured quad in the 3D view, centred on its object, in its local x-y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture2D? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Quad size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
