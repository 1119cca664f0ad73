using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Minigame;

/// <summary>
/// A log piece of the woodcut minigame that can be sawn across: a capped prism along z (bark round
/// the side, end grain on both caps) kept as its half length. A cut by a plane of normal z makes two
/// pieces from the spawner's pool, the part left on the bench first and the slice last, reports them
/// with their bounding-box volumes to the run, and frees this one.
/// </summary>
public sealed class WoodSplitter : Component
{
    /// <summary>A cut closer than this to an end leaves no piece worth keeping on that side.</summary>
    public const float MinPieceLength = 0.02f;

    /// <summary>Below the crate's floor by this much, a falling slice that missed it is put away.</summary>
    public const float LostBelow = 6f;

    public bool splittable;
    public float currentCutRate;
    public float masterCutRate;

    /// <summary>Half the piece's length along z; the mesh runs from -halfLength to +halfLength.</summary>
    public float halfLength;

    public LogMesh? shape;
    public BoxCollider? box;
    public Rigidbody? body;
    public MasterWood? master;

    /// <summary>The pool the pieces come from and go back to.</summary>
    public WoodcutSpawner? spawner;

    /// <summary>The crate a falling slice lands in, if it falls over it.</summary>
    public Container? landIn;

    /// <summary>Z of the piece's end nearest the player.</summary>
    public float FrontZ => Transform.Position.Z - halfLength;

    /// <summary>The volume of the piece's mesh bounds, which the run's judging counts.</summary>
    public float BoundsVolume
    {
        get
        {
            if (shape?.Mesh is not { } mesh) return 0f;
            var (min, max) = mesh.Bounds();
            var size = max - min;
            return size.X * size.Y * size.Z;
        }
    }

    /// <summary>Sets the piece's length and its collider; allocation-free.</summary>
    public void SetHalfLength(float h)
    {
        halfLength = h;
        shape?.SetHalfLength(h);
        if (box is not null && shape is not null) box.Size = new Vector3(shape.Radius * 2f, shape.Radius * 2f, h * 2f);
    }

    /// <summary>Whether a cut through <paramref name="point"/> (plane of normal z) leaves wood on both sides.</summary>
    public bool CanSplitAt(Vector3 point)
    {
        if (!splittable || !IsActiveAndEnabled) return false;
        var local = point.Z - Transform.Position.Z;
        return local + halfLength >= MinPieceLength && halfLength - local >= MinPieceLength;
    }

    /// <summary>
    /// The cut: nothing happens unless it leaves wood on both sides (a plane that misses the log must
    /// not turn the log into a slice). Answers whether it cut.
    /// </summary>
    public bool Split(Vector3 point)
    {
        if (!CanSplitAt(point) || spawner is null) return false;
        var pieces = spawner.TakePair();
        if (pieces is null) return false;
        var local = point.Z - Transform.Position.Z;
        var back = pieces[0];
        var front = pieces[1];
        Place(back, local, halfLength, splittable: true);
        Place(front, -halfLength, local, splittable: false);
        masterCutRate = back.BoundsVolume;
        currentCutRate = front.BoundsVolume;
        back.masterCutRate = masterCutRate;
        front.currentCutRate = currentCutRate;
        spawner.currentLog = back;
        spawner.Release(this);
        WoodCutManager.TryGetInstance()?.OnWoodCutted(pieces, currentCutRate, masterCutRate);
        return true;
    }

    private void Place(WoodSplitter piece, float fromZ, float toZ, bool splittable)
    {
        var t = piece.Transform;
        t.SetParent(Transform.Parent);
        t.LocalRotation = Transform.LocalRotation;
        t.LocalScale = Vector3.One;
        t.Position = Transform.Position + new Vector3(0f, 0f, (fromZ + toZ) / 2f);
        piece.SetHalfLength((toZ - fromZ) / 2f);
        piece.splittable = splittable;
        piece.landIn = null;
        if (piece.master is not null) piece.master.Enabled = splittable;
        piece.Hold();
    }

    /// <summary>Still on the bench: no gravity, no speed.</summary>
    public void Hold()
    {
        if (body is null) return;
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Lets the piece fall.</summary>
    public void Drop()
    {
        if (body is null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    protected override void FixedUpdate()
    {
        if (splittable || body is not { IsKinematic: false } || spawner is null) return;
        var p = Transform.Position;
        if (landIn is { } crate && crate.Catches(this, p)) return;
        if (p.Y < spawner.Transform.Position.Y - LostBelow) spawner.Release(this);
    }
}
