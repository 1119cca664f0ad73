using Spindle.Engine.Core;

namespace Spindle.Engine.Animation;

/// <summary>
/// Named animation states, each a clip of a fixed length that samples its own motion (a callback
/// given the time in seconds). Playing a state samples it every frame until it ends.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimationClipData> _clips = new();
    private AnimationClipData? _current;
    private float _time;
    private int _playFrame = -1;

    public IReadOnlyList<AnimationClipData> Clips => _clips;
    public string? CurrentState => _current?.Name;
    public bool IsPlaying => _current is not null && (_current.Loop || _time < _current.Length);

    public void AddClip(AnimationClipData clip) => _clips.Add(clip);

    /// <summary>Length in seconds of the first clip with that name, 0 when there is none.</summary>
    public float ClipLength(string name)
    {
        foreach (var c in _clips) if (c.Name == name) return c.Length;
        return 0f;
    }

    public void Play(string stateName)
    {
        foreach (var c in _clips)
        {
            if (c.Name != stateName) continue;
            _current = c;
            _time = 0f;
            _playFrame = Scene.Clock.FrameCount;
            c.Sample(0f);
            return;
        }
        Log.Warn($"Animator on '{Name}' has no state '{stateName}'.");
    }

    protected internal override void Update()
    {
        var c = _current;
        // A state played during this frame starts counting with the next one.
        if (c is null || _playFrame == Scene.Clock.FrameCount) return;
        _time += Scene.Clock.DeltaTime;
        if (c.Loop) { c.Sample(c.Length > 0 ? _time % c.Length : 0f); return; }
        if (_time + 1e-5f >= c.Length)
        {
            c.Sample(c.Length);
            _current = null;
            return;
        }
        c.Sample(_time);
    }
}

/// <summary>One clip: a name, a length, whether it loops and the function that poses the scene at a time.</summary>
public sealed record AnimationClipData(string Name, float Length, Action<float> Sample, bool Loop = false);
