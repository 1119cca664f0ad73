/*
 * Checks how a language code is picked from LC_ALL, LC_MESSAGES and LANG: the first usable value
 * wins once its encoding or modifier suffix is cut off, and "en-us" is the answer when none is
 * usable.
 */
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

public class DeviceLocaleTests
{
    /// <summary>
    /// "C", "POSIX", empty and malformed values are passed over, so "C.UTF-8" still lets LANG
    /// decide. Case is put in order, turning "DE_at" into "de_AT".
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8", null, null, "de_AT")]
    [InlineData(null, "fr_CA.UTF-8", "de_DE.UTF-8", "fr_CA")]
    [InlineData(null, null, "pt_BR.UTF-8", "pt_BR")]
    [InlineData("C", "C.UTF-8", "es_ES", "es_ES")]
    [InlineData("POSIX", "", "en_GB.ISO-8859-1", "en_GB")]
    [InlineData("", null, "de_DE@euro", "de_DE")]
    [InlineData(null, null, "es_419.UTF-8", "es_419")]
    [InlineData(null, null, "fr", "fr")]
    [InlineData(null, null, "DE_at", "de_AT")]
    [InlineData("../../etc", "x y", "de_DE", "de_DE")]
    [InlineData(null, null, null, "en-us")]
    [InlineData("C", "POSIX", "", "en-us")]
    public void Reads_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLocale.GetSystemLanguageCode(k => env.GetValueOrDefault(k)));
    }
}
