/*
 * Tests the text and font of the level label, the visibility of the room name and the choice of a
 * language from a device's culture code. Setup joins a level manager, a UIManager with a locale
 * and a font matcher filled from the same localization, as the label needs a level number, a
 * translated word and a font. The language tests call SetLanguageByCultureName directly and read
 * the current language back.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class UiLabelTests
{
    private static (Scene Scene, UIManager Ui, Label Level) Setup(string locale, int platform)
    {
        var scene = UiTestKit.NewScene();
        UiTestKit.AddLevelManager(scene, platform);
        var ui = UiTestKit.AddUi(scene, menuCount: 1, locale: locale);
        var label = new GameObject("Level", ui.Transform).AddComponent<Label>();
        ui.levelText = label;
        var fonts = scene.CreateObject("Fonts").AddComponent<VarnoshiFontMatcher>();
        // The matcher learns its fonts from the scene's localization, so it can be filled only
        // after the scene's services exist.
        fonts.FillFrom(scene.Services.Get<Localization>());
        return (scene, ui, label);
    }

    /// <summary>
    /// Stored levels count from zero and the label from one, so platform 11 reads "Nível 12". The
    /// German row equals the English one because the word is the same in both languages.
    /// </summary>
    [Theory]
    [InlineData("en_US", 0, "Level 1")]
    [InlineData("de_DE", 0, "Level 1")]
    [InlineData("fr_FR", 4, "Niveau 5")]
    [InlineData("pt_BR", 11, "Nível 12")]
    public void The_level_label_shows_the_localised_word_and_the_level_number_from_one(string locale, int platform, string expected)
    {
        var (scene, _, label) = Setup(locale, platform);

        scene.RunFrames(1);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void The_level_label_takes_the_font_of_the_current_language()
    {
        var (scene, ui, label) = Setup("pt_BR", 0);
        scene.RunFrames(1);
        Assert.Equal("NotoSans", label.Font);

        ui.SetLanguageByCultureName("en_GB");
        // The test refreshes the label itself after the language change, and the font is compared
        // only after that call.
        ui.UpdateLevelText();
        Assert.Equal(VarnoshiFontMatcher.DefaultFontName, label.Font);
    }

    [Fact]
    public void The_vip_label_and_the_room_name_label()
    {
        var (scene, ui, label) = Setup("en_US", 3);
        var room = new GameObject("Room", ui.Transform).AddComponent<Label>();
        ui.roomNameText = room;
        scene.RunFrames(1);

        ui.UpdateLevelTextVIP();
        Assert.Equal("VIP ROOM", label.Text);

        ui.UpdateLevelNameText("Workshop");
        Assert.True(room.GameObject.ActiveSelf);
        // Null and the empty string both mean that there is no name, and the label's object is
        // switched off instead of showing blank text.
        ui.UpdateLevelNameText(null);
        Assert.False(room.GameObject.ActiveSelf);
        ui.UpdateLevelNameText("");
        Assert.False(room.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An underscore counts as a hyphen, so pt_BR and pt-BR give the same result. The match is on
    /// the whole code: pt_AO does not fall back to another Portuguese listing but to English, as do
    /// an unknown and an empty code.
    /// </summary>
    [Theory]
    [InlineData("pt_BR", "Portuguese (Brazil)")]
    [InlineData("pt-BR", "Portuguese (Brazil)")]
    [InlineData("de_AT", "German")]
    [InlineData("fr", "French")]
    [InlineData("en_US", "English")]
    [InlineData("pt_AO", "English")]
    [InlineData("xx_YY", "English")]
    [InlineData("", "English")]
    [InlineData("en-us", "English")]
    public void The_device_code_picks_the_language_listing_that_culture_exactly(string code, string expected)
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene, menuCount: 1);
        var localization = scene.Services.Get<Localization>();
        // Starting from French makes an English result meaningful, since it shows that the
        // fallback really switches the language and does not just leave the old one in place.
        localization.SetLanguage("French");

        ui.SetLanguageByCultureName(code);

        Assert.Equal(expected, localization.CurrentLanguage);
    }

    [Fact]
    public void A_culture_listed_by_two_languages_goes_to_the_first_in_order()
    {
        // The code pt-BR is second in one table and alone in a later one. The order of the tables
        // decides, not how closely a table fits the culture.
        var localization = new Localization(
        [
            new LanguageTable("English", ["en"], "", new Dictionary<string, string>()),
            new LanguageTable("Portuguese", ["pt-PT", "pt-BR"], "", new Dictionary<string, string>()),
            new LanguageTable("Portuguese (Brazil)", ["pt-BR"], "", new Dictionary<string, string>()),
        ], log: _ => { });
        var scene = UiTestKit.NewScene(localization);
        var ui = UiTestKit.AddUi(scene, menuCount: 1);

        ui.SetLanguageByCultureName("pt_BR");

        Assert.Equal("Portuguese", localization.CurrentLanguage);
    }
}
