using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Game.Scenery.Ui;

/// <summary>The haptics and reminder components, on one object that stays active.</summary>
public sealed record ServiceComponents(GameObject Root, TapticManager Taptic, Notificator Notificator)
{
    public const string AppName = "Spindle";
    public static readonly string[] ReminderKeys = ["reminder_1", "reminder_2", "reminder_3"];

    /// <summary>
    /// Creates both components. The reminder is scheduled as the notificator wakes, in the player's
    /// language: the player's saved choice, else the one of <paramref name="deviceCode"/>.
    /// </summary>
    public static ServiceComponents Build(Scene scene, Localization localization, string? deviceCode = null)
    {
        LanguageChoice.Apply(localization, scene.Services.TryGet<IPreferenceStore>(), deviceCode ?? LanguageDetection.GetSystemLanguageCode());
        var root = scene.CreateObject("Services");
        var taptic = root.AddComponent<TapticManager>();
        root.SetActive(false);
        var notificator = root.AddComponent<Notificator>();
        notificator.AppName = AppName;
        notificator.NotificationTexts = ReminderKeys.Select(k => localization.Translate(k, "")).Where(t => t.Length > 0).ToArray();
        root.SetActive(true);
        return new ServiceComponents(root, taptic, notificator);
    }
}
