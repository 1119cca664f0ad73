using System.Collections;
using Spindle.Engine.Timing;

namespace Spindle.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when created on an active
/// object (or on its first activation), OnEnable when it becomes active and enabled, Start before its
/// first Update, Update every frame, FixedUpdate every physics step, OnDisable when hidden,
/// OnDestroy when destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingStart;
    internal int PhysicsIndex = -1;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the behaviour runs; it also needs its object active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // May be set before the component is attached.
            if (GameObject is not null) GameObject.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Per-component: does the scene need to call Update / FixedUpdate on it.</summary>
    protected internal virtual bool WantsUpdate => true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a timed sequence hosted by this component; hiding or destroying the host stops it.</summary>
    public SequenceHandle StartSequence(IEnumerator routine, string? name = null) =>
        Scene.Sequences.Start(this, routine, name);

    /// <summary>Stops every running sequence of this component started under <paramref name="name"/>.</summary>
    public void StopSequence(string name) => Scene.Sequences.Stop(this, name);

    public void StopSequence(SequenceHandle? handle) { if (handle is not null) Scene.Sequences.Stop(handle); }

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
