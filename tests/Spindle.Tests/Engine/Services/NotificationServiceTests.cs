/*
 * Checks the service that keeps reminders in notifications.json. Its constructor loads what an
 * earlier launch left into Pending, Initialize clears that, and Schedule adds a reminder and
 * writes the file. A test plays several launches by building several services over the same
 * folder.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

public class NotificationServiceTests
{
    /// <summary>
    /// The custom zone has a fixed offset and no daylight saving, so the expected +01:00 holds for
    /// any date and needs no time zone data from the machine.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1");

    [Fact]
    public void Scheduling_writes_the_pending_reminders_file()
    {
        using var temp = new TempDataFolder();
        var service = new JsonNotificationService(temp.Folder, Berlin, _ => { });
        service.Initialize();
        // The time has no zone of its own and is read as wall-clock time in the given one:
        // 09:25:10 becomes 09:25:10+01:00. The quotes in the body test the JSON escaping.
        service.Schedule("Spindle", "Dein \"Holz\" wartet!", new DateTime(2024, 3, 2, 9, 25, 10), "Spindle!");

        using var document = JsonDocument.Parse(temp.Folder.ReadAllText("notifications.json"));
        var item = Assert.Single(document.RootElement.EnumerateArray().ToArray());
        Assert.Equal("Spindle", item.GetProperty("title").GetString());
        Assert.Equal("Dein \"Holz\" wartet!", item.GetProperty("body").GetString());
        Assert.Equal("2024-03-02T09:25:10+01:00", item.GetProperty("fireTime").GetString());
        Assert.Equal("Spindle!", item.GetProperty("data").GetString());
    }

    [Fact]
    public void A_new_launch_cancels_the_old_reminder_and_keeps_only_its_own()
    {
        using var temp = new TempDataFolder();
        var first = new JsonNotificationService(temp.Folder, Berlin, _ => { });
        first.Initialize();
        first.Schedule("Spindle", "first", new DateTime(2024, 3, 2, 9, 0, 0), "Spindle!");

        var second = new JsonNotificationService(temp.Folder, Berlin, _ => { });
        // The old reminder can be seen only before Initialize, which drops it.
        Assert.Equal("first", Assert.Single(second.Pending).Body);
        second.Initialize();
        second.Schedule("Spindle", "second", new DateTime(2024, 3, 2, 9, 30, 0), "Spindle!");

        // This service is not initialized, so Pending shows exactly what the second launch left on
        // disk.
        var reloaded = new JsonNotificationService(temp.Folder, Berlin, _ => { });
        var pending = Assert.Single(reloaded.Pending);
        Assert.Equal("second", pending.Body);
        Assert.Equal(new DateTimeOffset(2024, 3, 2, 9, 30, 0, TimeSpan.FromHours(1)), pending.FireTime);
    }

    /// <summary>
    /// The cases are an object instead of an array, an unreadable time, a number as title and a
    /// file cut short. One bad item is enough to reject the file.
    /// </summary>
    [Theory]
    [InlineData("{\"not\": \"an array\"}")]
    [InlineData("[{\"title\": \"t\", \"body\": \"b\", \"fireTime\": \"tomorrow\", \"data\": \"d\"}]")]
    [InlineData("[{\"title\": 3, \"body\": \"b\", \"fireTime\": \"2024-03-02T09:25:10+01:00\", \"data\": \"d\"}]")]
    [InlineData("[{\"title\": \"t\"")]
    public void An_unreadable_file_means_no_pending_reminders_and_is_kept_aside(string content)
    {
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("notifications.json", content);
        var lines = new List<string>();
        var service = new JsonNotificationService(temp.Folder, Berlin, lines.Add);
        Assert.Empty(service.Pending);
        Assert.Contains($"kept as notifications.json.corrupt-{FixedClock.Stamp}", Assert.Single(lines));

        // The constructor has already moved the bad file away, so Initialize writes a new empty
        // list and leaves the kept copy alone.
        service.Initialize();
        Assert.Equal(content, temp.Folder.ReadAllText($"notifications.json.corrupt-{FixedClock.Stamp}"));
        Assert.Equal("[]\n", temp.Folder.ReadAllText("notifications.json"));
    }
}
