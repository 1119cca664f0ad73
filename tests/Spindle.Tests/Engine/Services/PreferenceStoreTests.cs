/*
 * Checks the key-value store for ints, floats and strings, in its in-memory form and in the form
 * kept in prefs.json. Each set or delete writes the file at once, so a test proves persistence by
 * building a second store over the same folder. The file has no type field: the written form of a
 * value carries its type, and a getter of another type returns the caller's default. A file that
 * cannot be used is moved aside while the store is built, which then starts empty.
 */
using Spindle.Engine.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

public class PreferenceStoreTests
{
    [Fact]
    public void Types_survive_a_save_and_load()
    {
        using var temp = new TempDataFolder();
        var store = new JsonPreferenceStore(temp.Folder, _ => { });
        store.SetInt("LastPlayedMetalLevel", 7);
        store.SetInt("Negative", -3);
        // A whole float is the risky case: written as 2 it would come back as an int, so the file
        // must say 2.0.
        store.SetFloat("WholeFloat", 2f);
        store.SetFloat("Ratio", 0.87f);
        store.SetFloat("Huge", 1e20f);
        store.SetString("Name", "Grüße \"quoted\" \\ ñ");
        store.SetString("Digits", "42");

        var reloaded = new JsonPreferenceStore(temp.Folder, _ => { });

        Assert.Equal(7, reloaded.GetInt("LastPlayedMetalLevel"));
        Assert.Equal(-3, reloaded.GetInt("Negative"));
        Assert.Equal(2f, reloaded.GetFloat("WholeFloat"));
        Assert.Equal(0.87f, reloaded.GetFloat("Ratio"));
        Assert.Equal(1e20f, reloaded.GetFloat("Huge"));
        Assert.Equal("Grüße \"quoted\" \\ ñ", reloaded.GetString("Name"));
        Assert.Equal("42", reloaded.GetString("Digits"));
        // The type is kept: a whole float is not an int, a digit string is not a number.
        Assert.Equal(-1, reloaded.GetInt("WholeFloat", -1));
        Assert.Equal(-1, reloaded.GetInt("Digits", -1));
        // Not even an int is widened to a float: the stored 7 is ignored and the default 9
        // returned.
        Assert.Equal(9f, reloaded.GetFloat("LastPlayedMetalLevel", 9f));
        Assert.Equal("none", reloaded.GetString("LastPlayedMetalLevel", "none"));

        var text = temp.Folder.ReadAllText("prefs.json");
        Assert.Contains("\"WholeFloat\": 2.0", text);
        // The comma right after the 7 rules out 7.0, which would load as a float.
        Assert.Contains("\"LastPlayedMetalLevel\": 7,", text);
        Assert.Equal(["prefs.json"], temp.FileNames());
    }

    [Fact]
    public void Every_change_is_written_at_once_including_deletes()
    {
        using var temp = new TempDataFolder();
        var store = new JsonPreferenceStore(temp.Folder, _ => { });
        store.SetInt("KestroLevel5Completed", 1);
        store.SetInt("vipUnlock2", 1);
        store.DeleteKey("vipUnlock2");

        // No save call comes before this reload, so the setters and DeleteKey must have written
        // the file themselves.
        var reloaded = new JsonPreferenceStore(temp.Folder, _ => { });
        Assert.True(reloaded.HasKey("KestroLevel5Completed"));
        Assert.False(reloaded.HasKey("vipUnlock2"));

        reloaded.DeleteAll();
        Assert.False(new JsonPreferenceStore(temp.Folder, _ => { }).HasKey("KestroLevel5Completed"));
        // DeleteAll empties the store but leaves prefs.json in place.
        Assert.Equal(["prefs.json"], temp.FileNames());
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it()
    {
        var store = new InMemoryPreferenceStore(_ => { });
        store.SetInt("k", 1);
        store.SetString("k", "s");
        // A key holds one value of one type, so the string has displaced the int and GetInt gives
        // its own default, 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("s", store.GetString("k"));
        Assert.Equal(5, store.GetInt("missing", 5));
    }

    [Fact]
    public void Non_finite_floats_are_refused_and_the_old_value_kept()
    {
        var lines = new List<string>();
        var store = new InMemoryPreferenceStore(lines.Add);
        store.SetFloat("f", 1.5f);
        // JSON has no form for NaN, so the store refuses it with one log line and keeps 1.5.
        store.SetFloat("f", float.NaN);
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.Single(lines);
    }

    /// <summary>
    /// The cases are broken JSON, an array at the top, a bool, a number beyond the int range
    /// (99999999999 is above 2147483647) and a nested object. One unsupported value sends the whole
    /// file aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"flag\": true}")]
    [InlineData("{\"big\": 99999999999}")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    public void A_corrupt_file_is_kept_aside_with_one_log_line_and_the_store_starts_empty(string content)
    {
        using var temp = new TempDataFolder(new FixedClock(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero)));
        temp.Folder.WriteAllTextAtomic("prefs.json", content);
        var lines = new List<string>();

        var store = new JsonPreferenceStore(temp.Folder, lines.Add);

        Assert.False(store.HasKey("flag"));
        var line = Assert.Single(lines);
        Assert.Contains("prefs.json.corrupt-20240506T070809Z", line);
        Assert.Equal(content, temp.Folder.ReadAllText("prefs.json.corrupt-20240506T070809Z"));
        // The file was moved, not copied, so the next write starts a new one and the bad content
        // survives under the other name.
        Assert.False(temp.Folder.Exists("prefs.json"));

        store.SetInt("fresh", 1);
        Assert.Equal(1, new JsonPreferenceStore(temp.Folder, _ => { }).GetInt("fresh"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // The clock stands still, so both stamps are equal and the second name needs the suffix
        // "-1". Building a store is enough to set the file aside, which is why the results are
        // discarded.
        using var temp = new TempDataFolder(new FixedClock(new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        temp.Folder.WriteAllTextAtomic("prefs.json", "first");
        _ = new JsonPreferenceStore(temp.Folder, _ => { });
        temp.Folder.WriteAllTextAtomic("prefs.json", "second");
        _ = new JsonPreferenceStore(temp.Folder, _ => { });

        Assert.Equal("first", temp.Folder.ReadAllText("prefs.json.corrupt-20240101T000000Z"));
        Assert.Equal("second", temp.Folder.ReadAllText("prefs.json.corrupt-20240101T000000Z-1"));
    }

    [Fact]
    public void Hand_written_file_reads_numbers_by_their_form()
    {
        using var temp = new TempDataFolder();
        // A decimal point or an exponent makes a float, so 3 is an int, 3.0 a float, and 1e2 the
        // float 100 although it is whole.
        temp.Folder.WriteAllTextAtomic("prefs.json", "{\"i\": 3, \"f\": 3.0, \"e\": 1e2, \"s\": \"x\"}");
        var store = new JsonPreferenceStore(temp.Folder, _ => { });
        Assert.Equal(3, store.GetInt("i"));
        Assert.Equal(3f, store.GetFloat("f"));
        Assert.Equal(100f, store.GetFloat("e"));
        Assert.Equal("x", store.GetString("s"));
    }
}
