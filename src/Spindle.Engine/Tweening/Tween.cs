namespace Spindle.Engine.Tweening;

/// <summary>
/// A value animated over time by the scene's <see cref="TweenManager"/>. Configure with the fluent
/// setters right after creation; yield it from a sequence to wait for its end.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private float _delayLeft;
    private int _completedLoops;
    private bool _started;

    internal TweenManager? Manager;
    internal int AddedFrame = -1;

    // Frame times do not add up exactly (sixty frames of 1/60 s sum to 0.9999997 s in floats).
    private const float TimeTolerance = 1e-5f;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    /// <summary>Number of plays; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public object? Target { get; private set; }
    public string? Id { get; private set; }

    /// <summary>Running or waiting for its delay; false once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>A paused tween holds its value, its delay and its time until it is let go.</summary>
    public bool Paused { get; set; }

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; _delayLeft = seconds; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetId(string id) { Id = id; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureStarted();
            ApplyProgress(FinalProgress());
            IsComplete = true;
            IsActive = false;
            _onUpdate?.Invoke();
            _onComplete?.Invoke();
        }
        IsActive = false;
        _onKill?.Invoke();
        Manager?.Remove(this);
    }

    /// <summary>Jumps to the end and completes (no-op for infinite loops except ending them).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Advances the tween by <paramref name="dt"/> seconds; returns false once it ended.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (Paused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeTolerance) return true;
            dt = MathF.Max(0f, -_delayLeft);
            _delayLeft = 0f;
        }
        EnsureStarted();
        _elapsed += dt;

        if (Duration <= TimeTolerance)
        {
            ApplyProgress(FinalProgress());
            return Finish();
        }

        while (_elapsed + TimeTolerance >= Duration)
        {
            _completedLoops++;
            if (Loops >= 0 && _completedLoops >= Loops)
            {
                ApplyProgress(FinalProgress());
                return Finish();
            }
            _elapsed = MathF.Max(0f, _elapsed - Duration);
        }
        ApplyProgress(LoopProgress(_elapsed / Duration));
        _onUpdate?.Invoke();
        return true;
    }

    private bool Finish()
    {
        IsComplete = true;
        IsActive = false;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
        _onKill?.Invoke();
        return false;
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnStart();
    }

    /// <summary>Progress of the final state: 1, or 0 after an even number of yoyo plays.</summary>
    private float FinalProgress()
    {
        var loops = Loops < 0 ? Math.Max(1, _completedLoops) : Loops;
        return LoopType switch
        {
            LoopType.Yoyo => loops % 2 == 0 ? 0f : 1f,
            LoopType.Incremental => loops,
            _ => 1f,
        };
    }

    private float LoopProgress(float t)
    {
        var e = Easing.Evaluate(EaseType, t);
        return LoopType switch
        {
            LoopType.Yoyo => _completedLoops % 2 == 0 ? e : Easing.Evaluate(EaseType, 1f - t),
            LoopType.Incremental => _completedLoops + e,
            _ => e,
        };
    }

    private void ApplyProgress(float p)
    {
        // The final progress of a finished tween is already eased (1 or 0 or a loop count).
        Apply(p);
    }

    /// <summary>Captures the start value when the tween first runs (after its delay).</summary>
    protected virtual void OnStart() { }

    /// <summary>Writes the value for eased progress <paramref name="p"/> (0 = start, 1 = end, beyond for incremental loops).</summary>
    protected abstract void Apply(float p);
}

/// <summary>Tween of any value type between a start value read at its first step and an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private readonly T _end;
    private bool _hasFrom;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        Duration = duration;
    }

    /// <summary>Starts from a given value instead of the value read at the first step.</summary>
    public ValueTween<T> From(T start)
    {
        _start = start;
        _hasFrom = true;
        return this;
    }

    protected override void OnStart()
    {
        if (!_hasFrom) _start = _getter();
    }

    protected override void Apply(float p) => _setter(_lerp(_start, _end, p));
}
