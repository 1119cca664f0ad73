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
        var scene = Scene.Current;
        if (_cached is not null && !_cached.IsDestroyed && _cached.Scene == scene) return _cached;
        // Remember a miss until the scene's components change, so asking for an absent manager
        // every physics step does not scan the whole scene each time.
        if (scene is null || (_missScene == scene && _missVersion == scene.ComponentsVersion)) return null;
        _cached = scene.FindObjectOfType<T>(includeInactive: true);
        if (_cached is null) { _missScene = scene; _missVersion = scene.ComponentsVersion; }
        return _cached;
    }

    private static Scene? _missScene;
    private static int _missVersion;

    public static bool Exists => TryGetInstance() is not null;
}
