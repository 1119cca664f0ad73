using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>Fires <see cref="ev"/> every time the object is hidden.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class TriggerOnDisable : Component
{
    public Action? ev;

    protected override void OnDisable() => ev?.Invoke();
}
