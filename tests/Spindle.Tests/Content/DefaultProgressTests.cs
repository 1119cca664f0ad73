/*
 * Checks that default progress records are independent copies and that records serialize with
 * their fields in a fixed order. Both tests read the content of one class fixture, so a copy that
 * shared nested data would also carry its changes into the other test.
 */
using System.Text.Json;
using Spindle.Game.Flow;

namespace Spindle.Tests.Content;

public sealed class DefaultProgressTests(RealContentFixture fixture) : IClassFixture<RealContentFixture>
{
    [Fact]
    public void Each_copy_of_the_default_record_shares_nothing()
    {
        var copy = fixture.Content.CreateDefaultProgress();
        // The changes reach different depths: a plain field, fields of objects inside arrays, and
        // an element of an array inside such an object. A shallow copy would protect only coin,
        // and the second record would show the rest.
        copy.coin = 500;
        copy.platformData[3].platformUnlocked = true;
        copy.platformData[4].rewardType = "";
        copy.roomData[2].roomUnlocked = true;
        copy.itemData[1].itemUnlocked[5] = true;
        copy.specialPlatformData[0].platformBought = true;

        var fresh = fixture.Content.CreateDefaultProgress();
        Assert.Equal(0, fresh.coin);
        Assert.False(fresh.platformData[3].platformUnlocked);
        Assert.Equal("Chest", fresh.platformData[4].rewardType);
        Assert.False(fresh.roomData[2].roomUnlocked);
        Assert.False(fresh.itemData[1].itemUnlocked[5]);
        Assert.False(fresh.specialPlatformData[0].platformBought);
    }

    [Fact]
    public void Records_write_their_fields_in_declaration_order()
    {
        var json = JsonSerializer.Serialize(fixture.Content.DefaultProgress);
        string[] keys = ["specialPlatformData", "previousSpecialPlatform", "currentSpecialPlatform", "progressedSpecialPlatform",
            "specialRoomData", "coin", "previousPlatform", "currentPlatform", "progressedPlatform", "platformData", "roomData",
            "itemData", "soundOn", "vibrationOn"];
        using var doc = JsonDocument.Parse(json);
        // Comparing sequences checks order as well as names, so moving, renaming or adding a field
        // in the record fails here.
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));

        // The special platforms add platformBought after the base fields; plain platforms carry two keys.
        var special = doc.RootElement.GetProperty("specialPlatformData")[0].EnumerateObject().Select(p => p.Name);
        Assert.Equal(["platformUnlocked", "rewardType", "platformBought"], special);
        var platform = doc.RootElement.GetProperty("platformData")[0].EnumerateObject().Select(p => p.Name);
        Assert.Equal(["platformUnlocked", "rewardType"], platform);

        // Only level and sizes are set. The other fields must still be written with their default
        // values, in their own places.
        var level = JsonSerializer.Serialize(new LevelManager.LevelData { level = 7, sizes = [1.5f] });
        Assert.Equal("{\"level\":7,\"percentage\":0,\"sizes\":[1.5],\"materialIndex\":0,\"isSpecialLevel\":false}", level);
    }
}
