using System.Text.RegularExpressions;

namespace Spindle.Engine.Services;

/// <summary>The device locale as "language_COUNTRY", read from the POSIX locale variables.</summary>
public static partial class DeviceLocale
{
    /// <summary>What is reported when no locale variable holds a usable locale.</summary>
    public const string Fallback = "en-us";

    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string GetSystemLanguageCode() => GetSystemLanguageCode(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The first usable of LC_ALL, LC_MESSAGES and LANG, without encoding or modifier
    /// ("de_AT.UTF-8" gives "de_AT"); "C", "POSIX", empty and malformed values are skipped;
    /// "en-us" when none is usable.
    /// </summary>
    public static string GetSystemLanguageCode(Func<string, string?> getEnvironment)
    {
        foreach (var name in Variables)
        {
            if (TryParse(getEnvironment(name), out var code)) return code;
        }
        return Fallback;
    }

    /// <summary>Parses one locale value such as "pt_BR.UTF-8" or "de_DE@euro" into "pt_BR" / "de_DE".</summary>
    public static bool TryParse(string? value, out string code)
    {
        code = "";
        if (string.IsNullOrWhiteSpace(value)) return false;
        var text = value.Trim();
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        if (text is "C" or "POSIX") return false;
        var match = LocalePattern().Match(text);
        if (!match.Success) return false;
        var language = match.Groups[1].Value.ToLowerInvariant();
        code = match.Groups[2].Success ? $"{language}_{match.Groups[2].Value.ToUpperInvariant()}" : language;
        return true;
    }

    [GeneratedRegex("^([A-Za-z]{2,3})(?:[_-]([A-Za-z]{2}|[0-9]{3}))?$")]
    private static partial Regex LocalePattern();
}
