using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Timing;

namespace Spindle.Engine.Tweening;

/// <summary>Owns the running tweens of a scene and steps them once per frame with the scene's clock.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _active = new();
    private readonly GameClock? _clock;
    private Tween[] _buffer = new Tween[64];

    public TweenManager() { }

    /// <summary>
    /// A manager on a clock: a tween made during a frame (in an update or a sequence) starts counting
    /// from that frame instead of taking the whole frame's time at once.
    /// </summary>
    public TweenManager(GameClock clock) { _clock = clock; }

    public int ActiveCount => _active.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.AddedFrame = _clock?.FrameCount ?? -1;
        _active.Add(tween);
        return tween;
    }

    internal void Remove(Tween t) => _active.Remove(t);

    public void Update(float dt)
    {
        var count = _active.Count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new Tween[Math.Max(count, _buffer.Length * 2)];
        _active.CopyTo(_buffer);
        for (var i = 0; i < count; i++)
        {
            var t = _buffer[i];
            _buffer[i] = null!;
            if (!t.IsActive) continue;
            var step = _clock is not null && t.AddedFrame == _clock.FrameCount ? 0f : dt;
            if (!t.Step(step)) _active.Remove(t);
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var t = _active[i];
            if (Equals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public int KillById(string id, bool complete = false)
    {
        var n = 0;
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var t = _active[i];
            if (t.Id == id) { t.Kill(complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (Equals(t.Target, target) && t.IsActive) return true;
        return false;
    }

    public void KillAll()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
            if (i < _active.Count) _active[i].Kill();
        _active.Clear();
    }

    // Typed factories. Each returns the tween already running; chain setters on it.

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTween<float>(get, set, end, duration, MathUtil.LerpUnclamped));

    public ValueTween<int> To(Func<int> get, Action<int> set, int end, float duration) =>
        Add(new ValueTween<int>(get, set, end, duration, (a, b, t) => (int)Math.Round(a + ((double)b - a) * t)));

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ValueTween<Color>(get, set, end, duration, Color.LerpUnclamped));

    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(get, set, end, duration, SlerpUnclamped));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> passed to <paramref name="onValue"/>.</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        var tw = new ValueTween<float>(() => from, onValue, to, duration, MathUtil.LerpUnclamped);
        tw.From(from);
        return Add(tw);
    }

    /// <summary>A timer that just completes after <paramref name="seconds"/>.</summary>
    public ValueTween<float> Delay(float seconds, Action onDone)
    {
        var tw = Value(0f, 1f, seconds, _ => { });
        tw.OnComplete(onDone);
        tw.SetEase(Ease.Linear);
        return tw;
    }

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f && t <= 1.0001f) return b;
        return Quaternion.Slerp(a, b, t);
    }
}
