/*
 * Checks when Notificator schedules its daily reminder, what the reminder says, and that older
 * ones are cancelled. Setup gives a scene with an in-memory notification service, and Launch
 * places a fixed clock and a configured Notificator in it, standing for one start of the game. The
 * clock must be set before the component becomes active, because that is when it reads the time
 * and schedules. Launching twice in one scene plays two starts against the same pending list.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Services;
using Spindle.Tests.Flow;

namespace Spindle.Tests.Services;

public sealed class NotificatorTests
{
    /// <summary>
    /// Holds time still and uses UTC as the local zone, so the given time is both local and
    /// universal and the results do not depend on the machine.
    /// </summary>
    private sealed class FixedClock(DateTime localNow) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
        /// <summary>
        /// SpecifyKind only marks the value as UTC and shifts nothing, so the offset is zero and
        /// the clock shows exactly the given time.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(localNow, DateTimeKind.Utc));
    }

    private static readonly string[] Texts = ["Your lathe is waiting for you!", "A fresh piece of wood is ready to turn."];

    private static Notificator Launch(Scene scene, DateTime now)
    {
        scene.Services.Set<TimeProvider>(new FixedClock(now));
        var host = scene.CreateObject("Notificator");
        // The object stays inactive while the name and texts are filled in. Added to an active
        // object, the component would start with no texts and schedule nothing.
        host.SetActive(false);
        var notificator = host.AddComponent<Notificator>();
        notificator.AppName = "Spindle";
        notificator.NotificationTexts = Texts;
        host.SetActive(true);
        return notificator;
    }

    private static (Scene Scene, InMemoryNotificationService Service) Setup()
    {
        var scene = UiTestKit.NewScene();
        var service = new InMemoryNotificationService(TimeZoneInfo.Utc);
        scene.Services.Set<INotificationService>(service);
        return (scene, service);
    }

    /// <summary>
    /// The delay is 33 minus the launch hour, in whole hours: 24 to reach the next day and 9 for
    /// nine o'clock. At 14:25:10 that is 19 hours, which gives 09:25:10 the next day, so minutes
    /// and seconds carry over.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 0, 10)]
    [InlineData(0, 0, 0, 33)]
    [InlineData(14, 25, 10, 19)]
    public void The_reminder_fires_the_next_day_at_nine_plus_the_launch_minutes(int hour, int minute, int second, int hoursAhead)
    {
        var (scene, service) = Setup();
        var now = new DateTime(2024, 5, 17, hour, minute, second);

        var notificator = Launch(scene, now);

        Assert.Equal(TimeSpan.FromHours(hoursAhead), notificator.scheduleTime);
        var pending = Assert.Single(service.Pending);
        Assert.Equal(now + TimeSpan.FromHours(hoursAhead), pending.FireTime.DateTime);
        Assert.Equal(9, pending.FireTime.Hour);
        Assert.Equal(minute, pending.FireTime.Minute);
        Assert.Equal(now.Date.AddDays(1), pending.FireTime.Date);
        Assert.Equal("Spindle", pending.Title);
        Assert.Equal("Spindle!", pending.Data);
        // The body may be either text, so the test does not depend on which one is picked.
        Assert.Contains(pending.Body, Texts);
    }

    [Fact]
    public void Only_the_latest_launchs_reminder_stays_pending()
    {
        var (scene, service) = Setup();
        Launch(scene, new DateTime(2024, 5, 17, 8, 10, 0));

        // The second launch, at 20:45, adds 33 - 20 = 13 hours and fires at 09:45 on the 18th. The
        // first one's reminder for 09:10 must be gone.
        Launch(scene, new DateTime(2024, 5, 17, 20, 45, 0));

        var pending = Assert.Single(service.Pending);
        Assert.Equal(new DateTime(2024, 5, 18, 9, 45, 0), pending.FireTime.DateTime);
    }

    [Fact]
    public void Without_texts_no_reminder_is_scheduled_and_old_ones_are_still_cancelled()
    {
        var (scene, service) = Setup();
        // Puts an older reminder straight into the service, so the empty list at the end proves
        // that it was cancelled and not just that none was added.
        service.Schedule("old", "old", new DateTime(2030, 1, 1), "old");
        scene.Services.Set<TimeProvider>(new FixedClock(new DateTime(2024, 5, 17, 12, 0, 0)));

        // The object is active already, so the component starts at once, with no texts set.
        scene.CreateObject("Notificator").AddComponent<Notificator>();

        Assert.Empty(service.Pending);
    }

    /// <summary>
    /// Both tables hold the same key, so a fall back to English would show up as the wrong text.
    /// </summary>
    [Fact]
    public void The_scene_reminder_is_written_in_the_players_language()
    {
        var (scene, service) = Setup();
        scene.Services.Set<TimeProvider>(new FixedClock(new DateTime(2024, 5, 17, 12, 0, 0)));
        var localization = new Localization(
        [
            new LanguageTable("English", ["en-US"], "", new Dictionary<string, string> { ["reminder_1"] = "Your lathe is waiting!" }),
            new LanguageTable("French", ["fr-FR"], "", new Dictionary<string, string> { ["reminder_1"] = "Votre tour vous attend !" }),
        ], log: _ => { });

        // The language is given as fr_FR while the table lists fr-FR, so the lookup has to treat
        // the two forms as the same.
        var services = ServiceComponents.Build(scene, localization, "fr_FR");

        Assert.Equal(["Votre tour vous attend !"], services.Notificator.NotificationTexts);
        Assert.Equal("Votre tour vous attend !", Assert.Single(service.Pending).Body);
        // Build also sets the static TapticManager.ins, which must be the very instance it
        // returns.
        Assert.Same(services.Taptic, TapticManager.ins);
    }
}
