/*
 * Carries the state of the engine's audio sources over to raylib once per update. Init opens the
 * device, Update is then called with the current sources, and Close releases everything. Each
 * source has a SourceState remembering what was last sent to the device, so an update acts on
 * differences: a changed PlayVersion restarts the sound, a changed volume is sent on. Sounds are
 * cached per clip until Close, while aliases live with their source's state.
 */
using Raylib_cs;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;

namespace Spindle.Desktop.Audio;

/// <summary>
/// Mirrors the engine's audio sources to the sound device: a play restarts the source's sound,
/// volume follows every frame, a stopped or vanished source is silenced. Each clip becomes one
/// sound; each source plays through its own alias of it so sources never cut each other off.
/// Without a sound device this stays silent and does nothing.
/// </summary>
internal sealed unsafe class AudioMirror
{
    /// <summary>
    /// Counted in updates, so about five seconds at 60 updates a second.
    /// </summary>
    private const int StaleFrames = 300;

    private sealed class SourceState
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        /// <summary>
        /// Differs from the version of a newly seen source, so one that is already playing starts
        /// on its first update.
        /// </summary>
        public int PlayVersion = int.MinValue;
        /// <summary>
        /// Lies outside the clamped 0 to 1 range, so the next SetVolume is sure to reach the
        /// device.
        /// </summary>
        public float Volume = -1f;
        public int LastSeenFrame;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<AudioSource, SourceState> _sources = new();
    private readonly List<AudioSource> _stale = new();
    private bool _ready;
    private int _frame;

    public bool Ready => _ready;

    public void Init()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Info("No sound device; the game runs silent.");
    }

    public void Update(List<AudioSource> sources)
    {
        if (!_ready) return;
        _frame++;
        foreach (var source in sources)
        {
            if (!_sources.TryGetValue(source, out var s))
            {
                s = new SourceState();
                _sources[source] = s;
            }
            s.LastSeenFrame = _frame;
            Mirror(source, s);
        }
        SilenceUnseen();
    }

    private void Mirror(AudioSource source, SourceState s)
    {
        // A new version means Play was asked for again, even if the old sound still runs. If the
        // source is no longer playing, nothing starts here, and the next update stops what the
        // alias still sounds.
        if (source.PlayVersion != s.PlayVersion)
        {
            s.PlayVersion = source.PlayVersion;
            if (source.IsPlaying && source.Clip is { } clip && Prepare(s, clip))
            {
                Raylib.StopSound(s.Alias);
                s.Volume = -1f;
                SetVolume(source, s);
                Raylib.PlaySound(s.Alias);
            }
            return;
        }
        if (!s.HasAlias) return;
        if (!source.IsPlaying)
        {
            if (Raylib.IsSoundPlaying(s.Alias)) Raylib.StopSound(s.Alias);
            return;
        }
        SetVolume(source, s);
        // An alias plays through once, so a loop is made by starting it again when it has ended.
        if (source.Loop && !Raylib.IsSoundPlaying(s.Alias)) Raylib.PlaySound(s.Alias);
    }

    private static void SetVolume(AudioSource source, SourceState s)
    {
        var v = Math.Clamp(source.Volume, 0f, 1f);
        if (v == s.Volume) return;
        s.Volume = v;
        Raylib.SetSoundVolume(s.Alias, v);
    }

    /// <summary>
    /// Makes the alias match the clip, and returns false for an empty clip, which leaves the source
    /// without an alias.
    /// </summary>
    private bool Prepare(SourceState s, AudioClip clip)
    {
        if (s.HasAlias && s.Clip == clip) return true;
        if (s.HasAlias)
        {
            Raylib.StopSound(s.Alias);
            Raylib.UnloadSoundAlias(s.Alias);
            s.HasAlias = false;
        }
        if (!_clips.TryGetValue(clip, out var sound))
        {
            if (clip.Samples.Length == 0) return false;
            // The array is pinned only for this call, because raylib copies the wave into its own
            // buffer. Samples are mono 32-bit floats, so the array length is the frame count.
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)Math.Max(1, clip.SampleRate),
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            _clips[clip] = sound;
        }
        s.Alias = Raylib.LoadSoundAlias(sound);
        s.HasAlias = true;
        s.Clip = clip;
        return true;
    }

    private void SilenceUnseen()
    {
        _stale.Clear();
        foreach (var (source, s) in _sources)
        {
            if (s.LastSeenFrame == _frame) continue;
            if (s.HasAlias && Raylib.IsSoundPlaying(s.Alias)) Raylib.StopSound(s.Alias);
            // Forgetting the version makes a source that returns while playing start afresh.
            s.PlayVersion = int.MinValue;
            // A source last seen in update 100 is kept through update 400 and dropped in 401.
            if (_frame - s.LastSeenFrame > StaleFrames) _stale.Add(source);
        }
        foreach (var source in _stale)
        {
            var s = _sources[source];
            if (s.HasAlias) Raylib.UnloadSoundAlias(s.Alias);
            _sources.Remove(source);
        }
    }

    public void Close()
    {
        if (!_ready) return;
        // Aliases share their sound's sample data, so they are unloaded before the sounds.
        foreach (var s in _sources.Values)
            if (s.HasAlias) Raylib.UnloadSoundAlias(s.Alias);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _sources.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
    }
}
