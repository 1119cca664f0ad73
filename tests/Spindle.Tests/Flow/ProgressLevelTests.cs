/*
 * Covers what happens when a level is completed: ProgressLevel moves the current level to the
 * previous one, picks the next, unlocks it and saves. Past the highest level it marks the game as
 * completed and draws levels at random instead. The tests place the player by writing to
 * progressData directly after start-up, call ProgressLevel, then check the record, the file, the
 * preferences or the tracked tokens. Rewards and the mapping from a level to its room and slot are
 * checked as well.
 */
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Tests.Flow;

public sealed class ProgressLevelTests
{
    [Fact]
    public void Completing_the_furthest_level_advances_unlocks_and_saves()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        var p = manager.progressData;
        p.currentPlatform = p.progressedPlatform = 3;

        manager.ProgressLevel();

        Assert.Equal((3, 4, 4), (p.previousPlatform, p.currentPlatform, p.progressedPlatform));
        Assert.True(p.platformData[4].platformUnlocked);
        Assert.False(manager.GameCompleted);
        // Looks at the file as well as the record in memory, because the step must be saved
        // without a separate call.
        Assert.Contains("\"currentPlatform\": 4", f.Read("Progress.json"));
    }

    [Fact]
    public void Replaying_an_earlier_level_continues_after_it_and_leaves_the_furthest_level()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        var p = manager.progressData;
        for (var i = 0; i <= 6; i++) p.platformData[i].platformUnlocked = true;
        p.currentPlatform = 1;
        p.progressedPlatform = 6;

        manager.ProgressLevel();

        Assert.Equal((1, 2, 6), (p.previousPlatform, p.currentPlatform, p.progressedPlatform));
        // Still platforms 0 to 6: replaying level 1 opens nothing new.
        Assert.Equal(7, p.platformData.Count(x => x.platformUnlocked));
        Assert.Contains("\"currentPlatform\": 2", f.Read("Progress.json"));
    }

    [Fact]
    public void Completing_the_highest_level_finishes_the_game_and_then_levels_are_drawn_at_random()
    {
        using var f = new ProgressFixture(platforms: 16); // shelves hold levels 0..14
        var manager = f.StartLevelManager();
        var p = manager.progressData;
        p.currentPlatform = p.progressedPlatform = 14;

        manager.ProgressLevel();

        Assert.True(manager.GameCompleted);
        Assert.Equal(1, f.Prefs.GetInt("gameCompleted"));
        Assert.Equal((14, 14), (p.previousPlatform, p.progressedPlatform));
        // The highest level itself is left out of the draw, so the range ends at 13.
        Assert.InRange(p.currentPlatform, 0, 13);
        // Platform 15 exists in the record but has no shelf spot, so finishing level 14 must not
        // unlock it.
        Assert.False(p.platformData[15].platformUnlocked);

        var drawn = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var played = p.currentPlatform;
            manager.ProgressLevel();
            // The furthest level follows the level just played, so it can go down.
            Assert.Equal((played, played), (p.previousPlatform, p.progressedPlatform));
            Assert.InRange(p.currentPlatform, 0, 13);
            drawn.Add(p.currentPlatform);
        }
        // Requires that each of the levels 0 to 13 turned up. With even odds, 200 draws would miss
        // one only about five times in a million.
        Assert.Equal(14, drawn.Count);
    }

    /// <summary>
    /// The 15 regular spots give levels 0 to 14. The two special spots add 15 and 16 when the
    /// setting is on and are not counted when it is off.
    /// </summary>
    [Theory]
    [InlineData(false, 14)]
    [InlineData(true, 16)]
    public void With_VIP_levels_on_the_special_board_takes_level_indexes_and_the_highest_level_moves_up(bool vip, int highest)
    {
        using var f = new ProgressFixture(platforms: 18, specialSpots: 2); // regular boards hold levels 0..14
        // Replaces the fixture's default configuration before the manager starts. A bool is
        // formatted as True or False, so the override has to be accepted with a capital letter.
        f.Scene.Services.Set(new RemoteConfig(RemoteKeys.Defaults, overrides: [$"vip_levels={vip}"]));

        var manager = f.StartLevelManager();

        Assert.Equal(highest, manager.HighestLevel());
        manager.progressData.currentPlatform = manager.progressData.progressedPlatform = 14;
        manager.ProgressLevel();
        // Level 14 ends the game only when it is the highest; with VIP levels on, play goes on to
        // 15.
        Assert.Equal(!vip, manager.GameCompleted);
    }

    [Fact]
    public void Completing_a_milestone_level_sends_its_token_before_the_level_advances()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        manager.progressData.currentPlatform = manager.progressData.progressedPlatform = 5;

        manager.ProgressLevel();

        // The token names level 5, the one just played, and not 6. Comparing the full list also
        // shows that start-up sent nothing.
        Assert.Equal(["lvl005"], f.Analytics.TrackedTokens);
        Assert.Equal(1, f.Prefs.GetInt("KestroLevel5Completed"));
    }

    [Fact]
    public void The_reward_of_the_level_played_last_is_handed_out_once()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        var p = manager.progressData;
        // RewardType looks at previousPlatform, the level just finished, and platform 4 holds the
        // first Chest.
        p.previousPlatform = 4;

        Assert.Equal("Chest", p.RewardType());
        p.ResetRewardType();

        Assert.Equal("", p.RewardType());
        Assert.Contains("\"rewardType\": \"Chest\"", LevelManager.SerializeProgress(f.DefaultProgress));
        // The file held three chests after start-up, so a count of two shows that the reset was
        // saved too.
        Assert.Equal(2, CountOf(f.Read("Progress.json"), "\"Chest\"")); // platforms 9 and 14 are left
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 1, 2)]
    [InlineData(24, 0, 4)] // four rooms: the fifth wraps to the first
    public void Room_and_slot_of_a_level(int level, int room, int slot)
    {
        using var f = new ProgressFixture(rooms: 4);
        f.StartLevelManager();
        // The room is level / 5, wrapped by the number of rooms, and the slot is level % 5. Level
        // 24 gives 24 / 5 = 4, which wraps to room 0, slot 4. Only the level is passed in, so the
        // room count comes from the fixture's setup.
        Assert.Equal([room, slot], Help.RoomPlatformIndex(level));
        // This goes back from room and slot to an index but cannot undo the wrap: level 24 comes
        // back as 4. Special rooms are six wide, so room 1, slot 2 is 8 there and 7 among the
        // regular ones.
        Assert.Equal(slot + room * 5, Help.CurrentIndex([room, slot], isSpecial: false));
        Assert.Equal(slot + room * 6, Help.CurrentIndex([room, slot], isSpecial: true));
    }

    /// <summary>
    /// Removes the part and divides the lost length by the part's own: two quoted chests of 7
    /// characters shorten the text by 14. The part must not be empty, since Replace throws on that.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
