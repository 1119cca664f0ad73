/*
 * Checks the two ways of building a set of services: one that writes into a data folder, and one
 * that records calls in memory. The first test registers the set, calls services through the
 * registry, then compares the folder's file names and the registered objects with what it expects.
 * The second makes similar calls on the recording set and expects an empty folder. The last drives
 * the haptics recorder alone with a clock it controls.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Tests.Engine.Services;

public class ServiceSetTests
{
    [Fact]
    public void The_file_backed_set_registers_every_service_and_writes_into_its_folder()
    {
        using var temp = new TempDataFolder();
        var time = 0.0;
        // The lambda captures the variable, so changing time to 2.5 later moves the clock the set
        // already holds, and the pulse below carries that value.
        var set = ServiceSet.Create(temp.Folder, RemoteKeys.Defaults, ["vip_levels=true"], () => time, log: _ => { });
        var registry = new ServiceRegistry();
        set.Register(registry);

        registry.Get<IPreferenceStore>().SetInt("KestroLevel2Completed", 1);
        registry.Get<IAnalyticsService>().LevelStarted(0);
        registry.Get<INotificationService>().Initialize();
        time = 2.5;
        registry.Get<IHaptics>().Play(HapticStrength.Heavy);

        Assert.True(registry.Get<RemoteConfig>().GetBool(RemoteKeys.VipLevels));
        // One object answers for both interfaces, so analytics and attribution share their state.
        Assert.Same(registry.Get<IAnalyticsService>(), registry.Get<IAttributionService>());
        Assert.Same(temp.Folder, registry.Get<DataFolder>());
        Assert.Null(registry.TryGet<Localization>());
        // FileNames sorts ordinally, so the expected names must stay in that order.
        Assert.Equal(["analytics.jsonl", "notifications.json", "prefs.json"], temp.FileNames());
        Assert.Equal(new HapticPulse(2.5f, HapticStrength.Heavy), Assert.Single(((RecordingHaptics)set.Haptics).Pulses));
    }

    [Fact]
    public void The_recording_set_touches_no_files()
    {
        using var temp = new TempDataFolder();
        var set = ServiceSet.CreateRecording(temp.Folder, RemoteKeys.Defaults);
        set.Preferences.SetInt("a", 1);
        set.Analytics.LogEvent("carve_start", 0);
        set.Notifications.Schedule("t", "b", DateTime.Now, "d");

        Assert.Empty(temp.FileNames());
        Assert.Equal(["carve_start"], ((RecordingAnalytics)set.Analytics).EventNames);
    }

    [Fact]
    public void Recording_haptics_stamps_pulses_with_game_time_and_tells_the_host()
    {
        var now = 1.5f;
        var haptics = new RecordingHaptics(() => now);
        var heard = new List<HapticPulse>();
        haptics.Pulsed += heard.Add;

        haptics.Play(HapticStrength.Light);
        now = 2f;
        haptics.Vibrate();

        // A plain vibration is stored as a pulse with null strength, which is what IsVibration
        // reports.
        Assert.Equal([new HapticPulse(1.5f, HapticStrength.Light), new HapticPulse(2f, null)], haptics.Pulses);
        Assert.Equal(haptics.Pulses, heard);
        Assert.True(haptics.Pulses[1].IsVibration);
    }
}
