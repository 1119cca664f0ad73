using Spindle.Engine.Core;

namespace Spindle.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Playback time is tracked on the scene clock, so whether a source is
/// playing is the same in a window and headless; the host mirrors the state to the sound device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public float Time { get; private set; }

    /// <summary>Bumped on every Play so the host restarts the sound.</summary>
    public int PlayVersion { get; private set; }

    // The frame Play ran in: that frame's time passed before the sound began.
    private int _playFrame = -1;

    public void Play()
    {
        if (Clip is null) return;
        Time = 0f;
        IsPlaying = true;
        PlayVersion++;
        _playFrame = Scene.Clock.FrameCount;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip is null || _playFrame == Scene.Clock.FrameCount) return;
        Time += Scene.Clock.DeltaTime;
        // Tolerance: frame times do not add up exactly in floats.
        if (Time + 1e-5f < Clip.Length) return;
        if (Loop) Time %= Math.Max(Clip.Length, 1e-3f);
        else Stop();
    }

    protected internal override void OnDisable() => Stop();
}
