/*
 * Finds the nearest triangle a local-space ray meets and supplies a world-space sphere that
 * encloses the mesh. LocalRaycast walks the triangles of each sub-mesh, lets IntersectTriangle
 * solve one at a time, and keeps the smallest distance so far. Without a mesh the ray misses and
 * the sphere shrinks to a point at the transform's position.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>Ray test against the triangles of a mesh (brute force; meant for small meshes).</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t, out Vector3 normal, out Vector2 uv)
    {
        // Starting at infinity lets the first hit replace it; on a miss t stays infinite.
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        uv = Vector2.Zero;
        var mesh = Mesh;
        if (mesh is null) return false;
        var v = mesh.Vertices;
        var uvs = mesh.UV;
        var found = false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                if (!IntersectTriangle(o, d, v[ia], v[ib], v[ic], out var tt, out var bu, out var bv) || tt >= t) continue;
                t = tt;
                // Not normalized: its length is twice the triangle's area, and its side follows
                // the index winding, not the ray.
                normal = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
                // Barycentric blend: bu = 0.25 and bv = 0.25 leave corner a a weight of 0.5.
                if (uvs.Length == v.Length) uv = uvs[ia] * (1 - bu - bv) + uvs[ib] * bu + uvs[ic] * bv;
                found = true;
            }
        }
        return found;
    }

    private static bool IntersectTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area; Abs lets
        // both faces be hit.
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    public override (Vector3 Center, float Radius) WorldBounds()
    {
        if (Mesh is null) return (Transform.Position, 0f);
        var (min, max) = Mesh.Bounds();
        var c = Transform.TransformPoint((min + max) / 2f);
        var s = Transform.LossyScale;
        var ext = (max - min) / 2f * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        return (c, ext.Length());
    }
}
