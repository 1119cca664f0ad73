using System.Collections.Concurrent;
using Spindle.Engine.Mathx;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;

namespace Spindle.Engine.Core;

/// <summary>
/// The live scene: objects, their components, the clock, sequences, tweens, services and engine
/// systems. <see cref="Step"/> runs one frame: starts, due physics steps, input routing,
/// updates, sequences, tweens, late updates and deferred destruction.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _updating = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<ISceneSystem> _systems = new();
    private readonly List<object> _destroyQueue = new();
    private Component[] _buffer = new Component[256];

    // Shared by every scene; tests build scenes on parallel threads.
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> Overrides = new();

    public Scene(int seed = 1)
    {
        Clock = new GameClock();
        Sequences = new SequenceScheduler(Clock);
        Tweens = new TweenManager(Clock);
        Random = new SeededRandom(seed);
        Singletons = new SingletonCache(this);
        Current = this;
    }

    // Per thread: tests run scenes on parallel threads, and each thread's newest (or stepping) scene
    // is the one its managers are looked up in.
    [ThreadStatic] private static Scene? _current;

    /// <summary>The scene single-instance managers are looked up in: the newest scene, or the one stepping now.</summary>
    public static Scene? Current { get => _current; set => _current = value; }

    /// <summary>This scene's single-instance managers.</summary>
    public SingletonCache Singletons { get; }

    public GameClock Clock { get; }
    public SequenceScheduler Sequences { get; }
    public TweenManager Tweens { get; }
    public SeededRandom Random { get; }
    public ServiceRegistry Services { get; } = new();
    public IReadOnlyList<GameObject> Roots => _roots;

    public void MakeCurrent() => Current = this;

    private const int RecentLogCapacity = 200;
    private readonly Queue<string> _recentLog = new();

    /// <summary>The last log lines written while this scene was current on the writing thread (at most 200), for tests.</summary>
    public IReadOnlyList<string> RecentLog { get { lock (_recentLog) return _recentLog.ToArray(); } }

    internal void RememberLogLine(string line)
    {
        lock (_recentLog)
        {
            _recentLog.Enqueue(line);
            if (_recentLog.Count > RecentLogCapacity) _recentLog.Dequeue();
        }
    }

    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        // A frame of this scene sees this scene's managers, even when another scene was made meanwhile.
        Current = this;
        Clock.BeginFrame(dt);
        // Starts first, so a component's first physics step never comes before its Start.
        RunStarts();
        while (Clock.TryBeginFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                RunPhase(_fixed, static c => c.FixedUpdate());
                Sequences.RunFixed();
                foreach (var s in _systems) s.FixedStep(Clock.FixedDeltaTime);
            }
            finally { Clock.InFixedStep = false; }
        }
        RunStarts();
        foreach (var s in _systems) s.BeforeUpdate();
        RunStarts();
        RunPhase(_updating, static c => c.Update());
        Sequences.RunFrame();
        Tweens.Update(dt);
        RunPhase(_late, static c => c.LateUpdate());
        foreach (var s in _systems) s.AfterUpdate();
        FlushDestroyQueue();
    }

    private void RunPhase(List<Component> list, Action<Component> call)
    {
        var n = list.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        for (var i = 0; i < n; i++)
        {
            var c = _buffer[i];
            _buffer[i] = null!;
            if (!c.EnabledCalled || c.IsDestroyed || !c.Started) continue;
            call(c);
        }
    }

    // Next entry of _pendingStart to start: the list is worked off in order and cleared once done,
    // since removing from its front would cost the whole list per entry (thousands at start-up).
    private int _startCursor;

    private void RunStarts()
    {
        while (_startCursor < _pendingStart.Count)
        {
            var c = _pendingStart[_startCursor++];
            c.PendingStart = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when enabled again
            c.Started = true;
            c.Start();
        }
        _pendingStart.Clear();
        _startCursor = 0;
    }

    private void RemovePendingStart(Component c)
    {
        var i = _pendingStart.IndexOf(c);
        if (i < 0) return;
        _pendingStart.RemoveAt(i);
        if (i < _startCursor) _startCursor--;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
        {
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (c.IsDestroyed || c is not T t) continue;
            if (includeInactive || c.IsActiveAndEnabled) list.Add(t);
        }
        return list;
    }

    public GameObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            var d = r.Transform.FindDeep(name);
            if (d is not null) return d.GameObject;
        }
        return null;
    }

    internal int RootIndexOf(GameObject obj) => obj.RootIndex;

    internal void Register(GameObject obj) => AddRoot(obj);

    // Roots come and go often (every flying chip is one): keep each root's index for O(1) removal.
    private void AddRoot(GameObject obj)
    {
        if (obj.RootIndex >= 0) return;
        obj.RootIndex = _roots.Count;
        _roots.Add(obj);
    }

    private void RemoveRoot(GameObject obj)
    {
        var i = obj.RootIndex;
        if (i < 0) return;
        var last = _roots.Count - 1;
        if (i != last)
        {
            var moved = _roots[last];
            _roots[i] = moved;
            moved.RootIndex = i;
        }
        _roots.RemoveAt(last);
        obj.RootIndex = -1;
    }

    internal void OnParentChanged(GameObject obj, bool nowRoot)
    {
        if (nowRoot) AddRoot(obj);
        else RemoveRoot(obj);
    }

    /// <summary>Changes whenever a component is added or destroyed (lookups cache on it).</summary>
    public int ComponentsVersion { get; private set; }

    internal void RegisterComponent(Component c)
    {
        ComponentsVersion++;
        _all.Add(c);
        var o = Overrides.GetOrAdd(c.GetType(), static type => (IsOverridden(type, nameof(Component.Update)),
            IsOverridden(type, nameof(Component.FixedUpdate)), IsOverridden(type, nameof(Component.LateUpdate))));
        if (o.Update) _updating.Add(c);
        if (o.Fixed) _fixed.Add(c);
        if (o.Late) _late.Add(c);
    }

    private static bool IsOverridden(Type type, string method)
    {
        // The parameterless callback only: a component may have helpers of the same name.
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                       System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void Awake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        c.Awake();
    }

    internal void Enable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        c.OnEnable();
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Sequences.StopAll(c);
        c.OnDisable();
    }

    internal void QueueDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    private void FlushDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        _destroyDepth++;
        try
        {
            while (_destroyQueue.Count > 0)
            {
                var target = _destroyQueue[0];
                _destroyQueue.RemoveAt(0);
                switch (target)
                {
                    case GameObject go: DestroyNow(go); break;
                    case Component c: DestroyComponentNow(c); break;
                }
            }
        }
        finally
        {
            if (--_destroyDepth == 0) SweepDestroyed();
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        _destroyDepth++;
        try
        {
            // Children first, like the engine the game was designed for.
            var children = obj.Transform.Children.ToArray();
            foreach (var ch in children) DestroyNow(ch.GameObject);
            foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
            obj.IsDestroyed = true;
            obj.MarkInactiveForDestroy();
            obj.Transform.DetachForDestroy();
            RemoveRoot(obj);
        }
        finally
        {
            if (--_destroyDepth == 0) SweepDestroyed();
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        Sequences.StopAll(c);
        // Only components that ever woke hear of their end.
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        ComponentsVersion++;
        c.GameObject.RemoveComponent(c);
        // Left in the lists (every walk skips destroyed components) and swept out in one pass once
        // the destroying is done: removing each one alone costs a walk of every list per component.
        _sweepPending = true;
        if (c.PendingStart) RemovePendingStart(c);
        if (_destroyDepth == 0) SweepDestroyed();
    }

    private bool _sweepPending;
    private int _destroyDepth;

    private void SweepDestroyed()
    {
        if (!_sweepPending) return;
        _sweepPending = false;
        _all.RemoveAll(static c => c.IsDestroyed);
        _updating.RemoveAll(static c => c.IsDestroyed);
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
    }
}
