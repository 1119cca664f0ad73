/*
 * Plays through the showroom's rooms in headless sessions, from stored level results to platforms,
 * camera and room purchases. NewSession writes the results to disk before the game starts, and
 * OpenRooms then goes through the menus and turns the camera to the room of the current level.
 * From there the tests page with NextRoom or the back button, tap the unlock buttons and let the
 * scene run until the change has finished. Outcomes are read from the platforms, the progress data
 * and the analytics log. The last test needs no session and checks a VIP room against preferences
 * held in memory.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Showroom;

/// <summary>The rooms of the showroom in a real session: platforms, their states and panels, and buying a room.</summary>
public sealed class RoomsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-rooms-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Each session has a folder of its own under the root, and Analytics finds its log again by
    /// the same name.
    /// </summary>
    private string Dir(string name) => Path.Combine(_root, name);

    /// <summary>
    /// The result files must be on disk before GameSession.Create, so that the game finds them as
    /// it would find earlier play. Each record gets one size for each lathe section. Without
    /// results the session starts with no level files.
    /// </summary>
    private GameSession NewSession(string name, int level, AdsMode ads = AdsMode.Grant, params (int Level, int Percentage)[] results)
    {
        Directory.CreateDirectory(Dir(name));
        foreach (var (l, p) in results)
        {
            var record = new LevelManager.LevelData { level = l, percentage = p, sizes = Enumerable.Repeat(1.2f, LatheGeometry.Sections).ToArray() };
            File.WriteAllText(Path.Combine(Dir(name), LevelManager.LevelFileName(l, false)), LevelManager.SerializeLevel(record));
        }
        var s = GameSession.Create(new GameOptions { DataDir = Dir(name), Headless = true, Level = level, Ads = ads }).WithoutModeOffers();
        s.Scene.RunSeconds(1.1f); // the interface is blocked for the first second
        return s;
    }

    // The showroom menu as a player reaches it, then the switch button turns the camera to the rooms.
    private static Game.Showroom.Showroom OpenRooms(GameSession s)
    {
        var ui = s.World.Ui;
        ui.UI.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        ui.UI.OpenMenu(MenuId.ShowroomMenu, MovementSide.Right, true);
        // The start menu closes in no time but the showroom menu slides in, so its button is
        // tapped after the slide. The later run covers the camera's turn.
        s.Scene.RunSeconds(0.7f);
        s.Tap(ui.ShowroomMenu.ToggleButton.GameObject);
        s.Scene.RunSeconds(1.1f);
        return Game.Showroom.Showroom.Instance;
    }

    private string Analytics(string name) => File.ReadAllText(Path.Combine(Dir(name), JsonlAnalytics.DefaultFileName));

    [Theory]
    [InlineData(12, 2, 2)]
    [InlineData(4, 0, 4)]
    [InlineData(0, 0, 0)]
    public void A_level_is_shown_on_its_rooms_platform(int level, int room, int slot)
    {
        var s = NewSession("map", 3, results: [(level, 80)]);
        var showroom = Game.Showroom.Showroom.Instance;
        Assert.Equal(14, showroom.rooms.Length);

        showroom.UpdatePlatform(level);

        // A room holds five levels, so the room is level / 5 and the slot is level % 5: level 12
        // gives room 2 and slot 2, level 4 gives room 0 and slot 4.
        var platform = showroom.rooms[room].platforms[slot];
        Assert.Equal(level, platform.platformIndex);
        Assert.Equal(80, platform.levelData?.percentage);
        Assert.NotNull(platform.woodFilter?.Mesh);
    }

    [Fact]
    public void Switching_to_the_rooms_turns_the_camera_to_the_current_levels_room_and_back()
    {
        var s = NewSession("switch", 7);
        var camera = s.World.Manager.gameCamera!;
        var before = camera.LocalPosition;

        var showroom = OpenRooms(s);

        Assert.True(showroom.RoomsShown);
        // Level 7 belongs to room 1, since 7 / 5 = 1.
        Assert.Equal(1, showroom.ShownRoom);
        // Called by hand with no time passing, to bring the current screen name up to date before
        // it is read.
        s.Screens.Update(0f);
        Assert.Equal("rooms", s.Screens.Current);
        Assert.True(System.Numerics.Vector3.Distance(Game.Showroom.Showroom.RoomsCameraPosition, camera.LocalPosition) < 1e-3f);
        Assert.True(s.World.Ui.ShowroomMenu.BackButton.GameObject.ActiveInHierarchy);

        s.Tap(s.World.Ui.ShowroomMenu.BackButton.GameObject);
        Assert.Equal(0, showroom.ShownRoom);
        s.Tap(s.World.Ui.ShowroomMenu.BackButton.GameObject);
        // Going back from room 0 wraps to the last of the 14 rooms, index 13.
        Assert.Equal(13, showroom.ShownRoom);

        s.Tap(s.World.Ui.ShowroomMenu.ToggleButton.GameObject);
        s.Scene.RunSeconds(1.1f);
        Assert.False(showroom.RoomsShown);
        Assert.True(System.Numerics.Vector3.Distance(before, camera.LocalPosition) < 1e-3f);
        Assert.False(s.World.Ui.ShowroomMenu.BackButton.GameObject.ActiveInHierarchy);
        // Room 13 was the one on show, so leaving the rooms has to hide it as well.
        Assert.False(showroom.rooms[13].GameObject.ActiveSelf);
    }

    [Fact]
    public void Platform_states_rise_from_locked_to_selected_and_colour_the_pedestal()
    {
        // Level 4 current: 0..4 unlocked; 1 and 4 have results; 5..9 (room 1) locked, 6 with a result.
        var s = NewSession("states", 4, results: [(1, 60), (4, 75), (6, 80)]);
        var showroom = OpenRooms(s);
        var room0 = showroom.rooms[0].platforms;

        Assert.Equal(PlatformState.Unlocked, room0[0].state);
        Assert.Equal(PlatformState.Completed, room0[1].state);
        Assert.Equal(PlatformState.Selected, room0[4].state); // its result does not outrank the selection
        // The pedestals use the showroom's shared state materials directly, so the check is by
        // reference.
        Assert.Same(showroom.platformUnlockedMaterial, Pedestal(room0[0]));
        Assert.Same(showroom.platformCompletedMaterial, Pedestal(room0[1]));
        Assert.Same(showroom.platformSelectedMaterial, Pedestal(room0[4]));
        Assert.Equal(Game.Showroom.BasePlatform.RestScale, room0[0].platformTransform!.LocalScale.X);

        showroom.NextRoom();
        var room1 = showroom.rooms[1].platforms;
        // Slot 0 of room 1 is level 5, the first one past the current level, and slot 1 is level
        // 6, which has a stored result.
        Assert.Equal(PlatformState.Locked, room1[0].state);
        Assert.Same(showroom.platformLockedMaterial, Pedestal(room1[0]));
        Assert.Same(showroom.woodLockedMaterial, room1[0].woodRenderer!.Materials[1]);
        Assert.Equal(PlatformState.Completed, room1[1].state); // a stored result shows even on a locked level
    }

    /// <summary>
    /// Reads the renderer on the platform transform's own object, so it gives the pedestal's
    /// material and not that of the wood, which has a renderer of its own.
    /// </summary>
    private static Spindle.Engine.Rendering.Material? Pedestal(Platform p) =>
        p.platformTransform!.GameObject.GetComponent<Spindle.Engine.Rendering.MeshRenderer>()!.Material;

    [Fact]
    public void A_result_on_a_star_threshold_lights_that_star_and_the_tick_comes_with_the_third()
    {
        var s = NewSession("stars", 4, results: [(0, 49), (1, 50), (2, 70), (3, 89), (4, 90)]);
        var showroom = OpenRooms(s);
        // The thresholds are 50, 70 and 90, each included: 49 gives no star, 50 one, 70 two, 89
        // still two, and 90 all three.
        int[] expectedStars = [0, 1, 2, 2, 3];
        for (var i = 0; i < 5; i++)
        {
            var p = showroom.rooms[0].platforms[i];
            Assert.True(p.canvasObject!.ActiveSelf);
            Assert.Equal(expectedStars[i], p.starImages.Count(star => star.GameObject.ActiveSelf));
            Assert.Equal(i == 4, p.tickImage!.GameObject.ActiveSelf);
        }
        var ninety = showroom.rooms[0].platforms[4];
        // The percent sign stands before the number, and the bar takes the same result as a
        // fraction, 90 / 100 = 0.9.
        Assert.Equal("%90", ninety.percentageText!.Text);
        Assert.Equal(0.9f, ninety.completionBar!.FillAmount, 5);
    }

    [Fact]
    public void Platforms_paint_their_own_copies_and_leave_the_catalogue_material_alone()
    {
        var s = NewSession("materials", 4, results: [(0, 80), (1, 80)]);
        var catalogue = s.World.Manager.data.unlockables[0].items[0].objects[1].materials[1];
        // Kept before the rooms are opened, so that a platform painting its pattern on the shared
        // catalogue material would be noticed at the end.
        var texture = catalogue.MainTexture;

        var showroom = OpenRooms(s);

        var a = showroom.rooms[0].platforms[0];
        var b = showroom.rooms[0].platforms[1];
        var levels = s.World.Manager.data.levels;
        // Two platforms must not share a finish material, because each one carries its own level's
        // texture; with a shared one the last painted pattern would show on both.
        Assert.NotSame(a.FinishMaterial, b.FinishMaterial);
        Assert.NotSame(catalogue, a.FinishMaterial);
        Assert.Same(levels[0].targetTexture, a.woodRenderer!.Materials[1]!.MainTexture);
        Assert.Same(levels[1].targetTexture, b.woodRenderer!.Materials[1]!.MainTexture);
        Assert.Same(texture, catalogue.MainTexture);
    }

    [Fact]
    public void Buying_a_room_with_enough_coins_unlocks_it_then_spends_once()
    {
        var s = NewSession("buy", 7);
        var showroom = OpenRooms(s);
        // A room costs 2000, so 2100 coins leave 100 after one purchase. The coins are set before
        // paging to the room that is for sale.
        s.World.LevelManager.progressData.coin = 2100;
        showroom.NextRoom(); // room 2, never bought
        var coinsButton = s.World.Ui.ShowroomMenu.UnlockWithCoinsButton.GameObject;
        Assert.True(coinsButton.ActiveInHierarchy);
        var lockObject = showroom.rooms[2].lockObject!;
        Assert.True(lockObject.ActiveSelf);

        s.Tap(coinsButton);
        showroom.UnlockRoomWithCurrency(); // a second press while it opens buys nothing more
        // The unlock runs over time, so its state, the saved file and the lock are read after it
        // has finished.
        s.Scene.RunSeconds(4f);

        Assert.True(s.World.LevelManager.progressData.roomData[2].roomUnlocked);
        Assert.Equal(100, s.World.LevelManager.progressData.coin);
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir("buy"), LevelManager.ProgressFileName))))
            Assert.True(saved.RootElement.GetProperty("roomData")[2].GetProperty("roomUnlocked").GetBoolean());
        Assert.False(lockObject.ActiveSelf);
        Assert.False(coinsButton.ActiveInHierarchy);
        // The log holds one event to a line, so a single match shows that the second press was not
        // recorded as another purchase.
        Assert.Single(Analytics("buy").Split('\n'), line => line.Contains("currency_room_unlocked"));

        showroom.UnlockRoomWithCurrency(); // an open room is not sold again
        s.Scene.RunSeconds(2f);
        Assert.Equal(100, s.World.LevelManager.progressData.coin);
    }

    [Fact]
    public void Without_enough_coins_nothing_is_unlocked_or_spent_and_the_player_is_told()
    {
        var s = NewSession("poor", 7);
        var showroom = OpenRooms(s);
        // One coin below the price is the highest balance that must still be refused.
        s.World.LevelManager.progressData.coin = Game.Showroom.Showroom.RoomUnlockPrice - 1;
        showroom.NextRoom();

        s.Tap(s.World.Ui.ShowroomMenu.UnlockWithCoinsButton.GameObject);
        s.Scene.RunSeconds(3f);

        Assert.False(s.World.LevelManager.progressData.roomData[2].roomUnlocked);
        Assert.Equal(Game.Showroom.Showroom.RoomUnlockPrice - 1, s.World.LevelManager.progressData.coin);
        Assert.Equal("Not enough coins", showroom.RoomMessage);
        Assert.True(showroom.rooms[2].lockObject!.ActiveSelf);
        Assert.DoesNotContain("currency_room_unlocked", Analytics("poor"));
    }

    [Theory]
    [InlineData(AdsMode.Grant, true, "rewarded_room_unlocked")]
    [InlineData(AdsMode.Skip, false, "rewarded_room_skipped")]
    public void A_video_opens_the_room_only_when_watched(AdsMode ads, bool unlocked, string analyticsEvent)
    {
        // The mode is part of the folder name, and Analytics is given the same name below to read
        // this case's log.
        var s = NewSession("video-" + ads, 7, ads);
        var showroom = OpenRooms(s);
        var coins = s.World.LevelManager.progressData.coin;
        showroom.NextRoom();

        s.Tap(s.World.Ui.ShowroomMenu.UnlockWithVideoButton.GameObject);
        s.Scene.RunSeconds(3f);

        Assert.Equal(unlocked, s.World.LevelManager.progressData.roomData[2].roomUnlocked);
        Assert.Equal(!unlocked, showroom.rooms[2].lockObject!.ActiveSelf);
        // Watched or skipped, the video leaves the balance alone: the room is paid for by watching
        // and no coins are handed out.
        Assert.Equal(coins, s.World.LevelManager.progressData.coin);
        Assert.Contains(analyticsEvent, Analytics("video-" + ads));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Vip_flags_read_true_only_for_a_stored_one(int stored, bool expected)
    {
        // A bare scene and a store in memory are enough here, because the room reads its flags
        // through the preferences it is handed.
        var scene = new Spindle.Engine.Core.Scene(1);
        var prefs = new InMemoryPreferenceStore();
        prefs.SetInt("vipUnlock3", stored);
        prefs.SetInt("vipPlayed3", stored);
        var vip = scene.CreateObject("vip").AddComponent<VipRoom>();
        // The index is the suffix of the keys, so 3 makes the room read vipUnlock3 and vipPlayed3
        // as stored above.
        vip.index = 3;
        vip.preferences = prefs;

        Assert.Equal(expected, vip.vipUnlocked);
        Assert.Equal(expected, vip.vipPlayed);
        vip.vipUnlocked = true;
        vip.vipPercentage = 87;
        // Setting the flag writes 1, the one value that reads back as true, over the 0 or 2 stored
        // in the other cases.
        Assert.Equal(1, prefs.GetInt("vipUnlock3"));
        Assert.Equal(87, prefs.GetInt("vipPercentage3"));
    }
}
