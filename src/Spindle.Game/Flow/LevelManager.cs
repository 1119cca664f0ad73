using System.Text.Json;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Content;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Showroom;
using static Spindle.Game.Flow.ProgressRepair;

namespace Spindle.Game.Flow;

/// <summary>
/// Owns the saved progress, the record of the level being played and the match percentage.
/// Its collaborators are set on the inactive object before it is activated; whatever is left
/// unset is taken from the scene's services when it wakes.
/// </summary>
public sealed partial class LevelManager : MonoSingleton<LevelManager>
{
    public const string GameCompletedKey = "gameCompleted";
    public const string RepairedReason = ProgressRepair.RepairedReason;
    public const string GiftBoxReward = "GiftBox";
    public const string ChestReward = "Chest";

    public LevelData? levelData;
    public float paintAffecter;
    public ProgressData progressData = new();

    /// <summary>Where the progress and level files live.</summary>
    public DataFolder? dataFolder;

    public IPreferenceStore? preferences;

    /// <summary>The scene's default record: how many platforms, rooms and item categories the content has. Never modified; loads start from a copy.</summary>
    public ProgressData? defaultProgress;

    /// <summary>The tuning asset (tolerances of the percentage); Manager's when unset.</summary>
    public Data? data;

    /// <summary>The shelf numbering, which knows the highest level.</summary>
    public ShelfLayout? shelfLayout;

    /// <summary>Number of showroom rooms, from the default record; the room arithmetic wraps after it (0: no wrap).</summary>
    public int roomCount;

    /// <summary>The results known to the shelves, by level; this scene's own.</summary>
    public ShelfRecords ShelfRecords => Scene.Services.GetOrAdd<ShelfRecords>();

    /// <summary>Where diagnostic lines go; the engine log when unset.</summary>
    public Action<string>? logLine;

    /// <summary>1 in the preference store once the last level has been completed.</summary>
    public bool GameCompleted
    {
        get => PreferenceStore.GetInt(GameCompletedKey) == 1;
        set => PreferenceStore.SetInt(GameCompletedKey, value ? 1 : 0);
    }

    private DataFolder Folder => dataFolder ?? throw new InvalidOperationException("LevelManager has no data folder.");

    private IPreferenceStore PreferenceStore => preferences ?? throw new InvalidOperationException("LevelManager has no preference store.");

    private Data Tuning => data ?? flow.data ?? Scene.Services.TryGet<GameContent>()?.Data ?? new Data();

    /// <summary>The absolute path of a file in the persistent data folder.</summary>
    public string DataPath(string path) => Folder.DataPath(path);

    protected override void Awake()
    {
        ResolveCollaborators();
        // Numbered before the load, which keeps the saved levels within the highest one the shelves offer.
        NumberShelfSpots();
        var newPlayer = !LoadProgress();
        // The platform's defaults are a new player's start; after that the player's own toggles,
        // saved in the progress, are kept from launch to launch.
        if (newPlayer) SetDefaultAndroid();
        else SaveProgressData();
    }

    /// <summary>Start-up load: a saved file merged into the current content, or the import of the older preference save.</summary>
    /// <returns>Whether a saved progress file was read (false for a new player, or one whose file was kept aside).</returns>
    private bool LoadProgress()
    {
        // The default record as the content ships it; the device record and the repairs start from copies.
        var reference = Normalize(defaultProgress!.Clone());
        var device = reference.Clone();
        HashSet<string>? present = null;
        var saved = Files.ReadProgress(text =>
        {
            present = MissingFields.TopLevelKeys(text);
            return JsonSerializer.Deserialize(text, ProgressJsonContext.Default.ProgressData);
        });
        if (saved is not null)
        {
            var repairs = new List<string>();
            ReplaceNulls(saved, reference, repairs);
            progressData = ProgressMerge.Merge(device, saved);
            MissingFields.Rebuild(progressData, reference, present ?? [], HighestLevel(), Files.HasLevelFile, repairs);
            RepairRanges(progressData, reference, HighestLevel(), repairs);
            ReportRepairs(repairs);
            return true;
        }
        progressData = device;
        ImportOlderSave(reference);
        return false;
    }

    /// <summary>Replaces missing lists and entries of the content's own record, so the rules below never meet a null.</summary>
    private static ProgressData Normalize(ProgressData p)
    {
        ReplaceNulls(p, new ProgressData(), repairs: null);
        return p;
    }

    /// <summary>No progress file yet: take over the older preference-based save (see <see cref="OlderSaveImport"/>), and save it.</summary>
    private void ImportOlderSave(ProgressData reference)
    {
        var repairs = new List<string>();
        OlderSaveImport.Import(PreferenceStore, progressData, reference, HighestLevel(), repairs);
        foreach (var repair in repairs) Warn($"Older save repaired: {repair}.");
        SaveProgressData();
    }

    /// <summary>Keeps the file as read beside it before any save replaces it, then says what was repaired.</summary>
    private void ReportRepairs(List<string> repairs)
    {
        if (repairs.Count == 0) return;
        var kept = Files.KeepProgressAside(RepairedReason);
        foreach (var repair in repairs) Warn($"{ProgressFileName} repaired: {repair}; the file as read is {kept}.");
    }

    // The shelves are built once the whole scene exists, from the progress loaded on waking.
    protected override void Start() => ShelfPageCreator.Instance.Initialize();

    private void ResolveCollaborators()
    {
        var services = Scene.Services;
        var content = services.TryGet<GameContent>();
        dataFolder ??= services.TryGet<DataFolder>();
        preferences ??= services.TryGet<IPreferenceStore>();
        defaultProgress ??= content?.DefaultProgress;
        data ??= content?.Data;
        shelfLayout ??= services.TryGet<ShelfLayout>() ?? (content is null ? null : new ShelfLayout(content.Shelves));
        if (dataFolder is null) throw new InvalidOperationException("LevelManager needs a DataFolder (set dataFolder or register one in the scene's services).");
        if (preferences is null) throw new InvalidOperationException("LevelManager needs an IPreferenceStore (set preferences or register one in the scene's services).");
        if (defaultProgress is null) throw new InvalidOperationException("LevelManager needs the default progress record (set defaultProgress or register the GameContent).");
        roomCount = defaultProgress.roomData?.Length ?? 0;
    }

    /// <summary>Numbers the shelf spots; VIP boards count only when VIP levels are on.</summary>
    private void NumberShelfSpots() => shelfLayout?.Initialize(VipLevelsEnabled());

    private bool VipLevelsEnabled()
    {
        // The progress loads on waking, before the flow controller is built: until then the remote switch decides.
        if (Manager.TryGetInstance() is { } manager && manager.GameObject.ActiveInHierarchy) return Manager.mVIPLevels;
        return Scene.Services.TryGet<RemoteConfig>().VipLevels();
    }

    /// <summary>
    /// The desktop's defaults for a new player: sound on, and vibration (the camera-shake pulse) on;
    /// the change is saved. The settings panel, when it already woke, refreshes its marks.
    /// </summary>
    public void SetDefaultAndroid()
    {
        progressData.vibrationOn = Settings.DefaultVibrationOn;
        progressData.soundOn = Settings.DefaultSoundOn;
        SaveProgressData();
        Settings.TryGetInstance()?.UpdateMarks(); // not yet built on the first start's waking
    }

    /// <summary>The highest level index the shelves offer.</summary>
    public int HighestLevel()
    {
        if (shelfLayout is not null) return shelfLayout.GetHighestLevel();
        // Without shelves, the content keeps one platform beyond the highest level.
        return Math.Max(0, progressData.platformData.Length - 2);
    }

    private void Warn(string line) => (logLine ?? Log.Warn)(line);

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
