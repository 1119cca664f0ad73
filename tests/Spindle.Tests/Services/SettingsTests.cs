/*
 * Runs the settings panel and its sound playback in a headless scene built by Setup, which returns
 * a Rig holding the scene, the level manager, the panel and its two marks. Tests call the panel's
 * methods directly, then advance the scene clock, because sizes, fades and volume only move as
 * frames run. The saved switches live in the level manager's progress data, so a test reads the
 * outcome there, on the marks, or in the saved JSON. Many durations sit just before or just after
 * a tween's end, so changing a tween's length means changing those numbers too.
 */
using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Tests.Flow;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

public sealed class SettingsTests
{
    private sealed class Rig
    {
        public required Scene Scene;
        public required LevelManager Levels;
        public required Settings Settings;
        public required Image SoundMark;
        public required Image VibrationMark;
        /// <summary>
        /// Goes up only when Setup is asked to count saves; otherwise it stays 0 whatever the panel
        /// saves.
        /// </summary>
        public int Saves;
        public LevelManager.ProgressData Progress => Levels.progressData;
        public AudioSource Source => Settings.Source!;
    }

    /// <summary>
    /// Builds the panel in its closed state, 150 by 150, transparent and without input, which is
    /// also the state that closing must return it to. The switches are set before the panel wakes,
    /// so the marks can be checked against them straight away.
    /// </summary>
    private static Rig Setup(bool soundOn = true, bool vibrationOn = true, bool countSaves = true)
    {
        var scene = UiTestKit.NewScene();
        // The level manager's start builds the shelves, which set the interface's background.
        SceneParts.Add<UIManager>(scene);
        var levels = UiTestKit.AddLevelManager(scene);
        levels.progressData.soundOn = soundOn;
        levels.progressData.vibrationOn = vibrationOn;
        var panel = scene.CreateObject("Panel");
        var background = panel.AddComponent<RectTransform>();
        background.SizeDelta = new Vector2(150f, 150f);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        var soundMark = new GameObject("SoundOn", panel.Transform).AddComponent<Image>();
        var vibrationMark = new GameObject("VibrationOn", panel.Transform).AddComponent<Image>();

        var host = scene.CreateObject("Settings");
        // The host stays inactive while its fields are wired, so the component wakes only at
        // SetActive(true) below, with the rect, marks and clips already in place.
        host.SetActive(false);
        var settings = host.AddComponent<Settings>();
        settings.backgroundRect = background;
        settings.canvasGroup = group;
        settings.soundOnImage = soundMark;
        settings.vibrationOnImage = vibrationMark;
        // Six clips give indexes 0 to 5, and the mode test needs index 5 to exist.
        settings.sounds = Enumerable.Range(0, 6).Select(i => new AudioClip("clip" + i, new float[44100 * 2])).ToArray();
        var rig = new Rig { Scene = scene, Levels = levels, Settings = settings, SoundMark = soundMark, VibrationMark = vibrationMark };
        // Replacing the save action swaps the real write for a counter. The file test passes false
        // to keep the component's own save.
        if (countSaves) settings.SaveProgress = () => rig.Saves++;
        host.SetActive(true);
        scene.RunFrames(1);
        return rig;
    }

    [Fact]
    public void The_marks_follow_the_saved_switches_when_the_panel_wakes()
    {
        var rig = Setup(soundOn: false, vibrationOn: true);
        Assert.False(rig.SoundMark.Enabled);
        Assert.True(rig.VibrationMark.Enabled);
    }

    [Fact]
    public void Opening_grows_and_fades_the_panel_in_and_takes_input_only_at_the_end()
    {
        var rig = Setup();
        var s = rig.Settings;

        s.OpenSettings();
        Assert.True(s.menuOpened);
        // At 0.27 s the panel has its full width but still refuses input. Only by 0.37 s in total
        // are the fade and the input switch done, so a tap during the opening hits nothing.
        rig.Scene.RunSeconds(0.27f);
        Assert.Equal(new Vector2(675f, 150f), s.backgroundRect!.SizeDelta); // the two toggles and the language
        Assert.False(s.canvasGroup!.Interactable);
        rig.Scene.RunSeconds(0.1f);
        Assert.Equal(1f, s.canvasGroup.Alpha);
        Assert.True(s.canvasGroup.Interactable);

        // The same call closes an open panel. Input goes off at once, before any frame runs, while
        // the shrinking and fading take up to 0.37 s.
        s.OpenSettings();
        Assert.False(s.menuOpened);
        Assert.False(s.canvasGroup.Interactable);
        rig.Scene.RunSeconds(0.37f);
        Assert.Equal(new Vector2(150f, 150f), s.backgroundRect.SizeDelta);
        Assert.Equal(0f, s.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_inverts_its_switch_saves_updates_its_mark_and_closes_the_panel(bool sound)
    {
        var rig = Setup(soundOn: true, vibrationOn: true);
        rig.Settings.OpenSettings();
        rig.Scene.RunSeconds(0.4f);

        if (sound) rig.Settings.ChangeSound();
        else rig.Settings.ChangeVibration();

        // Both switches start on and only the chosen one flips. With sound true, soundOn becomes
        // false and vibrationOn stays true, hence the expected values !sound and sound.
        Assert.Equal(!sound, rig.Progress.soundOn);
        Assert.Equal(sound, rig.Progress.vibrationOn);
        Assert.Equal(!sound, rig.SoundMark.Enabled);
        Assert.Equal(sound, rig.VibrationMark.Enabled);
        Assert.Equal(1, rig.Saves);
        Assert.False(rig.Settings.menuOpened);
        Assert.False(rig.Settings.canvasGroup!.Interactable);
        rig.Scene.RunSeconds(0.4f);
        Assert.Equal(0f, rig.Settings.canvasGroup.Alpha);
    }

    [Fact]
    public void The_platform_defaults_switch_sound_and_vibration_on_and_save()
    {
        var rig = Setup(soundOn: false, vibrationOn: false);

        rig.Settings.SetDefaultAndroid();

        Assert.True(rig.Progress.soundOn);
        Assert.True(rig.Progress.vibrationOn);
        Assert.True(rig.SoundMark.Enabled);
        Assert.True(rig.VibrationMark.Enabled);
        Assert.Equal(1, rig.Saves);
    }

    [Fact]
    public void A_toggle_is_written_to_the_progress_file()
    {
        var rig = Setup(soundOn: false, vibrationOn: false, countSaves: false);

        rig.Settings.ChangeVibration();

        // The match is on raw text, including the space after the colon, so it also depends on how
        // the progress file is formatted.
        var json = rig.Levels.dataFolder!.ReadAllText(LevelManager.ProgressFileName);
        Assert.Contains("\"vibrationOn\": true", json);
        Assert.Contains("\"soundOn\": false", json);
    }

    [Fact]
    public void The_launch_defaults_of_the_progress_code_refresh_the_marks()
    {
        var rig = Setup(soundOn: false, vibrationOn: false);
        Assert.False(rig.SoundMark.Enabled);

        // Called on the level manager, not on the panel, so the marks can only change if the
        // progress code reaches the panel and refreshes it.
        rig.Levels.SetDefaultAndroid();

        Assert.True(rig.SoundMark.Enabled);
        Assert.True(rig.VibrationMark.Enabled);
    }

    [Fact]
    public void A_second_sound_while_one_plays_does_nothing_even_for_another_clip()
    {
        var rig = Setup();

        rig.Settings.PlaySound(0);
        Assert.True(rig.Source.IsPlaying);
        Assert.Same(rig.Settings.sounds[0], rig.Source.Clip);
        Assert.Equal(0f, rig.Source.Volume);

        rig.Settings.PlaySound(1);
        Assert.Same(rig.Settings.sounds[0], rig.Source.Clip);
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_stopping_still_fades_and_stops()
    {
        var rig = Setup(soundOn: false);
        // A volume of 0.5 gives the stop a fade of 0.5 s, so 0.55 s is enough for it to finish and
        // clear soundTween.
        rig.Settings.ChangeVolume(0.5f);

        rig.Settings.PlaySound(2);
        Assert.False(rig.Source.IsPlaying);

        rig.Settings.StopSound();
        Assert.NotNull(rig.Settings.soundTween);
        rig.Scene.RunSeconds(0.55f);
        Assert.Equal(0f, rig.Source.Volume);
        Assert.Null(rig.Settings.soundTween);
    }

    [Theory]
    [InlineData(0.885f)]
    [InlineData(0.3f)]
    public void The_fade_in_lasts_one_minus_the_current_volume(float volume)
    {
        var rig = Setup();
        rig.Settings.ChangeVolume(volume);

        rig.Settings.PlaySound(0);

        // From 0.885 the fade lasts 0.115 s, and from 0.3 it lasts 0.7 s. The volume is checked
        // two frames before that end, then one frame after it (-2 + 3), which leaves room for
        // frame rounding.
        var duration = 1f - volume;
        Assert.Equal(duration, rig.Settings.soundTween!.Duration, 4);
        rig.Scene.RunSeconds(duration - 2 * SceneSteps.Frame);
        Assert.True(rig.Source.Volume < 1f);
        rig.Scene.RunSeconds(3 * SceneSteps.Frame);
        Assert.Equal(1f, rig.Source.Volume);
        Assert.Null(rig.Settings.soundTween);
    }

    [Fact]
    public void Stopping_fades_over_as_many_seconds_as_the_volume_then_stops_the_source()
    {
        var rig = Setup();
        rig.Settings.ChangeVolume(0.885f);
        rig.Settings.PlaySound(1);
        // Starting at 0.885 the fade in needs 0.115 s, so the volume is 1 by now. The stop then
        // takes a full second: the source still plays at 0.9 s and is silent by 1.05 s.
        rig.Scene.RunSeconds(0.2f);
        Assert.Equal(1f, rig.Source.Volume);

        rig.Settings.StopSound();
        rig.Scene.RunSeconds(0.9f);
        Assert.True(rig.Source.IsPlaying);
        rig.Scene.RunSeconds(0.15f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Volume);
    }

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 0, 3)]
    [InlineData(2, 0, 4)]
    [InlineData(1, 2, 5)]
    [InlineData(3, 2, 2)]
    public void The_metal_fire_and_ice_modes_play_their_own_clip(int? modeType, int requested, int played)
    {
        var rig = Setup();
        // The mode is supplied after waking, so it has to be read when a sound is played. Modes 0,
        // 2 and 1 turn the request into clips 3, 4 and 5, while no mode or mode 3 leaves the
        // requested index alone.
        rig.Settings.currentModeType = () => modeType;

        rig.Settings.PlaySound(requested);

        Assert.Same(rig.Settings.sounds[played], rig.Source.Clip);
    }

    [Fact]
    public void Switching_sound_off_silences_a_sound_that_is_playing()
    {
        var rig = Setup();
        rig.Settings.PlaySound(0);
        rig.Scene.RunSeconds(1f);

        rig.Settings.ChangeSound();
        // A fade out lasts as many seconds as the volume, at most 1 s from full volume, so 1.1 s
        // covers the longest case.
        rig.Scene.RunSeconds(1.1f);

        Assert.False(rig.Source.IsPlaying);
    }
}
