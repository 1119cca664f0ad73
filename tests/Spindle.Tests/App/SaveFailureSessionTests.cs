/*
 * Makes saves fail through the data folder's WriteFault hook and follows the notice that
 * SaveBanner shows. One test compares the progress in memory with the file on disk, through a
 * failed save and the later one that lands; the other checks where the notice lies on the screen.
 * Toggle changes a setting the way a player does, and SavedProgress reads the file, so a lost
 * change shows up as a difference between the two.
 */
using System.Text.Json;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

/// <summary>A game whose saves fail says so on screen until a later change lands them.</summary>
public sealed class SaveFailureSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-savefail-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameSession NewSession()
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true }).WithoutModeOffers();
        s.Scene.RunSeconds(1.1f); // the interface is blocked for the first second
        return s;
    }

    /// <summary>
    /// Opens the settings only if the toggle cannot be pressed yet. With the panel already open, a
    /// tap on the settings button might close it, so that tap is left out.
    /// </summary>
    private static void Toggle(GameSession s, Button toggle)
    {
        var settings = s.World.Ui.Settings;
        if (!toggle.IsInteractableNow)
        {
            s.Tap(settings.SettingsButton.GameObject);
            s.Scene.RunUntil(() => toggle.IsInteractableNow, 120);
        }
        s.Tap(toggle.GameObject);
    }

    /// <summary>
    /// Deserializes the file itself, never the live object, and so needs a progress file to exist
    /// already.
    /// </summary>
    private LevelManager.ProgressData SavedProgress() =>
        JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName)), ProgressJsonContext.Default.ProgressData)!;

    [Fact]
    public void A_failed_save_shows_a_notice_in_the_players_language_that_stays_until_the_next_change_lands()
    {
        var s = NewSession();
        var banner = s.World.Ui.SaveBanner;
        var progress = s.World.LevelManager.progressData;
        s.Services.Localization!.SetLanguage("German");
        s.Scene.RunFrames(2);
        Assert.False(banner.Showing);

        // The hook gets the path and returns the exception to raise, or null to let the write go
        // ahead. Only the progress file fails here.
        s.Services.Folder.WriteFault = path => path == LevelManager.ProgressFileName ? new IOException("No space left on device", 28) : null;
        Toggle(s, s.World.Ui.Settings.SoundToggle);
        // The setting has changed in memory although the save failed; this value is what the later
        // save must bring to disk.
        var soundWanted = progress.soundOn;
        Assert.NotEqual(soundWanted, SavedProgress().soundOn);
        Assert.True(banner.Showing);
        Assert.Equal("Fortschritt kann nicht gespeichert werden: Speicher voll", banner.label!.Text);

        // Back in English the notice follows; with the disk mended but nothing changed, it stays.
        s.Services.Localization.SetLanguage("English");
        s.Services.Folder.WriteFault = null;
        // Thirty frames without a change: a mended disk alone must not clear the notice, because
        // the lost change is still not in the file.
        s.Scene.RunFrames(30);
        Assert.True(banner.Showing);
        Assert.Equal("Progress can't be saved: disk full", banner.label.Text);

        // The next change saves again, and with it what was lost before.
        Toggle(s, s.World.Ui.Settings.VibrationToggle);
        s.Scene.RunFrames(1);
        Assert.False(banner.Showing);
        var saved = SavedProgress();
        // Only vibration was toggled after the fault was lifted, so a matching sound setting
        // proves that the save writes the whole progress, not just the latest change.
        Assert.Equal((soundWanted, progress.vibrationOn), (saved.soundOn, saved.vibrationOn));
    }

    [Fact]
    public void The_notice_sits_over_every_canvas_and_below_the_top_bar_clear_of_the_buttons()
    {
        var s = NewSession();
        // This hook fails whatever the path, and the exception type leads to the permission
        // wording in place of the disk full one.
        s.Services.Folder.WriteFault = _ => new UnauthorizedAccessException("denied");
        s.World.LevelManager.SaveProgressData();
        s.Scene.RunFrames(1);
        var ui = s.World.Ui;
        var banner = ui.SaveBanner.panel!.GetComponent<RectTransform>()!.CanvasRect();
        var canvas = ui.MainCanvas.GetComponent<RectTransform>()!.CanvasRect();

        Assert.True(ui.SaveBanner.Showing);
        Assert.Equal("Progress can't be saved: permission denied", ui.SaveBanner.label!.Text);
        // The notice must not catch taps, so that it never blocks what lies beneath it.
        Assert.False(ui.SaveBanner.panel!.GetComponent<Image>()!.RaycastTarget);
        Assert.True(banner.X >= canvas.X && banner.X + banner.Width <= canvas.X + canvas.Width);
        // Inactive canvases count too, since they may open while the notice shows. The notice's
        // own canvas is left out, as its order could not be below itself.
        var canvases = s.Scene.FindObjectsOfType<Canvas>(includeInactive: true).Where(c => !ReferenceEquals(c.GameObject, ui.SaveBanner.GameObject));
        Assert.All(canvases, c => Assert.True(c.SortingOrder < Game.Flow.SaveBannerScreen.SaveBannerOrder, c.GameObject.Name));
        foreach (var button in new[] { ui.StartButton.GameObject, ui.ShowroomButton.GameObject, ui.WorkshopButton.GameObject, ui.Settings.SettingsButton.GameObject, ui.TopBar })
        {
            // The visible parts are measured one by one, not the button's outer rectangle, and
            // hidden parts are skipped because they cannot be covered.
            foreach (var part in button.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy))
            {
                var r = part.Rect.CanvasRect();
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so touching edges pass: a notice from 10 to 110 and a part starting at
                // 110 do not overlap.
                var overlaps = r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height;
                Assert.False(overlaps, $"the notice covers {part.GameObject.Name}");
            }
        }
    }
}
