using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Tools;

/// <summary>
/// One pooled wood chip. Free chips wait inactive under their look's holder; a flying chip is
/// detached, pulled by gravity and its one push, and goes back when its life ends.
/// </summary>
public sealed class DustParticle : Component
{
    /// <summary>Largest spin of a chip in degrees per second about each axis.</summary>
    public const float MaxSpin = 300f;

    public Transform? defaulParentTransform;

    /// <summary>The wood look the chip belongs to.</summary>
    public int index;

    private Rigidbody? _thisRigidBody;
    private Collider? _thisCollider;
    private bool _isInitialized;

    /// <summary>Game time at which the chip goes back to its pool.</summary>
    public float ExpiresAt { get; internal set; }

    /// <summary>Game time from which the chip shrinks to nothing (sanding dust); infinity for none.</summary>
    public float ShrinkFrom { get; internal set; } = float.PositiveInfinity;

    /// <summary>The scale it flies with.</summary>
    public float Size { get; private set; }

    internal bool IsFlying;
    internal bool InPool;

    public bool IsInitialized => _isInitialized;
    public Rigidbody? Body => _thisRigidBody;

    /// <summary>Caches the body and collider, switches the collider off (chips fly through everything) and hides the chip.</summary>
    public void Initialize()
    {
        _thisRigidBody = GetComponent<Rigidbody>();
        _thisCollider = GetComponent<Collider>();
        if (_thisCollider is not null) _thisCollider.Enabled = false;
        _isInitialized = true;
        GameObject.SetActive(false);
    }

    /// <summary>Sends the chip off from <paramref name="position"/> with one push of <paramref name="force"/>.</summary>
    public void Activate(Vector3 position, Vector3 force, float size, float lifetime)
    {
        if (!_isInitialized) Initialize();
        GameObject.SetActive(true);
        var t = Transform;
        t.SetParent(null);
        Size = size;
        t.LocalScale = new Vector3(size);
        t.Position = position;
        var random = Scene.Random;
        t.Rotation = random.Rotation();
        ExpiresAt = Scene.Clock.Now + lifetime;
        ShrinkFrom = float.PositiveInfinity;
        if (_thisRigidBody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = new Vector3(random.Range(-MaxSpin, MaxSpin), random.Range(-MaxSpin, MaxSpin), random.Range(-MaxSpin, MaxSpin));
            body.AddForce(force, ForceMode.Force);
        }
    }

    public void Deactivate()
    {
        GameObject.SetActive(false);
        Transform.SetParent(defaulParentTransform);
    }

    /// <summary>Builds a chip template: shared mesh and material, drawn batched, a light body and an idle collider.</summary>
    public static DustParticle CreateTemplate(Transform parent, string name, Mesh mesh, Material material, float scale)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = new Material?[] { material };
        renderer.Batched = true;
        renderer.CastShadows = false;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.6f;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        collider.Enabled = false;
        return obj.AddComponent<DustParticle>();
    }

    /// <summary>A copy of this template under <paramref name="parent"/> at <paramref name="position"/>, sharing its mesh and materials.</summary>
    public DustParticle Copy(Transform parent, Vector3 position)
    {
        var obj = new GameObject(GameObject.Name, parent) { Layer = GameObject.Layer };
        // Pooled chips wait hidden: their parts wake when the chip first flies, not all at start-up.
        obj.SetActive(false);
        var t = obj.Transform;
        t.LocalScale = Transform.LocalScale;
        t.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = GetComponent<MeshFilter>()?.Mesh;
        var sourceRenderer = GetComponent<MeshRenderer>();
        var renderer = obj.AddComponent<MeshRenderer>();
        if (sourceRenderer is not null)
        {
            renderer.Materials = sourceRenderer.Materials;
            renderer.Batched = sourceRenderer.Batched;
            renderer.CastShadows = sourceRenderer.CastShadows;
        }
        if (GetComponent<Rigidbody>() is { } sourceBody)
        {
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = sourceBody.Mass;
            body.Drag = sourceBody.Drag;
            body.UseGravity = sourceBody.UseGravity;
        }
        if (GetComponent<SphereCollider>() is { } sourceCollider)
        {
            var collider = obj.AddComponent<SphereCollider>();
            collider.Radius = sourceCollider.Radius;
            collider.Center = sourceCollider.Center;
        }
        return obj.AddComponent<DustParticle>();
    }
}
