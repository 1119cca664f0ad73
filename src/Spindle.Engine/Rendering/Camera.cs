using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's +z with +y up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Lower depth draws first; the host draws cameras in depth order.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>A camera that only mirrors another's settings and draws nothing itself.</summary>
    public bool DrawsNothing { get; set; }

    /// <summary>Extra offset added by the host for screen shake; not part of the transform.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>World-to-view matrix (left-handed view: +z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position + ShakeOffset);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// A world-space ray through a screen point given in pixels (origin top-left) of a screen of the
    /// given size, with this camera's aspect taken from that size.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        var ndcX = pixel.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - pixel.Y / screenSize.Y * 2f;
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = screenSize.X / screenSize.Y;
        var dirView = Vector3.Normalize(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f));
        var dir = Vector3.Transform(dirView, Transform.Rotation);
        return new Ray(Transform.Position, dir);
    }

    /// <summary>The world point at pixel (x, y) and view depth z: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        var ndcX = screen.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - screen.Y / screenSize.Y * 2f;
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = screenSize.X / screenSize.Y;
        var view = new Vector3(ndcX * tanHalf * aspect * screen.Z, ndcY * tanHalf * screen.Z, screen.Z);
        return Matrix4x4.Invert(ViewMatrix, out var toWorld) ? Vector3.Transform(view, toWorld) : Transform.Position;
    }

    /// <summary>Projects a world point to pixels (origin top-left); z is the view depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = screenSize.X / screenSize.Y;
        if (v.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, v.Z);
        var ndcX = v.X / (v.Z * tanHalf * aspect);
        var ndcY = v.Y / (v.Z * tanHalf);
        return new Vector3((ndcX + 1f) / 2f * screenSize.X, (1f - ndcY) / 2f * screenSize.Y, v.Z);
    }
}
