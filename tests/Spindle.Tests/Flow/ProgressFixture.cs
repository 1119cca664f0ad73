using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>
/// A scene with the platform services on a temporary data folder, a small default progress
/// record and shelf layout, and the progress component built the way the scene builder does it.
/// </summary>
internal sealed class ProgressFixture : IDisposable
{
    public ProgressFixture(int platforms = 16, int rooms = 4, int[]? itemsPerCategory = null, int specialSpots = 0, int seed = 1)
    {
        // A new Guid per fixture keeps tests that run at the same time out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "spindle-tests", Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Root, new FixedClock());
        Scene = new Scene(seed);
        // The lambda reads the scene clock at the time of each call, so recorded events don't
        // carry the time of construction.
        Analytics = new RecordingAnalytics(() => Scene.Clock.Now);
        Scene.Services.Set(Folder);
        // The explicit type argument registers the store under its interface, not under the
        // concrete class. Prefs already exists here because property initialisers run before the
        // constructor body.
        Scene.Services.Set<IPreferenceStore>(Prefs);
        Scene.Services.Set<IAnalyticsService>(Analytics);
        // The same recorder also serves as the attribution service, so tokens and events end up in
        // one object.
        Scene.Services.Set<IAttributionService>(Analytics);
        Scene.Services.Set(new RemoteConfig(RemoteKeys.Defaults));
        DefaultProgress = CreateDefaultProgress(platforms, rooms, itemsPerCategory ?? [3, 2]);
        // The shelves hold one spot fewer than there are platforms: 16 platforms give 15 spots,
        // levels 0 to 14, and platform 15 lies beyond the highest level. Special spots are taken
        // out of the regular count, so 18 platforms with 2 special spots also leave 15 regular
        // ones.
        Shelves = CreateShelves(platforms - 1 - specialSpots, specialSpots);

    }

    public string Root { get; }
    public DataFolder Folder { get; }
    public Scene Scene { get; }
    public InMemoryPreferenceStore Prefs { get; } = new(_ => { });
    public RecordingAnalytics Analytics { get; }
    public LevelManager.ProgressData DefaultProgress { get; }
    public ShelfLevelCreationData Shelves { get; }
    public Data Data { get; } = new() { tolerance = 0.5f, woodDisappearTolerance = 0.075f };
    public List<string> LogLines { get; } = [];

    /// <summary>Creates and activates the progress component; <paramref name="configure"/> runs before it wakes.</summary>
    public LevelManager StartLevelManager(Action<LevelManager>? configure = null)
    {
        // The level manager's start builds the shelves, which set the interface's background; a result
        // is not stored during a challenge.
        SceneParts.AddEmptyShelves(Scene);
        if (Scene.FindObjectOfType<UIManager>(includeInactive: true) is null) SceneParts.Add<UIManager>(Scene);
        SceneParts.Add<ModeMaster>(Scene);
        var obj = Scene.CreateObject("LevelManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<LevelManager>();
        manager.dataFolder = Folder;
        manager.preferences = Prefs;
        manager.defaultProgress = DefaultProgress;
        manager.data = Data;
        manager.shelfLayout = new ShelfLayout(Shelves);
        manager.logLine = LogLines.Add;
        configure?.Invoke(manager);
        obj.SetActive(true);
        return manager;
    }

    public void Write(string name, string text) => Folder.WriteAllTextAtomic(name, text);

    /// <summary>A level file as the game writes it: one radius per ring, every one <paramref name="size"/>.</summary>
    public static string LevelFile(int level, int percentage, string size = "1.25") =>
        $$"""{"level":{{level}},"percentage":{{percentage}},"sizes":[{{string.Join(",", Enumerable.Repeat(size, LatheGeometry.Sections))}}],"materialIndex":0,"isSpecialLevel":false}""";

    public string Read(string name) => Folder.ReadAllText(name);


    /// <summary>Platform 0 unlocked; rewards in blocks of five like the shipped content; item 0 of each category unlocked.</summary>
    public static LevelManager.ProgressData CreateDefaultProgress(int platforms, int rooms, int[] itemsPerCategory)
    {
        // The pattern repeats by index modulo 5, so platforms 4, 9 and 14 hold a Chest and 1, 3, 6
        // and 8 a GiftBox.
        string[] block = ["", "GiftBox", "", "GiftBox", "Chest"];
        // Rooms start locked, room 0 included; unlocking it is left to the manager's start-up,
        // which the fresh-install test checks.
        return new LevelManager.ProgressData
        {
            specialPlatformData = [new() { platformUnlocked = true }, new()],
            specialRoomData = [new()],
            platformData = Enumerable.Range(0, platforms)
                .Select(i => new LevelManager.PlatformData { platformUnlocked = i == 0, rewardType = block[i % 5] }).ToArray(),
            roomData = Enumerable.Range(0, rooms).Select(_ => new LevelManager.RoomData()).ToArray(),
            itemData = itemsPerCategory
                .Select(n => new LevelManager.ItemData { itemUnlocked = Enumerable.Range(0, n).Select(j => j == 0).ToArray() }).ToArray(),
        };
    }

    /// <summary>Three pages, one board each, holders of five spots; page 0 may add a special (VIP) board.</summary>
    public static ShelfLevelCreationData CreateShelves(int spots, int specialSpots = 0)
    {
        var data = new ShelfLevelCreationData();
        var special = new ShelfSocketData { isSpeacial = true };
        // The special spots share a single holder and are not split at MaxItems.
        if (specialSpots > 0)
            special.shelfItemsHolders.Add(new ShelfItemsHolder { shelfItems = Enumerable.Range(0, specialSpots).Select(k => new ShelfItemData { index = k }).ToList() });
        // Rounds up, so earlier pages fill first: 14 spots become 5, 5 and 4.
        var perPage = (spots + 2) / 3;
        for (var page = 0; page < 3; page++)
        {
            var socket = new ShelfSocketData();
            // With few spots this reaches zero or below on later pages: 1 spot gives 1, 0 and -1.
            // The holder loop then does not run, and the page keeps a board without holders.
            var onPage = Math.Min(perPage, spots - page * perPage);
            for (var h = 0; h * ShelfItemsHolder.MaxItems < onPage; h++)
            {
                var holder = new ShelfItemsHolder { index = h };
                // The index restarts at 0 in each holder, so the data holds positions and no level
                // numbers.
                for (var k = 0; k < ShelfItemsHolder.MaxItems && h * ShelfItemsHolder.MaxItems + k < onPage; k++)
                    holder.shelfItems.Add(new ShelfItemData { index = k });
                socket.shelfItemsHolders.Add(holder);
            }
            var page0 = page == 0 && specialSpots > 0;
            data.shelfPageDatas.Add(new ShelfPageData { index = page, shelfSocketDatas = page0 ? [socket, special] : [socket] });
        }
        return data;
    }

    public void Dispose()
    {
        try
        {
            // Directory.Delete throws when the path is missing, hence the check. An IOException,
            // for instance from a file still open, is swallowed so that cleanup cannot fail a test
            // that passed.
            if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
