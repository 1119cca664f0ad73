using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>Fires <see cref="ev"/> every time the object is shown.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class TriggerOnEnable : Component
{
    public Action? ev;

    protected override void OnEnable() => ev?.Invoke();
}
