using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

/// <summary>A file that cannot be written is reported once per failing stretch, not at every change.</summary>
public class WriteFailureTests
{
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("notifications.json")]
    public void A_write_that_keeps_failing_is_logged_once_and_again_after_it_recovered(string file)
    {
        using var temp = new TempDataFolder();
        var lines = new List<string>();
        Action change;
        if (file == "prefs.json")
        {
            var store = new JsonPreferenceStore(temp.Folder, lines.Add);
            var n = 0;
            change = () => store.SetInt("k", ++n);
        }
        else
        {
            var service = new JsonNotificationService(temp.Folder, TimeZoneInfo.Utc, lines.Add);
            change = () => service.Schedule("t", "b", new DateTime(2024, 3, 2, 9, 0, 0), "d");
        }
        // A folder where the file should be makes every write fail.
        var blocker = Path.Combine(temp.Root, file);
        Directory.CreateDirectory(blocker);

        change();
        change();
        Assert.Single(lines);
        Assert.Contains(file, lines[0]);

        Directory.Delete(blocker);
        change();
        File.Delete(blocker); // the write went through: make it fail again
        Directory.CreateDirectory(blocker);
        change();
        Assert.Equal(2, lines.Count);
    }
}
