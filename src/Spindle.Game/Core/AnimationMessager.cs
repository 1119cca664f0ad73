using System.Reflection;
using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>
/// Passes an animation's events on to another object: <see cref="Triggered"/> runs the public
/// operation of that name, without arguments, on the first of its components that has one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Scene settings keep their authored names.")]
public sealed class AnimationMessager : Component
{
    public GameObject? triggeredObject;

    public void Triggered(string message)
    {
        if (triggeredObject is null || message.Length == 0) return;
        foreach (var component in triggeredObject.Components)
        {
            var method = component.GetType().GetMethod(message, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null) continue;
            method.Invoke(component, null);
            return;
        }
        Log.Warn($"AnimationMessager: {triggeredObject.Name} has no operation {message}.");
    }
}
