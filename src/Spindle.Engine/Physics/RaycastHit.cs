using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>Result of a ray cast: the hit point, surface normal, distance along the ray, collider and texture coordinate.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    /// <summary>Texture coordinate at the hit (meaningful for cylinders and meshes with UVs).</summary>
    public Vector2 TextureCoord;
}
