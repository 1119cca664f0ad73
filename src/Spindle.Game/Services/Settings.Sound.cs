using Spindle.Engine.Audio;
using Spindle.Engine.Tweening;

namespace Spindle.Game.Services;

// The tools' working sounds: one source, one clip at a time, short volume fades.
public sealed partial class Settings : Tools.IToolSound
{
    public const int ChiselClip = 0;
    public const int SandpaperClip = 1;
    public const int BrushClip = 2;
    public const int MetalClip = 3;
    public const int FireClip = 4;
    public const int IceClip = 5;

    /// <summary>Indexed 0 chisel, 1 sandpaper, 2 brush, 3 metal mode, 4 fire mode, 5 ice mode.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();

    /// <summary>The running volume tween, or null.</summary>
    public Tween? soundTween;

    /// <summary>
    /// The type number of the challenge mode being played (0 metal, 1 ice, 2 fire, ...), or null in a
    /// regular level; the modes set it.
    /// </summary>
    public Func<int?>? currentModeType;

    private AudioSource? _source;

    public AudioSource? Source => _source;

    private void TakeAudioSource()
    {
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        // The working sounds run as long as the tool works.
        _source.Loop = true;
    }

    /// <summary>Starts a working sound with a fade-in; nothing while a sound plays or with sound off.</summary>
    public void PlaySound(int value)
    {
        var source = _source;
        if (source is null || source.IsPlaying || !SoundOn) return;
        var index = ClipFor(value);
        if ((uint)index >= (uint)sounds.Length) return;
        FadeIn(source, sounds[index]);
    }

    // The tool calls PlaySound every step; the closures live here so the early returns allocate nothing.
    private void FadeIn(AudioSource source, AudioClip clip)
    {
        soundTween?.Kill(complete: true);
        var duration = 1f - source.Volume;
        var tween = Scene.Tweens.Value(0f, 1f, duration, v => source.Volume = v);
        tween.SetTarget(source);
        tween.OnComplete(() => { if (soundTween == tween) soundTween = null; });
        soundTween = tween;
        source.Clip = clip;
        source.Volume = 0f;
        source.Play();
    }

    /// <summary>Fades the sound out over as many seconds as its volume, then stops the source.</summary>
    public void StopSound()
    {
        var source = _source;
        if (source is null) return;
        // Nothing to fade, or already fading out: the tools call this every step they cut nothing.
        if ((!source.IsPlaying && source.Volume <= 0f) || _fadingOut) return;
        FadeOut(source);
    }

    private bool _fadingOut;

    private void FadeOut(AudioSource source)
    {
        soundTween?.Kill();
        _fadingOut = true;
        var from = source.Volume;
        var tween = Scene.Tweens.Value(from, 0f, from, v => source.Volume = v);
        tween.SetTarget(source);
        tween.OnComplete(() =>
        {
            if (soundTween == tween) soundTween = null;
            source.Stop();
        });
        tween.OnKill(() => _fadingOut = false);
        soundTween = tween;
    }

    public void ChangeVolume(float value)
    {
        if (_source is not null) _source.Volume = value;
    }

    private int ClipFor(int value) => currentModeType?.Invoke() switch
    {
        0 => MetalClip,
        2 => FireClip,
        1 => IceClip,
        _ => value,
    };
}
