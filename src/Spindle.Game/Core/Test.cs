using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>A scene check: says it is there and puts its object at the origin.</summary>
public sealed class Test : Component
{
    protected override void Start()
    {
        Log.Info("test");
        Transform.Position = Vector3.Zero;
    }
}
