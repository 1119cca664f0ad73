/*
 * Ties components to a place in the transform tree and turns changes of active state into their
 * lifecycle calls. The effective state is the object's own flag combined with its parent's
 * effective state; RefreshActive caches it and pushes it down the tree. Attaching, activating and
 * toggling components all lead to the scene's Awake, Enable and Disable, which ignore repeated
 * calls. Destroy only queues the target; the scene carries it out and calls back here to drop
 * components and clear the active state.
 */
namespace Spindle.Engine.Core;

/// <summary>A named scene object with a layer, a transform, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Position in the scene's root list, -1 when parented.</summary>
    internal int RootIndex = -1;

    /// <summary>
    /// Registers the object as an active root first; a given parent is applied last, when the
    /// transform and scene are already set.
    /// </summary>
    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.Register(this);
        _activeInHierarchy = true;
        if (parent is not null) Transform.SetParent(parent);
    }

    /// <summary>Creates an object under <paramref name="parent"/> in the parent's scene.</summary>
    public GameObject(string name, Transform parent) : this(parent.GameObject.Scene, name, parent) { }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Physics and render layer, 0..31; ray casts filter on 1 &lt;&lt; Layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    /// <summary>
    /// The constructor of T runs before the component has an owner, so it cannot use Scene or
    /// Transform; Awake is the first place that can.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        // Set before anything else, since the component reaches Scene, Transform and Name through
        // its owner.
        c.GameObject = this;
        _components.Add(c);
        Scene.RegisterComponent(c);
        if (_activeInHierarchy)
        {
            // Awake runs even on a disabled component. Enabled is read afterwards, so a component
            // that turns itself off in Awake gets no OnEnable.
            Scene.Awake(c);
            if (c.Enabled) Scene.Enable(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// On false the out value is null, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its entire branch, not just for itself.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Destroys the object, its children and their components at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        // IsDestroyed stays false until the scene works off its queue, so lookups still find the
        // object for the rest of the frame.
        if (obj is null || obj.IsDestroyed) return;
        obj.Scene.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Scene.QueueDestroy(component);
    }

    /// <summary>Destroys at once instead of at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Scene.DestroyNow(obj);
    }

    /// <summary>Destroys the component at once instead of at the end of the frame.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Scene.DestroyComponentNow(component);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RefreshActive(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive && !IsDestroyed;
        // With an inactive parent, SetActive(true) gives now = false as before and stops here; the
        // object wakes when the parent's own refresh reaches it.
        if (now == wasActiveInHierarchy && now == _activeInHierarchy) return;
        // Stored before the callbacks because Scene.Enable refuses a component whose object is not
        // active in the hierarchy.
        _activeInHierarchy = now;
        if (now)
        {
            // Indexed rather than foreach, as a callback may add a component and changing the list
            // would make an enumerator throw.
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.IsDestroyed) continue;
                Scene.Awake(c);
                if (c.Enabled) Scene.Enable(c);
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) Scene.Disable(_components[i]);
        }
        // Children come after this object's state is stored, because each computes its own from
        // its parent's.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            child.RefreshActive(child._activeInHierarchy);
        }
    }

    internal void RefreshComponent(Component c)
    {
        // Nothing is lost by skipping an inactive object: RefreshActive reads Enabled again on
        // activation.
        if (!_activeInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) { Scene.Awake(c); Scene.Enable(c); }
        else Scene.Disable(c);
    }

    /// <summary>
    /// Changes the flag alone, with no callbacks; the scene has destroyed the children and
    /// components by then.
    /// </summary>
    internal void MarkInactiveForDestroy() => _activeInHierarchy = false;

    public override string ToString() => Name;
}
