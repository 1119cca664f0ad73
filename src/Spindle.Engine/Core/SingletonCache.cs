namespace Spindle.Engine.Core;

/// <summary>
/// One scene's cache of its single-instance managers, indexed by a small number per type so a lookup
/// on every physics step is an array read. Lives in the scene, so scenes never see each other's managers.
/// </summary>
public sealed class SingletonCache
{
    private static int _nextSlot;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1;
    }

    private readonly Scene _scene;
    private object?[] _found = new object?[16];
    // Component version at which a type was last missed; asking again for an absent manager
    // every step does not scan the whole scene until the components change.
    private int[] _missedAt = new int[16];

    internal SingletonCache(Scene scene) => _scene = scene;

    public T? Find<T>() where T : Component
    {
        var i = Slot<T>.Index;
        if (i >= _found.Length)
        {
            var size = Math.Max(i + 1, _found.Length * 2);
            Array.Resize(ref _found, size);
            Array.Resize(ref _missedAt, size);
        }
        if (_found[i] is T cached && !cached.IsDestroyed) return cached;
        var version = _scene.ComponentsVersion + 1; // +1 so a fresh slot (0) never reads as a miss
        if (_found[i] is null && _missedAt[i] == version) return null;
        var hit = _scene.FindObjectOfType<T>(includeInactive: true);
        _found[i] = hit;
        _missedAt[i] = hit is null ? version : 0;
        return hit;
    }
}
