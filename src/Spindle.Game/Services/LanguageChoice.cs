using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>
/// The interface language: the player's choice from the settings panel, kept in the preferences;
/// until there is one, the device locale's language (English when no table answers to it).
/// </summary>
public static class LanguageChoice
{
    public const string PreferenceKey = "language";

    /// <summary>Makes the saved choice current, or else the language of <paramref name="deviceCode"/>.</summary>
    public static void Apply(Localization localization, IPreferenceStore? prefs, string deviceCode)
    {
        // A choice naming a table that is gone (renamed, removed) falls back to the locale.
        if (prefs?.GetString(PreferenceKey) is { Length: > 0 } saved && localization.Languages.Any(t => t.Language == saved))
        {
            localization.SetLanguage(saved);
            return;
        }
        Flow.UIManager.SelectLanguage(localization, deviceCode);
    }

    /// <summary>The player picks the next language, in table order; it takes effect at once and is saved.</summary>
    public static string ChooseNext(Localization localization, IPreferenceStore? prefs)
    {
        var tables = localization.Languages;
        var at = 0;
        for (var i = 0; i < tables.Count; i++)
            if (tables[i].Language == localization.CurrentLanguage) at = i;
        var next = tables[(at + 1) % tables.Count].Language;
        localization.SetLanguage(next);
        prefs?.SetString(PreferenceKey, next);
        return next;
    }

    /// <summary>The short name on the settings panel's button: the language part of the table's first culture ("fr-FR" is "FR").</summary>
    public static string ShortName(Localization localization)
    {
        var table = localization.Languages.FirstOrDefault(t => t.Language == localization.CurrentLanguage);
        var culture = table?.Cultures.FirstOrDefault() ?? "";
        var code = culture.Split('-', '_')[0];
        return code.Length > 0 ? code.ToUpperInvariant() : localization.CurrentLanguage[..Math.Min(2, localization.CurrentLanguage.Length)].ToUpperInvariant();
    }
}
