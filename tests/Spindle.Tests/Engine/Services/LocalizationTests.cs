/*
 * Checks the language tables and the lookup of texts in them. The lookup rules run on two small
 * tables built in memory, while other tests load the shipped files, or a broken one written to a
 * temporary folder. English is current until SetLanguage succeeds, and Translate then tries the
 * current table, English and the caller's fallback in that order. The shipped tables are held to
 * one shared set of keys, so a text added to one language has to be added to the others.
 */
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

public class LocalizationTests
{
    /// <summary>
    /// The path starts at the test binaries, so the content folder must be copied to the build
    /// output.
    /// </summary>
    private static readonly string ContentLoc = Path.Combine(AppContext.BaseDirectory, "content", "loc");

    /// <summary>
    /// ToDictionary throws on a repeated key, so a table may list each key once.
    /// </summary>
    private static LanguageTable Table(string language, string[] cultures, params (string Key, string Text)[] entries) =>
        new(language, cultures, "DejaVuSans", entries.ToDictionary(e => e.Key, e => e.Text));

    /// <summary>
    /// The gaps are deliberate: "only_en" is missing in German, and "blank" holds nothing but a
    /// space there and is missing in English.
    /// </summary>
    private static Localization Small() => new(
    [
        Table("English", ["en-US", "en-GB"], ("19", "Level"), ("65", "Try again!"), ("only_en", "English only")),
        Table("German", ["de-DE", "de-AT"], ("19", "Level"), ("65", "Nochmal!"), ("blank", " ")),
    ], _ => { });

    [Fact]
    public void Translation_falls_back_from_the_current_language_to_english_to_the_fallback()
    {
        var loc = Small();
        Assert.Equal("English", loc.CurrentLanguage);
        Assert.True(loc.SetLanguage("German"));

        Assert.Equal("Nochmal!", loc.Translate("65", "x"));
        Assert.Equal("English only", loc.Translate("only_en", "x"));
        Assert.Equal("fallback", loc.Translate("missing", "fallback"));
        // A text of white space counts as missing. German's " " is skipped and English has no such
        // key, so the fallback is used.
        Assert.Equal("fallback", loc.Translate("blank", "fallback"));
    }

    [Fact]
    public void Unknown_languages_change_nothing_and_cultures_are_matched_exactly()
    {
        var lines = new List<string>();
        var loc = new Localization(Small().Languages, lines.Add);
        var changes = 0;
        loc.LanguageChanged += () => changes++;

        Assert.False(loc.SetLanguage("Klingon"));
        Assert.Equal("English", loc.CurrentLanguage);
        Assert.Single(lines);
        Assert.True(loc.SetLanguage("German"));
        // The count is 1 after two calls, so the refused language raised no event.
        Assert.Equal(1, changes);

        Assert.Equal("German", loc.FindLanguageByCulture("de-AT"));
        // Neither the underscore form nor a different case matches: the code must be spelled as in
        // the table.
        Assert.Null(loc.FindLanguageByCulture("de_AT"));
        Assert.Null(loc.FindLanguageByCulture("en-us"));
    }

    [Fact]
    public void The_shipped_tables_load_with_english_first_and_the_same_keys_everywhere()
    {
        var loc = Localization.LoadFromDirectory(ContentLoc, _ => { });

        Assert.Equal("English", loc.Languages[0].Language);
        // Both sides are in sorted order because only the place of English is fixed.
        Assert.Equal(["English", "French", "German", "Portuguese (Brazil)", "Spanish"], loc.Languages.Select(l => l.Language).Order());
        var english = loc.Languages[0].Entries.Keys.Order().ToArray();
        foreach (var key in new[] { "19", "60", "62", "64", "65", "66", "67", "69", "70", "71", "72", "tap_to_play", "rate_us", "woodcut_title" })
            Assert.Contains(key, english);
        foreach (var table in loc.Languages)
        {
            Assert.Equal(english, table.Entries.Keys.Order().ToArray());
            // The message names the table and key, so a failure points at the text to fill in.
            Assert.All(table.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), $"{table.Language} {e.Key}"));
            Assert.False(string.IsNullOrEmpty(table.Font));
        }
        Assert.Equal("Portuguese (Brazil)", loc.FindLanguageByCulture("pt-BR"));
        Assert.Equal("German", loc.FindLanguageByCulture("de-AT"));
    }

    [Fact]
    public void All_codepoints_cover_every_letter_the_tables_use()
    {
        var loc = Localization.LoadFromDirectory(ContentLoc, _ => { });
        var codepoints = loc.AllCodepoints();

        // Comparing with the sorted, distinct list shows that the result is already in order and
        // free of duplicates.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        foreach (var c in "AZaz09%äöüßéèçñãõ¡¿")
            Assert.Contains(c, codepoints);
        Assert.DoesNotContain('\n', codepoints);
    }

    /// <summary>
    /// The cases are broken JSON, a number where a text belongs, no cultures and no language. Each
    /// message must name the file and, where the JSON parses, the faulty field.
    /// </summary>
    [Theory]
    [InlineData("{ nope", "Broken.json")]
    [InlineData("{\"language\":\"X\",\"cultures\":[],\"entries\":{\"a\":1}}", "\"a\"")]
    [InlineData("{\"language\":\"X\",\"entries\":{}}", "cultures")]
    [InlineData("{\"cultures\":[],\"entries\":{}}", "language")]
    public void A_malformed_table_stops_loading_with_a_message_naming_the_file(string json, string expectedInMessage)
    {
        // A fresh GUID keeps parallel runs out of each other's folder, and the finally block
        // removes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "spindle-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "Broken.json"), json);
            var error = Assert.Throws<InvalidDataException>(() => Localization.LoadFromDirectory(dir));
            Assert.Contains("Broken.json", error.Message);
            Assert.Contains(expectedInMessage, error.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
