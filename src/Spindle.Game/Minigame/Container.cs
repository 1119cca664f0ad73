using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Tweening;

namespace Spindle.Game.Minigame;

/// <summary>The crate under the saw: slices that fall over it land inside and ride with it as it carries them away.</summary>
public sealed class Container : Component
{
    public const float MoveDuration = 7f;

    /// <summary>Half the inside's width (x) and depth (z), and the inside floor's height above the crate's origin.</summary>
    public Vector2 innerHalfSize = new(1.6f, 1.1f);
    public float floorHeight = 0.2f;

    public Rigidbody? body;

    // Slices stack a little: each lands a bit higher than the one before.
    private int _caught;

    public void Move(Vector3 target) => Transform.TweenLocalPosition(target, MoveDuration).SetEase(Ease.Linear);

    public void Reset()
    {
        Transform.KillTweens();
        _caught = 0;
    }

    /// <summary>A falling slice over the crate that reached its floor stays there, parented to it.</summary>
    public bool Catches(WoodSplitter slice, Vector3 position)
    {
        var local = position - Transform.Position;
        if (MathF.Abs(local.X) > innerHalfSize.X || MathF.Abs(local.Z) > innerHalfSize.Y + slice.halfLength) return false;
        var radius = slice.shape?.Radius ?? 0f;
        var rest = Transform.Position.Y + floorHeight + radius + _caught * radius * 0.6f;
        if (position.Y > rest) return false;
        slice.Hold();
        slice.Transform.Position = position with { Y = rest, Z = MathF.Max(MathF.Min(position.Z, Transform.Position.Z + innerHalfSize.Y - slice.halfLength), Transform.Position.Z - innerHalfSize.Y + slice.halfLength) };
        slice.Transform.SetParent(Transform, worldPositionStays: true);
        slice.landIn = null;
        _caught++;
        return true;
    }
}
