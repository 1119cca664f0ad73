using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

/// <summary>
/// A piece that broke off the workpiece: its own lathe mesh with only its stretch of sections, one
/// collider per section, and a rigid body pushed away from the rest of the piece. It keeps spinning
/// as it falls, then shrinks away and is destroyed.
/// </summary>
public sealed class CutWood : Component
{
    /// <summary>Its colliders answer no tool: nothing carves, sands or paints a falling piece.</summary>
    public const int Layer = 16;

    /// <summary>Heavy enough that the push (thousands of units of force for one step) pops it off at a few units a second.</summary>
    public const float Mass = 60f;
    public const float PushScale = 300f;
    public const float ShrinkDelay = 3f, ShrinkDuration = 5f;

    /// <summary>Degrees a second it tumbles end over end per unit of sideways speed.</summary>
    public const float TumblePerSpeed = 40f;

    /// <summary>One collider per section; those of sections outside the piece are disabled.</summary>
    public CylinderCollider[] colliders = Array.Empty<CylinderCollider>();

    /// <summary>Radius factor of every section: the piece's own, 0 elsewhere.</summary>
    public float[] sizes = Array.Empty<float>();

    public Mesh? mesh;
    public MeshRenderer? meshRenderer;
    public Rigidbody? body;

    /// <summary>Local x of the piece's middle on the workpiece; the piece turns about it.</summary>
    public float centreX;

    /// <summary>The 1-based stretch it was, counted from section 0: the first flies towards -x, later ones towards +x.</summary>
    public int side;

    /// <summary>Builds the piece from its stretch where the workpiece is and sends it off.</summary>
    public void Initialize(List<CutWoodManager.CutWoodData> cutWoodData, Wood currentWood)
    {
        var manager = Manager.Instance;
        var n = currentWood.SectionsLength;
        sizes = new float[n];
        var first = cutWoodData.Count > 0 ? cutWoodData[0].index : 0;
        var last = first;
        foreach (var member in cutWoodData)
        {
            if ((uint)member.index >= (uint)n) continue;
            sizes[member.index] = member.size;
            last = member.index;
        }
        side = cutWoodData.Count > 0 ? cutWoodData[0].side : 1;
        centreX = (LatheGeometry.RingX(first) + LatheGeometry.RingX(last)) / 2f;

        var wood = currentWood.Transform;
        Transform.Position = wood.TransformPoint(new Vector3(centreX, 0f, 0f));
        Transform.Rotation = wood.Rotation;
        Transform.LocalScale = wood.LossyScale;

        BuildMesh(currentWood, manager);
        BuildColliders(manager.data.woodDisappearTolerance);
        Launch(manager.data.turnSpeed);
        StartSequence(Disappear(), "Disappear");
    }

    private void BuildMesh(Wood currentWood, Manager manager)
    {
        var source = currentWood.Mesh;
        var original = manager.originalVertices;
        var rings = manager.verticesData;
        var vertices = new Vector3[original.Length];
        for (var i = 0; i < rings.Length && i < sizes.Length; i++)
        {
            var r = sizes[i];
            foreach (var idx in rings[i].verticeIndexes)
            {
                var o = original[idx];
                vertices[idx] = new Vector3(o.X - centreX, r * o.Y, r * o.Z);
            }
        }
        mesh = new Mesh("cut wood");
        mesh.SetVertices(vertices);
        if (source is not null && source.VertexCount == vertices.Length)
        {
            // The lathe topology never changes: the piece shares the workpiece's triangles and UVs.
            mesh.SetUV(source.UV);
            mesh.SetSubMeshCount(source.SubMeshCount);
            for (var s = 0; s < source.SubMeshCount; s++) mesh.SetTriangles(source.GetTriangles(s), s);
        }
        // A new mesh has no normals to keep, so they are made now whatever the frame rate.
        LatheGeometry.RecalculateNormals(mesh, 0, LatheGeometry.Sections);
        (GetComponent<MeshFilter>() ?? AddComponent<MeshFilter>()).Mesh = mesh;
        meshRenderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        if (currentWood.meshRenderer is { } woodRenderer) meshRenderer.Materials = (Material?[])woodRenderer.Materials.Clone();
    }

    private void BuildColliders(float tolerance)
    {
        var n = sizes.Length;
        const float width = LatheGeometry.Length / LatheGeometry.Sections;
        colliders = new CylinderCollider[n];
        for (var i = 0; i < n; i++)
        {
            var obj = new GameObject("Section " + i, Transform) { Layer = Layer };
            obj.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i) - centreX, 0f, 0f);
            obj.Transform.LocalScale = new Vector3(width, sizes[i], sizes[i]);
            var collider = obj.AddComponent<CylinderCollider>();
            collider.Enabled = sizes[i] >= tolerance;
            colliders[i] = collider;
        }
    }

    private void Launch(float turnSpeed)
    {
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Mass = Mass;
        var random = Scene.Random;
        var a = random.Range(15, 50);
        var b = random.Range(15, 60);
        var c = random.Range(-30, 30);
        body.AddForce(new Vector3(a * (2 * side - 3), b, c) * PushScale);
        // It leaves the lathe still turning, and tips over the way it was pushed.
        var spin = -turnSpeed / Scene.Clock.FixedDeltaTime;
        body.AngularVelocity = new Vector3(spin, 0f, -body.Velocity.X * TumblePerSpeed);
    }

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(ShrinkDelay);
        yield return Transform.TweenLocalScale(Vector3.Zero, ShrinkDuration).SetEase(Ease.InSine);
        GameObject.Destroy(GameObject);
    }
}
