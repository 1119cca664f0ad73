/*
 * Builds a small lathe scene in code, so tests can carve without starting the whole game. The
 * constructor does the wiring in dependency order: systems and remote values first, then the
 * managers, cameras, workpiece, carver, chisel tray and chip pools, with the carver enabled last.
 * One Data object and one LatheGeometry are shared by the parts, so mesh, vertex data and section
 * colliders agree. Tests place the tool with SetTip, read the radii with Size, and look at Sound
 * and Haptics for what the tool gave off.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery;
using Spindle.Game.Shop;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.TestSupport;

/// <summary>
/// A lathe ready to carve: the scene systems, a flow controller with default tuning and three
/// chisels, the saved progress, the 181-section workpiece with its colliders, the game camera and
/// a second camera, the carver with its models, and the chip pools. The carver is enabled.
/// </summary>
public sealed class LatheFixture
{
    public const float CameraPitch = 22.62f;
    public const int DefaultPoolSize = 300;
    public static readonly Vector3 CameraPosition = new(0f, 13.3f, -30f);

    public Scene Scene { get; }
    public PointerInput Pointer { get; }
    public PhysicsWorld Physics { get; }
    public Data Data { get; }
    public Manager Manager { get; }
    public LevelManager LevelManager { get; }
    public Wood Wood { get; }
    public Camera GameCamera { get; }
    public Camera SecondCamera { get; }
    public Carver Carver { get; }
    public Transform[] Chisels { get; }
    public Dust Dust { get; }
    public DustPooler Pooler { get; }
    public RecordingSound Sound { get; } = new();
    /// <summary>
    /// Filled through Manager.hapticOutput, in the order the haptics are requested.
    /// </summary>
    public List<Manager.HapticType> Haptics { get; } = new();

    /// <summary>The cut-off check.</summary>
    public CutWoodManager CutWood { get; }

    /// <summary>The chisel tray on its HUD canvas, with no slots: tests that look at the slots add them.</summary>
    public CarverMenu ChiselTray { get; }

    /// <summary>
    /// Entries in remote replace the defaults key by key. Without withUi no UI event system is
    /// added, though the canvas and tray are still built. woodLooks sets both the number of wood
    /// items and the number of unlocked flags, so the two stay equal. With enableCarver false the
    /// carver's object is switched off instead of enabled.
    /// </summary>
    public LatheFixture(IDictionary<string, object>? remote = null, bool withUi = true, int woodLooks = 2, bool enableCarver = true)
    {
        Scene = new Scene(7);
        Pointer = Scene.AddSystem(new PointerInput { ScreenSize = new Vector2(540, 960) });
        Physics = Scene.AddSystem(new PhysicsWorld());
        if (withUi) Scene.AddSystem(new UiEventSystem(Scene, Pointer));
        var config = DefaultRemote();
        // Overrides are merged before RemoteConfig is built and registered, so the components
        // created below find the final values.
        if (remote is not null) foreach (var (k, v) in remote) config[k] = v;
        Scene.Services.Set(new RemoteConfig(config));
        // Registered under the interface, so code that asks for IToolSound gets the recorder.
        Scene.Services.Set<IToolSound>(Sound);

        var geometry = LatheGeometry.Build();
        Data = new Data
        {
            shavers = [new() { shaverName = "pointed" }, new() { shaverName = "round" }, new() { shaverName = "flat" }],
            levels = [new Data.CurveData()],
            unlockables = [new Data.UnlockableData { name = "wood", items = WoodItems(woodLooks) }],
        };
        // The level manager's start builds the shelves.
        SceneParts.AddEmptyShelves(Scene);
        var managers = Scene.CreateObject("Managers");
        // Collaborators are wired before the managers wake, as the game's scene builder does.
        managers.SetActive(false);
        managers.AddComponent<NewLevelProggressionMenu>();
        managers.AddComponent<NewShopMenu>();
        managers.AddComponent<ModeMaster>();
        Manager = managers.AddComponent<Manager>();
        Manager.data = Data;
        // These come from the same geometry as the workpiece mesh built further down, so vertex
        // indexes mean the same in both.
        Manager.verticesData = geometry.VerticesData;
        Manager.originalVertices = geometry.OriginalVertices;
        Manager.hapticOutput = Haptics.Add;
        LevelManager = managers.AddComponent<LevelManager>();
        LevelManager.defaultProgress = DefaultProgress(woodLooks);
        LevelManager.data = Data;
        // The GUID in the path keeps the progress of one fixture apart from that of others running
        // in parallel.
        LevelManager.dataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "spindle-lathe-" + Guid.NewGuid().ToString("N")));
        LevelManager.preferences = new InMemoryPreferenceStore();
        managers.AddComponent<UIManager>();
        // The flow offers a due challenge at start-up and stops the tool sound with the tools: both are always there.
        managers.AddComponent<ModePanel>();
        managers.AddComponent<Spindle.Game.Services.Settings>();
        // The carver checks every cut for a cut-off piece.
        CutWood = managers.AddComponent<CutWoodManager>();
        // The managers wake here, so data, progress, folder and preferences must all be assigned
        // above this line.
        managers.SetActive(true);

        var cameraObj = Scene.CreateObject("Main Camera");
        cameraObj.Transform.LocalPosition = CameraPosition;
        cameraObj.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        GameCamera = cameraObj.AddComponent<Camera>();
        GameCamera.FieldOfView = 32f;
        var second = new GameObject("Overlay Camera", cameraObj.Transform);
        SecondCamera = second.AddComponent<Camera>();
        SecondCamera.FieldOfView = 32f;
        SecondCamera.DrawsNothing = true;
        Manager.gameCamera = cameraObj.Transform;

        Wood = BuildWood(Scene, geometry);
        // Needs the section sizes and the renderer that BuildWood assigns, so it comes after it.
        Wood.Initialize(Data.resetCurve);

        var holder = Scene.CreateObject("CarverHolder");
        // The carver hangs under a holder, which makes its local position the tip position that
        // SetTip writes.
        var carverObj = new GameObject("Carver", holder.Transform);
        Carver = carverObj.AddComponent<Carver>();
        Chisels = ChiselModels.Build(carverObj.Transform);
        // The same array is exposed as Chisels, so tests and carver see the same transforms.
        Carver.carvers = Chisels;
        Carver.cameras = [GameCamera, SecondCamera];
        Carver.levelMagnetDatas =
        [
            new() { carverLevelIndex = 0, speedReducers = new Vector2(0.6f, 0.4f) },
            new() { carverLevelIndex = 1, speedReducers = new Vector2(0.5f, 0.3f) },
            new() { carverLevelIndex = 2, speedReducers = new Vector2(0.35f, 0.2f) },
        ];
        Manager.carver = Carver;
        // The carver opens and closes the tray's slots as it switches chisels.
        var hud = Scene.CreateObject("HUD");
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();
        var tray = new GameObject("Carver menu", hud.Transform);
        tray.AddComponent<RectTransform>();
        ChiselTray = tray.AddComponent<CarverMenu>();
        Manager.equipments = [Carver];

        var dustObj = Scene.CreateObject("Dust");
        Dust = dustObj.AddComponent<Dust>();
        // Dust and pooler refer to each other; the object sets and both references are in place
        // before the pools are built.
        Dust.BuildObjectSets(Data);
        Pooler = Scene.CreateObject("DustPooler").AddComponent<DustPooler>();
        Pooler.dustManager = Dust;
        Dust.pooler = Pooler;
        Pooler.Build();

        // Comes last because the carver's cameras, chisels, tray, wood and chip pools exist only
        // by now.
        if (enableCarver) Carver.Enable();
        else carverObj.SetActive(false);
    }

    /// <summary>
    /// Copies the game's defaults into a new dictionary, then overwrites the keys listed here.
    /// Callers may change the result without touching the shared defaults.
    /// </summary>
    public static Dictionary<string, object> DefaultRemote() => new(Spindle.Game.Services.RemoteKeys.Defaults)
    {
        ["zoom_enabled"] = true,
        ["wood_scale_multiplier"] = 1f,
        ["carver_scale_multiplier"] = 1f,
        ["reduce_carver_speed_cutwood"] = false,
        ["reduce_carver_speed_line"] = false,
        ["carvers_updatable"] = false,
        ["undo_button_delay"] = 5f,
        ["undo_button_reposition"] = false,
        ["tutorial"] = false,
    };

    /// <summary>
    /// Five levels with only the first marked unlocked, one unlocked room, and one item group with
    /// the first look selected. woodLooks should match the count given to WoodItems, since each
    /// look needs its own flag.
    /// </summary>
    public static LevelManager.ProgressData DefaultProgress(int woodLooks) => new()
    {
        platformData = [new() { platformUnlocked = true }, new(), new(), new(), new()],
        roomData = [new() { roomUnlocked = true }],
        itemData = [new() { selectedItemIndex = 0, itemUnlocked = Enumerable.Repeat(true, woodLooks).ToArray() }],
    };

    /// <summary>Wood items whose workpiece material (objects[1].materials[1]) carries a plain-coloured texture.</summary>
    public static Data.ItemData[] WoodItems(int count)
    {
        var items = new Data.ItemData[count];
        for (var i = 0; i < count; i++)
        {
            var texture = new Texture2D(4, 4, $"wood {i}");
            texture.Fill(WoodTint(i));
            var paint = new Material($"wood {i} paint") { MainTexture = texture };
            var end = new Material($"wood {i} end");
            items[i] = new Data.ItemData
            {
                name = $"wood {i}",
                objects = [new() { materials = [end, paint] }, new() { materials = [end, paint] }],
            };
        }
        return items;
    }

    /// <summary>
    /// Even looks are light and odd ones dark, so neighbouring looks can be told apart by colour,
    /// while looks 0 and 2 are the same.
    /// </summary>
    public static Color WoodTint(int look) => look % 2 == 0 ? new Color(0.8f, 0.6f, 0.4f) : new Color(0.3f, 0.2f, 0.1f);

    /// <summary>
    /// Builds the turning hierarchy, one collider per section and the two guide lines, and returns
    /// the wood not yet initialized; the constructor does that next.
    /// </summary>
    private static Wood BuildWood(Scene scene, LatheGeometry geometry)
    {
        var lathe = scene.CreateObject("Lathe");
        var turning = new GameObject("WoodHolder", lathe.Transform);
        var woodObj = new GameObject("Wood", turning.Transform);
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        woodObj.AddComponent<MeshRenderer>();
        var sizes = new SizeData[LatheGeometry.Sections];
        for (var i = 0; i < sizes.Length; i++)
        {
            var section = new GameObject($"Section {i}", woodObj.Transform) { Layer = 15 };
            section.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i), 0f, 0f);
            // Each section is one equal share of the length, so the colliders together span the
            // piece.
            section.Transform.LocalScale = new Vector3(LatheGeometry.Length / LatheGeometry.Sections, 2f, 2f);
            var collider = section.AddComponent<CylinderCollider>();
            // A bit mask: 1 << 9 is 512, which selects layer 9 alone.
            collider.ExtraLayers = 1 << 9;
            // Array index and section number are the same, which Size and the carving code's
            // section lookups rely on.
            sizes[i] = new SizeData(collider);
        }
        // The guide line is built before the wood, as in the game: the wood keeps its scale on waking.
        var lineObj = new GameObject("Helper Line", lathe.Transform);
        var lines = new LineRenderer[2];
        for (var i = 0; i < 2; i++)
        {
            var l = new GameObject(i == 0 ? "Upper" : "Lower", lineObj.Transform);
            lines[i] = l.AddComponent<LineRenderer>();
            // Both lines start hidden.
            l.SetActive(false);
        }
        lineObj.AddComponent<HelperLine>().lines = lines;
        var wood = woodObj.AddComponent<Wood>();
        wood.sizesData = sizes;
        wood.meshRenderer = woodObj.GetComponent<MeshRenderer>();
        return wood;
    }

    /// <summary>Puts the chisel tip at (x, y) of its holder directly.</summary>
    public void SetTip(float x, float y) => Carver.Transform.LocalPosition = new Vector3(x, y, 0f);

    /// <summary>
    /// Valid from 0 to LatheGeometry.Sections - 1; anything else throws.
    /// </summary>
    public float Size(int section) => Wood.sizesData[section].size;

    /// <summary>
    /// Stands in for the tool sound and logs changes of state instead of every call, so a sound
    /// requested each frame gives one entry.
    /// </summary>
    public sealed class RecordingSound : IToolSound
    {
        public List<string> Calls { get; } = new();
        public bool Playing { get; private set; }
        public float Volume { get; private set; } = 1f;

        /// <summary>
        /// Only the first call after silence is logged: PlaySound(1), PlaySound(2), StopSound()
        /// leaves "play 1" and "stop", and the 2 is not recorded.
        /// </summary>
        public void PlaySound(int value)
        {
            if (!Playing) Calls.Add("play " + value);
            Playing = true;
        }

        /// <summary>
        /// Stopping while silent adds nothing, so Calls alternates between play and stop entries.
        /// </summary>
        public void StopSound()
        {
            if (Playing) Calls.Add("stop");
            Playing = false;
        }

        /// <summary>
        /// Keeps the latest value only and adds nothing to Calls; Volume is 1 until the first call.
        /// </summary>
        public void ChangeVolume(float value) => Volume = value;
    }
}
