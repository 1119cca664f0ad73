namespace Spindle.Engine.Core;

/// <summary>
/// Base of the single-instance managers. <see cref="Instance"/> finds the one live instance in the
/// current scene on first use, caches it in that scene, and looks again once that instance is destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    public static T Instance
    {
        get
        {
            var found = TryGetInstance();
            return found ?? throw new InvalidOperationException($"No live {typeof(T).Name} in the scene.");
        }
    }

    /// <summary>The live instance, or null when the scene has none.</summary>
    public static T? TryGetInstance() => Scene.Current?.Singletons.Find<T>();

    public static bool Exists => TryGetInstance() is not null;
}
