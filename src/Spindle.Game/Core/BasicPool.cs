using Spindle.Engine.Core;

namespace Spindle.Game.Core;

/// <summary>
/// A fixed pool of scene objects copied from one template at construction. An object is free while
/// inactive and taken while active; nothing else marks it, and the pool never grows.
/// </summary>
public sealed class BasicPool<T> where T : Component
{
    private readonly T[] _objects;

    /// <param name="template">The object every slot is a copy of.</param>
    /// <param name="parent">Where the copies live.</param>
    /// <param name="capacity">Fixed number of copies.</param>
    /// <param name="copy">Makes one copy of the template under the given parent (the engine has no generic clone).</param>
    public BasicPool(T template, Transform parent, int capacity, Func<T, Transform, T> copy)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Template = template;
        Parent = parent;
        _objects = new T[capacity];
        for (var i = 0; i < capacity; i++)
        {
            var item = copy(template, parent);
            item.GameObject.SetActive(false);
            _objects[i] = item;
        }
    }

    public T Template { get; }
    public IReadOnlyList<T> Objects => _objects;
    public Transform Parent { get; }

    /// <summary>The first free object in order, activated; none when every object is taken.</summary>
    public T? GetInstance()
    {
        foreach (var item in _objects)
        {
            if (item.GameObject.ActiveSelf) continue;
            item.GameObject.SetActive(true);
            return item;
        }
        Log.Info("There is none object left in the pool " + Template.Name);
        Parent.GameObject.Scene.Services.TryGet<PoolWatch>()?.Report(Template.Name);
        return null;
    }

    public void BackToPool(GameObject obj) => obj.SetActive(false);

    /// <summary>Frees every object and moves it under <paramref name="parent"/>.</summary>
    public void ResetAll(Transform parent)
    {
        foreach (var item in _objects)
        {
            BackToPool(item.GameObject);
            item.Transform.SetParent(parent);
        }
    }
}
