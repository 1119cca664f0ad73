/*
 * Checks how RemoteConfig settles the value of a key. A table of defaults sets the known keys and
 * their types, remote-config.json in the data folder overrides it, and KEY=VALUE flags override
 * both. A value that is refused drops only its own layer, so the next lower one shows through, and
 * each refusal adds one line to the log callback. Most tests pass a small table and collect those
 * lines in a list; the later ones cover wrong use by the caller, the game's own table, and the
 * static check of a single flag.
 */
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Tests.Engine.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// The runtime type of each default decides which getter may read the key and how its text is
    /// parsed, so 1.0f must keep its suffix: a plain 1.0 is a double, which the constructor
    /// rejects. The tests share this instance and expect these exact defaults.
    /// </summary>
    private static readonly Dictionary<string, object> Table = new()
    {
        ["wood_scale_multiplier"] = 1.0f,
        ["metal_mode_level_interval"] = 5,
        ["auction_mode"] = true,
        ["challenge_panel_state"] = "last",
    };

    [Fact]
    public void Flags_override_the_file_which_overrides_the_defaults()
    {
        using var temp = new TempDataFolder();
        // The file covers three of the four keys, and the flags cover one of those again plus the
        // fourth. metal_mode_level_interval therefore has all three layers: 5 in the table, 7 in
        // the file and 9 as a flag, and 9 must win.
        temp.Folder.WriteAllTextAtomic("remote-config.json",
            "{\"wood_scale_multiplier\": 0.8, \"metal_mode_level_interval\": 7, \"auction_mode\": false}");
        var lines = new List<string>();

        var config = new RemoteConfig(Table, temp.Folder, ["metal_mode_level_interval=9", "challenge_panel_state=middle"], lines.Add);

        Assert.Equal(0.8f, config.GetFloat("wood_scale_multiplier"));
        Assert.Equal(9, config.GetInt("metal_mode_level_interval"));
        Assert.False(config.GetBool("auction_mode"));
        Assert.Equal("middle", config.GetString("challenge_panel_state"));
        // SourceOf names the layer that won, not every layer that had a value.
        Assert.Equal("remote-config.json", config.SourceOf("wood_scale_multiplier"));
        Assert.Equal("--remote", config.SourceOf("metal_mode_level_interval"));
        Assert.Empty(lines);
    }

    [Fact]
    public void A_file_value_out_of_its_keys_range_is_ignored_with_one_line()
    {
        using var temp = new TempDataFolder();
        // Each value here has the right type, so only the range check passed to the constructor
        // can refuse it. 0, -4 and "Last" with a capital are refused, which makes three lines,
        // while false is taken.
        temp.Folder.WriteAllTextAtomic("remote-config.json",
            "{\"wood_scale_multiplier\": 0, \"metal_mode_level_interval\": -4, \"challenge_panel_state\": \"Last\", \"auction_mode\": false}");
        var lines = new List<string>();

        var config = new RemoteConfig(Table, temp.Folder, [], lines.Add, RemoteKeys.CheckRange);

        Assert.Equal(1f, config.GetFloat("wood_scale_multiplier"));
        Assert.Equal(5, config.GetInt("metal_mode_level_interval"));
        Assert.Equal("last", config.GetString("challenge_panel_state"));
        Assert.False(config.GetBool("auction_mode")); // in range: taken
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Contains("out of range", l));
    }

    [Fact]
    public void Without_file_or_flags_the_defaults_hold()
    {
        using var temp = new TempDataFolder();
        var config = new RemoteConfig(Table, temp.Folder, [], _ => { });
        Assert.Equal(1f, config.GetFloat("wood_scale_multiplier"));
        Assert.Equal(5, config.GetInt("metal_mode_level_interval"));
        Assert.True(config.GetBool("auction_mode"));
        Assert.Equal("default", config.SourceOf("auction_mode"));
    }

    /// <summary>
    /// Each row breaks a different parsing rule. "0,5" uses a decimal comma, 99999999999 is beyond
    /// the int maximum of 2147483647, and 2 is no bool although 0 and 1 are. .NET float parsing
    /// accepts NaN and Infinity, so these need a refusal beyond a failed parse.
    /// </summary>
    [Theory]
    [InlineData("wood_scale_multiplier=0,5")]
    [InlineData("wood_scale_multiplier=abc")]
    [InlineData("wood_scale_multiplier=NaN")]
    [InlineData("wood_scale_multiplier=Infinity")]
    [InlineData("metal_mode_level_interval=5.5")]
    [InlineData("metal_mode_level_interval=99999999999")]
    [InlineData("auction_mode=yes")]
    [InlineData("auction_mode=2")]
    public void A_bad_flag_value_keeps_the_default_with_one_line_naming_key_source_and_value(string pair)
    {
        var lines = new List<string>();
        // With a null folder there is no file layer, so a refused flag falls straight back to the
        // table.
        var config = new RemoteConfig(Table, null, [pair], lines.Add);

        Assert.Equal(1f, config.GetFloat("wood_scale_multiplier"));
        Assert.Equal(5, config.GetInt("metal_mode_level_interval"));
        Assert.True(config.GetBool("auction_mode"));
        var line = Assert.Single(lines);
        // Cuts the pair at its first '=': "auction_mode=yes" gives the key "auction_mode" and the
        // value "yes", and the one line must hold both.
        var key = pair[..pair.IndexOf('=')];
        Assert.Contains(key, line);
        Assert.Contains("--remote", line);
        Assert.Contains(pair[(pair.IndexOf('=') + 1)..], line);
    }

    [Fact]
    public void Bad_file_values_fall_back_and_a_bad_flag_keeps_the_file_value()
    {
        using var temp = new TempDataFolder();
        // Three values have the wrong JSON type or text for their key: "wide" for a float, an
        // array for a bool and a number for a string. Only 8 is usable.
        temp.Folder.WriteAllTextAtomic("remote-config.json",
            "{\"wood_scale_multiplier\": \"wide\", \"metal_mode_level_interval\": 8, \"auction_mode\": [1], \"challenge_panel_state\": 3}");
        var lines = new List<string>();

        var config = new RemoteConfig(Table, temp.Folder, ["metal_mode_level_interval=oops"], lines.Add);

        Assert.Equal(1f, config.GetFloat("wood_scale_multiplier"));
        Assert.True(config.GetBool("auction_mode"));
        Assert.Equal("last", config.GetString("challenge_panel_state"));
        // The refused flag "oops" uncovers the file's 8, not the table's 5.
        Assert.Equal(8, config.GetInt("metal_mode_level_interval"));
        // Three lines come from the file and one from the flag.
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, l => l.Contains("wood_scale_multiplier") && l.Contains("remote-config.json") && l.Contains("wide"));
        Assert.Contains(lines, l => l.Contains("metal_mode_level_interval") && l.Contains("--remote") && l.Contains("oops"));
    }

    /// <summary>
    /// Words match in any case, as "FALSE" shows, and the digits 1 and 0 stand for true and false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void Bools_accept_words_and_digits(string text, bool expected)
    {
        var config = new RemoteConfig(Table, null, ["auction_mode=" + text], _ => { });
        Assert.Equal(expected, config.GetBool("auction_mode"));
    }

    [Fact]
    public void Strings_in_the_file_are_parsed_like_flags_and_numbers_use_the_invariant_culture()
    {
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("remote-config.json",
            "{\"wood_scale_multiplier\": \"1.25\", \"metal_mode_level_interval\": \"3\", \"auction_mode\": 0}");
        var config = new RemoteConfig(Table, temp.Folder, ["wood_scale_multiplier=1e-1"], _ => { });
        // The flag's 1e-1 beats the file's "1.25", so exponent notation is read as 0.1. The quoted
        // "3" and the bare 0 come from the file and are converted to the types in the table.
        Assert.Equal(0.1f, config.GetFloat("wood_scale_multiplier"));
        Assert.Equal(3, config.GetInt("metal_mode_level_interval"));
        Assert.False(config.GetBool("auction_mode"));
    }

    [Fact]
    public void Unknown_keys_and_malformed_pairs_are_logged_once_and_ignored()
    {
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("remote-config.json", "{\"no_such_key\": 1}");
        var lines = new List<string>();
        var config = new RemoteConfig(Table, temp.Folder, ["other_key=2", "novalue", "=5"], lines.Add);

        // One line for the file's unknown key, one for the flag's unknown key, and one for each
        // malformed pair: "novalue" has no '=' and "=5" has no key.
        Assert.Equal(4, lines.Count);
        Assert.Contains(lines, l => l.Contains("no_such_key"));
        Assert.Contains(lines, l => l.Contains("other_key"));
        Assert.False(config.HasKey("no_such_key"));
    }

    [Fact]
    public void A_broken_file_is_logged_and_the_defaults_hold()
    {
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("remote-config.json", "{ broken");
        var lines = new List<string>();
        // Null flags count as no flags, so the single line below can only come from the file that
        // does not parse.
        var config = new RemoteConfig(Table, temp.Folder, null, lines.Add);
        Assert.Single(lines);
        Assert.Equal(5, config.GetInt("metal_mode_level_interval"));
    }

    /// <summary>
    /// Bad data from a file or flag is logged and survived, but a wrong call in the code throws:
    /// KeyNotFoundException for a key that is not in the table, InvalidOperationException for a
    /// getter of another type, and ArgumentException for a default of a type the table does not
    /// support.
    /// </summary>
    [Fact]
    public void Asking_for_a_key_outside_the_table_or_with_the_wrong_type_is_a_programming_error()
    {
        var config = new RemoteConfig(Table, null, null, _ => { });
        Assert.Throws<KeyNotFoundException>(() => config.GetBool("not_in_table"));
        Assert.Throws<InvalidOperationException>(() => config.GetInt("wood_scale_multiplier"));
        Assert.Throws<InvalidOperationException>(() => config.GetString("auction_mode"));
        Assert.Throws<ArgumentException>(() => new RemoteConfig(new Dictionary<string, object> { ["x"] = 1.0 }));
    }

    /// <summary>
    /// Pins the shipped defaults. Changing a default in RemoteKeys, or its type, must be matched
    /// here.
    /// </summary>
    [Fact]
    public void The_game_table_builds_and_holds_the_keys_with_their_types()
    {
        var config = new RemoteConfig(RemoteKeys.Defaults, null, null, _ => { });

        Assert.Equal(1f, config.GetFloat(RemoteKeys.WoodScaleMultiplier));
        Assert.Equal(1f, config.GetFloat(RemoteKeys.CarverScaleMultiplier));
        Assert.Equal(5f, config.GetFloat(RemoteKeys.UndoButtonDelay));
        Assert.True(config.GetBool(RemoteKeys.ZoomEnabled));
        Assert.True(config.GetBool(RemoteKeys.AuctionMode));
        Assert.False(config.GetBool(RemoteKeys.VipLevels));
        Assert.False(config.GetBool(RemoteKeys.NewLevelProggression));
        Assert.Equal("last", config.GetString(RemoteKeys.ChallengePanelState));
        Assert.Equal(3, config.GetInt(RemoteKeys.MetalModeMinimumLevelForEnabling));
        Assert.Equal(6, config.GetInt(RemoteKeys.IcefireModeMinimumLevelForEnabling));
        Assert.Equal(7, config.GetInt(RemoteKeys.GrainModeMinimumLevelForEnabling));
        Assert.Equal(3, config.GetInt(RemoteKeys.MinigameWoodCount));
        // Keys are lower-case words of letters and digits joined by single underscores, so "a__b",
        // "_a" and "Auction_mode" would fail.
        Assert.All(RemoteKeys.Defaults.Keys, k => Assert.Matches("^[a-z0-9]+(_[a-z0-9]+)*$", k));
    }

    /// <summary>
    /// CheckOverride returns null for a usable pair and otherwise the problem as text. Only the
    /// first '=' separates, so "anything=at all" is a whole value, and a space before a number is
    /// tolerated. Ranges are not checked here, since any text passes for challenge_panel_state.
    /// </summary>
    [Theory]
    [InlineData("auction_mode=false", null)]
    [InlineData("metal_mode_level_interval= 7", null)]
    [InlineData("challenge_panel_state=anything=at all", null)]
    [InlineData("nosuchkey=1", "unknown key 'nosuchkey'")]
    [InlineData("auction_mode=yes", "key 'auction_mode' wants a bool")]
    [InlineData("metal_mode_level_interval=5.5", "key 'metal_mode_level_interval' wants an int")]
    [InlineData("wood_scale_multiplier=NaN", "key 'wood_scale_multiplier' wants a float")]
    [InlineData("novalue", "is not KEY=VALUE")]
    [InlineData(" =1", "is not KEY=VALUE")]
    public void A_command_line_override_is_checked_against_the_table(string pair, string? problem)
    {
        var found = RemoteConfig.CheckOverride(Table, pair);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
