using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Game.Core;

namespace Spindle.Game.Minigame;

/// <summary>The crate: one pooled instance put back under the saw for every run and sent off at its end.</summary>
public sealed class ContainerSpawner : Component
{
    public Container? template;
    public Vector3 spawnPosition;
    public float zTargetOffest = 14f;
    public Vector3 targetPosition;

    public BasicPool<Container>? pool;
    public Container? current;
    public Rigidbody? currentBody;
    private Quaternion _spawnRotation = Quaternion.Identity;

    /// <summary>Makes the pool from the template (the template itself is the one pre-made crate).</summary>
    public void Initialize()
    {
        targetPosition = spawnPosition - new Vector3(0f, 0f, zTargetOffest);
        if (template is null || pool is not null) return;
        pool = new BasicPool<Container>(template, Transform, 1, (t, _) => t);
    }

    public void Spawn()
    {
        if (current is null)
        {
            current = pool?.GetInstance();
            if (current is null) return;
            currentBody = current.body;
            current.Transform.LocalPosition = spawnPosition;
            _spawnRotation = current.Transform.LocalRotation;
            return;
        }
        current.Reset();
        current.GameObject.SetActive(true);
        current.Transform.LocalPosition = spawnPosition;
        current.Transform.LocalRotation = _spawnRotation;
        if (currentBody is not null)
        {
            currentBody.Velocity = Vector3.Zero;
            currentBody.AngularVelocity = Vector3.Zero;
        }
    }

    public void MoveContainer() => current?.Move(targetPosition);

    public void Reset() => current?.Reset();
}
