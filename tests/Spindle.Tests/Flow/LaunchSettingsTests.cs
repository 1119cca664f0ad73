using System.Text.Json;
using Spindle.Game.Flow;

namespace Spindle.Tests.Flow;

// Sound and vibration (the camera-shake pulse on the desktop) are the player's: the platform's
// defaults are a new player's start, never a reset at each launch.
public sealed class LaunchSettingsTests
{
    [Theory]
    [InlineData(null, true, true)] // a new player: the desktop's defaults, whatever the content's record says
    [InlineData("{\"soundOn\": false, \"vibrationOn\": false}", false, false)]
    [InlineData("{\"soundOn\": false, \"vibrationOn\": true}", false, true)]
    [InlineData("{\"soundOn\": true, \"vibrationOn\": false}", true, false)]
    public void A_launch_keeps_the_saved_toggles_and_a_new_player_gets_the_defaults(string? saved, bool sound, bool vibration)
    {
        using var f = new ProgressFixture();
        f.DefaultProgress.soundOn = f.DefaultProgress.vibrationOn = false;
        if (saved is not null) f.Write(LevelManager.ProgressFileName, saved);

        var p = f.StartLevelManager().progressData;

        Assert.Equal((sound, vibration), (p.soundOn, p.vibrationOn));
        var onDisk = JsonSerializer.Deserialize<LevelManager.ProgressData>(f.Read(LevelManager.ProgressFileName), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal((sound, vibration), (onDisk.soundOn, onDisk.vibrationOn));
    }

    [Fact]
    public void A_toggle_survives_the_next_launch()
    {
        using var f = new ProgressFixture();
        var first = f.StartLevelManager();
        first.progressData.soundOn = false;
        first.SaveProgressData();
        // The next launch: a fresh scene on the file the first one left.
        using var next = new ProgressFixture();
        next.Write(LevelManager.ProgressFileName, f.Read(LevelManager.ProgressFileName));

        var second = next.StartLevelManager().progressData;

        Assert.False(second.soundOn);
        Assert.True(second.vibrationOn);
    }
}
