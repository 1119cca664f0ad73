using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>The device locale the interface language is chosen from.</summary>
public static class LanguageDetection
{
    /// <summary>Language code, "_", country code (such as "de_AT"); "en-us" when the locale cannot be read.</summary>
    public static string GetSystemLanguageCode() => DeviceLocale.GetSystemLanguageCode();
}
