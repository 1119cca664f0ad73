using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>Picks the font the current interface language needs (level numbers and other labels).</summary>
public sealed class VarnoshiFontMatcher : MonoSingleton<VarnoshiFontMatcher>
{
    public const string DefaultFontName = "DejaVuSans";

    public sealed class FontMatch
    {
        public string LanguageName = "";
        public string font = DefaultFontName;
    }

    public List<FontMatch> fonts = new();
    public string defaultFont = DefaultFontName;

    /// <summary>The font of the first entry naming the current language; the default font when none does.</summary>
    public string GetMatchingFont()
    {
        var language = Scene.Services.TryGet<Localization>()?.CurrentLanguage;
        if (language is not null)
        {
            foreach (var match in fonts)
                if (match.LanguageName == language) return match.font;
        }
        return defaultFont;
    }

    /// <summary>One entry per language of the tables, with the font each table names.</summary>
    public void FillFrom(Localization localization)
    {
        fonts.Clear();
        foreach (var table in localization.Languages)
            fonts.Add(new FontMatch { LanguageName = table.Language, font = string.IsNullOrWhiteSpace(table.Font) ? defaultFont : table.Font });
    }
}
