/*
 * Books one reminder when the component wakes, through whatever notification service the scene
 * offers. The time comes from the scene's clock, or the system clock if there is none, and one of
 * the texts is picked at random. Without a service or texts nothing is booked and ScheduledFor
 * stays null.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>Schedules the daily reminder once per launch: the next day at 9 o'clock plus the launch's minutes.</summary>
public sealed class Notificator : Component
{
    public string AppName = "Spindle";
    public string[] NotificationTexts = Array.Empty<string>();
    public TimeSpan scheduleTime;

    /// <summary>The reminder scheduled by this launch, or null.</summary>
    public DateTime? ScheduledFor { get; private set; }

    protected override void Awake() => ScheduleNotification();

    public void ScheduleNotification()
    {
        var service = Scene.Services.TryGet<INotificationService>();
        if (service is null) return;
        service.Initialize();
        var clock = Scene.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        var now = clock.GetLocalNow().DateTime;
        // 33 is 24 + 9, so only whole hours are added and the minutes carry over: at 14:25 the
        // span is 19 hours, giving 09:25 the next day; at 00:10 it is 33 hours, giving 09:10 the
        // next day.
        scheduleTime = new TimeSpan(33 - now.Hour, 0, 0);
        if (NotificationTexts.Length == 0)
        {
            Log.Warn("Notificator: no reminder texts; no reminder scheduled.");
            return;
        }
        var body = NotificationTexts[Scene.Random.Range(0, NotificationTexts.Length)];
        var fire = now + scheduleTime;
        service.Schedule(AppName, body, fire, AppName + "!");
        ScheduledFor = fire;
    }
}
