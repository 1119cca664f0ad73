namespace Spindle.Engine.Core;

/// <summary>
/// Base of the single-instance managers. <see cref="Instance"/> finds the one live instance in the
/// current scene on first use, caches it, and looks again once that instance is destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? _cached;

    public static T Instance
    {
        get
        {
            var found = TryGetInstance();
            return found ?? throw new InvalidOperationException($"No live {typeof(T).Name} in the scene.");
        }
    }

    /// <summary>The live instance, or null when the scene has none.</summary>
    public static T? TryGetInstance()
    {
        if (_cached is not null && !_cached.IsDestroyed && _cached.Scene == Scene.Current) return _cached;
        _cached = Scene.Current?.FindObjectOfType<T>(includeInactive: true);
        return _cached;
    }

    public static bool Exists => TryGetInstance() is not null;
}
