using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Every platform stand-in for one data folder, built in one call and registered in a scene's
/// service registry in another. <see cref="Create"/> gives the file-backed set a player uses;
/// <see cref="CreateRecording"/> keeps preferences, analytics, notifications, haptics and the
/// store page in memory for tests, while saves still go to the folder.
/// </summary>
public sealed record ServiceSet(
    DataFolder Folder,
    IPreferenceStore Preferences,
    RemoteConfig Remote,
    IAnalyticsService Analytics,
    IAttributionService Attribution,
    INotificationService Notifications,
    IHaptics Haptics,
    IStorePageOpener StorePage,
    Localization? Localization)
{
    /// <param name="folder">The data folder the file-backed services write to.</param>
    /// <param name="remoteDefaults">The game's table of remote keys and defaults.</param>
    /// <param name="remoteOverrides">The <c>--remote key=value</c> pairs.</param>
    /// <param name="clock">Seconds of the game clock, for analytics lines and haptic pulses.</param>
    /// <param name="localization">The language tables, when the game has them.</param>
    /// <param name="log">Where the services report problems with their files.</param>
    /// <param name="remoteRange">The game's range check of remote values (see <see cref="RemoteConfig"/>).</param>
    public static ServiceSet Create(DataFolder folder, IEnumerable<KeyValuePair<string, object>> remoteDefaults,
        IEnumerable<string>? remoteOverrides, Func<double> clock, Localization? localization = null, Action<string>? log = null,
        Func<string, object, string?>? remoteRange = null)
    {
        var analytics = new JsonlAnalytics(folder, clock, log);
        return new ServiceSet(
            folder,
            new JsonPreferenceStore(folder, log),
            new RemoteConfig(remoteDefaults, folder, remoteOverrides, log, remoteRange),
            analytics,
            analytics,
            new JsonNotificationService(folder, log: log),
            new RecordingHaptics(() => (float)clock()),
            new DesktopStorePageOpener(log),
            localization);
    }

    /// <summary>The in-memory set; its services are the recording types (cast to read what they recorded).</summary>
    public static ServiceSet CreateRecording(DataFolder folder, IEnumerable<KeyValuePair<string, object>> remoteDefaults,
        IEnumerable<string>? remoteOverrides = null, Func<double>? clock = null, Localization? localization = null,
        Action<string>? log = null)
    {
        clock ??= () => 0d;
        var analytics = new RecordingAnalytics(clock);
        return new ServiceSet(
            folder,
            new InMemoryPreferenceStore(log),
            new RemoteConfig(remoteDefaults, folder: null, remoteOverrides, log),
            analytics,
            analytics,
            new InMemoryNotificationService(),
            new RecordingHaptics(() => (float)clock()),
            new RecordingStorePageOpener(),
            localization);
    }

    /// <summary>Puts every service into the registry under its interface (and the folder, remote config and localisation under their types).</summary>
    public void Register(ServiceRegistry registry)
    {
        registry.Set(Folder);
        registry.Set(Preferences);
        registry.Set(Remote);
        registry.Set(Analytics);
        registry.Set(Attribution);
        registry.Set(Notifications);
        registry.Set(Haptics);
        registry.Set(StorePage);
        if (Localization is not null) registry.Set(Localization);
    }
}
