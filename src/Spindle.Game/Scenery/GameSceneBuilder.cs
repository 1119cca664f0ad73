using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Auction;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// Builds the game scene in start-up order: the saved progress first (its creation loads it), then
/// the flow controller, the lathe view, the chisel and the sanding block, the chips, the interface
/// and the services' components, and binds the buttons to the flow.
/// </summary>
public static partial class GameSceneBuilder
{
    /// <summary>Builds the scene and checks that every manager the game needs is in it once; see <see cref="SceneManagers"/>.</summary>
    public static GameWorld Build(Engine.Core.Scene scene, GameContent content) => Build(scene, content, beforeCheck: null);

    /// <summary><paramref name="beforeCheck"/> alters the built scene before the check, to show what the check catches.</summary>
    internal static GameWorld Build(Engine.Core.Scene scene, GameContent content, Action<Engine.Core.Scene>? beforeCheck)
    {
        var world = BuildScene(scene, content);
        beforeCheck?.Invoke(scene);
        SceneManagers.Check(scene);
        return world;
    }

    private static readonly Lazy<Task> Prewarming = new(() => Task.Run(() => Parallel.Invoke(UiIcons.Prewarm, RewardIcons.Prewarm, BidderPortraits.Prewarm, () => _ = SoundSynth.Shared)));

    /// <summary>
    /// Starts drawing the interface's icons and synthesising the tool sounds on other threads, once
    /// a process: they depend on nothing loaded, so start-up begins them before the content is read.
    /// </summary>
    public static Task Prewarm() => Prewarming.Value;

    private static GameWorld BuildScene(Engine.Core.Scene scene, GameContent content)
    {
        var prewarm = Prewarm();
        var managers = scene.CreateObject("Managers");
        // The remote switches many parts consult are read first, so every later component sees them.
        managers.AddComponent<NewLevelProggressionMenu>();
        var toolShop = managers.AddComponent<NewShopMenu>();
        managers.AddComponent<ModeMaster>();
        var levelManager = managers.AddComponent<LevelManager>();

        var geometry = LatheGeometry.Build();
        var manager = managers.AddComponent<Manager>();
        manager.data = content.Data;
        manager.verticesData = geometry.VerticesData;
        manager.originalVertices = geometry.OriginalVertices;
        managers.AddComponent<Utility>();
        managers.AddComponent<AdsManager>();
        managers.AddComponent<CoinManager>();
        managers.AddComponent<ModePanel>();
        managers.AddComponent<AuctionPanels>();
        managers.AddComponent<ShopManager>();
        managers.AddComponent<Showroom.Showroom>();
        managers.AddComponent<MinigameWoodcutController>();
        var cutWood = managers.AddComponent<CutWoodManager>();

        var rig = LatheRigBuilder.Build(scene, geometry);
        manager.gameCamera = rig.GameCamera.Transform;
        manager.targetWood = rig.TargetWood;
        manager.targetWoodRotatorTransform = rig.TargetRotator;
        manager.outerWood = rig.OuterWood;
        var animator = rig.Environment.AddComponent<Engine.Animation.Animator>();
        EnvironmentAnimations.AddClips(animator, rig);
        manager.environmentAnimator = animator;

        var carver = BuildCarver(rig);
        manager.carver = carver;
        var smoother = BuildSmoother(rig.Environment.Transform);
        var (painter, brush) = PainterRigBuilder.Build(rig);
        manager.equipments = new Equipment[] { carver, smoother, painter };

        var dust = scene.CreateObject("Dust").AddComponent<Dust>();
        dust.BuildObjectSets(content.Data);
        var pooler = scene.CreateObject("Dust Pooler").AddComponent<DustPooler>();
        pooler.dustManager = dust;
        dust.pooler = pooler;
        pooler.Build();

        var localization = scene.Services.Get<Localization>();
        prewarm.Wait();
        var ui = UiBuilder.Build(scene, content, localization);
        manager.mainCanvasGroup = ui.MainCanvas.GameObject.GetComponent<Engine.UI.CanvasGroup>()
                                  ?? ui.MainCanvas.GameObject.AddComponent<Engine.UI.CanvasGroup>();
        AuctionScreen.Bind(ui, AuctionPanels.Instance, manager.mainCanvasGroup);
        ShopScreen.Bind(ui, ShopManager.Instance);
        var shop = ShopManager.Instance;
        shop.rewardMenu = ui.GiftBox.Menu;
        shop.chestMenus = [ui.Chests.Menu, ui.NewChests.Menu];

        var carverMenu = BuildCarverMenu(ui);
        ui.UI.carverMenu = carverMenu;
        carver.carverMenu = carverMenu;
        carver.settings = ui.Settings.Settings;
        smoother.settings = ui.Settings.Settings;
        ui.SandingHud.smoother = smoother;
        painter.settings = ui.Settings.Settings;

        var carveArea = ui.CarveDragArea.GameObject.AddComponent<EquipmentMoveCarver>();
        BindToolShop(toolShop, ui, content.Data, carver, carveArea);
        ui.SandDragArea.GameObject.AddComponent<EquipmentMoveControl>();
        ui.PaintDragArea.GameObject.AddComponent<EquipmentMoveControl>();

        ui.StartButton.Clicked += () => Manager.Instance.StartCarve();
        ui.ShowroomButton.Clicked += () => Showroom.Showroom.Instance.OpenFromStart();
        ui.CustomerPlayButton.Clicked += () => Showroom.Showroom.Instance.PlayVip();
        ui.CustomerSkipButton.Clicked += () => Showroom.Showroom.Instance.SkipVip();
        ui.UndoButton.Button.Clicked += cutWood.RestoreLastStateTapped;
        ui.DoneButton.Clicked += () => Manager.Instance.StartSmooth();
        ui.SandDoneButton.Clicked += () => Manager.Instance.StartPaint();
        for (var i = 0; i < ui.ChiselSlots.Length && i < 3; i++)
        {
            var index = i;
            ui.ChiselSlots[i].Button.Clicked += () => carver.CarverSelected(index);
        }

        BuildRooms(scene, content, ui, rig);

        managers.AddComponent<AnalyticsManager>();
        ServiceComponents.Build(scene, localization);
        BindResults(ui, manager);
        BindExport(ui);
        var grain = BuildModes(scene, content, ui, rig, dust, managers);
        if (scene.Services.TryGet<IAdsService>() is SimulatedAdsService simulated) ui.VideoOverlay.Attach(simulated);
        var display = managers.AddComponent<TargetDisplay>();
        display.startMenu = ui.Menu(MenuId.StartMenu);
        display.target = rig.TargetWood.Renderer;

        var items = new ShopItems(content.Data, rig.Wood, rig.TargetWood, carver.carvers) { SandpaperRenderer = smoother.sandPaperRenderer, Brush = brush };
        manager.shopItems = items;
        items.ProcessItems();

        ShowroomBuilder.Build(scene, content, rig.GameCamera, ui);
        BuildWorkshop(scene, content, ui, rig, managers);
        WoodcutBuilder.Build(scene, managers, ui, rig, WoodcutBuilder.MainGameObjects(scene, rig, ui), scene.Find("Showroom Shelves"));
        // The sawing bench teaches its swipe once ever, and the hand goes at the first cut.
        var woodcut = MinigameWoodcutController.Instance;
        var tutorial = ui.Tutorial.Manager;
        woodcut.MinigameShown += () => tutorial.ShowSwipeOnce();
        woodcut.FirstCut += tutorial.CloseAll;

        // The lathe shows the current level at rest behind the title screen.
        manager.InitializeGameElements();
        return new GameWorld(levelManager, manager, rig, carver, carverMenu, dust, ui, items) { Smoother = smoother, Painter = painter, Grain = grain };
    }

    // The tool shop's line-up animates the carving tool's models and the chisel button panel.
    private static void BindToolShop(NewShopMenu shop, UiView ui, Core.Data data, Carver carver, EquipmentMoveCarver carveArea)
    {
        var lineUp = shop.GameObject.AddComponent<CarversStartAnimation>();
        lineUp.carver = carver;
        lineUp.buttonPanel = ui.ChiselTray;
        shop.carversStartanim = lineUp;
        shop.equipmentMoveCarver = carveArea;
        shop.winParticles = ui.EndMenu.EndMenu.winParticles;
        ui.ToolShop?.Bind(shop, data);
    }

    // The rooms below the lathe and the showroom menu's room controls.
    private static void BuildRooms(Engine.Core.Scene scene, GameContent content, UiView ui, LatheRig rig)
    {
        var showroom = Showroom.Showroom.Instance;
        RoomsBuilder.Build(scene, content, showroom);
        var view = ui.ShowroomMenu;
        view.Menu.showroom = showroom;
        showroom.showroomMenu = view.Menu;
        view.PlayButton.Clicked += showroom.GoToGame;
        foreach (var panel in view.Menu.panels)
        {
            panel.camera = rig.GameCamera;
            panel.canvas = ui.MainCanvas;
        }
        view.ToggleButton.Clicked += view.Menu.ToggleView;
        view.BackButton.Clicked += showroom.PreviousRoom;
        view.NextButton.Clicked += showroom.NextRoom;
        view.UnlockWithCoinsButton.Clicked += showroom.UnlockRoomWithCurrency;
        view.UnlockWithVideoButton.Clicked += showroom.UnlockRoomWithRewardedRequested;
    }

    // The results screen's buttons lead out through the flow controller.
    private static void BindResults(UiView ui, Manager manager)
    {
        var end = ui.EndMenu;
        end.NextLevelButton.Clicked += manager.RestartWinGame;
        end.RestartButton.Clicked += manager.RestartGameFromEndScene;
        end.HomeButton.Clicked += manager.GoToRoomFromEndHome;
        end.ClaimButton.Clicked += end.EndMenu.ClaimTripleCoinRequested;
        end.ContinueButton.Clicked += end.EndMenu.Continue;
        end.NextLevelVideo.actionObject = manager.GameObject;
        end.NextLevelVideo.actionName = nameof(Manager.RestartWinGameRewarded);
        ui.FreeItemButton.Clicked += manager.ContinueFreeItemButton;
        ui.SandingPanelButton.Clicked += manager.ContinueSmoothingPanelButton;
    }

    private static Carver BuildCarver(LatheRig rig)
    {
        var carverObj = new GameObject("Carver", rig.CarverHolder);
        carverObj.SetActive(false);
        var carver = carverObj.AddComponent<Carver>();
        carver.carvers = ChiselModels.Build(carverObj.Transform);
        carver.cameras = new[] { rig.GameCamera, rig.SecondCamera };
        carver.rayPoint = carverObj.Transform;
        carver.levelMagnetDatas = new List<Carver.LevelMagnetData>
        {
            new() { carverLevelIndex = 0, speedReducers = new Vector2(0.6f, 0.4f) },
            new() { carverLevelIndex = 1, speedReducers = new Vector2(0.5f, 0.3f) },
            new() { carverLevelIndex = 2, speedReducers = new Vector2(0.35f, 0.2f) },
        };
        return carver;
    }

    /// <summary>Distance from the turning axis at which the sanding block rests (clear of the largest stock).</summary>
    public const float SandpaperRestRadius = 2.6f;

    /// <summary>
    /// The sanding tool under <paramref name="parent"/> (whose origin is on the turning axis), hidden
    /// until the sanding phase enables it. The carriage pivots on the axis; its holder faces back
    /// along the axis, so that the carriage's "x minus the drag" follows the finger across the
    /// screen. The tilt swings the block around the piece: at the max it rests under the work,
    /// facing up into it.
    /// </summary>
    public static Smoother BuildSmoother(Transform parent)
    {
        var root = new GameObject("Smoother", parent);
        root.SetActive(false);
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var carriage = new GameObject("Sander Carriage", root.Transform);
        var tip = new GameObject("Sander Tip", carriage.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, SandpaperRestRadius, 0f);
        var follow = new GameObject("Sander Block Holder", carriage.Transform);
        var block = SandpaperModels.Build(follow.Transform);
        block.Transform.LocalPosition = new Vector3(0f, SandpaperRestRadius, 0f);

        var smoother = root.AddComponent<Smoother>();
        smoother.moveParent = carriage.Transform;
        smoother.smoothParent = follow.Transform;
        smoother.rayPoint = tip.Transform;
        smoother.horizontalLimits = new Vector2(-4.2f, 4.2f);
        smoother.verticalLimits = new Vector2(115f, 160f);
        smoother.rotationMultiplier = 10f;
        smoother.sandPaperRenderer = block;
        smoother.sandPaperDefaultScale = block.Transform.LocalScale;
        return smoother;
    }

    private static CarverMenu BuildCarverMenu(UiView ui)
    {
        var menu = ui.ChiselTray.GameObject.AddComponent<CarverMenu>();
        menu.carverUIs = ui.ChiselSlots.Select(s => new CarverMenu.CarverObjects
        {
            carverButton = s.ButtonImage,
            chosenImage = s.ChosenImage,
            visualRect = s.VisualRect,
        }).ToArray();
        menu.undoButtonData = new CarverMenu.UndoButtonData
        {
            undoButtonRect = ui.UndoButton.Rect,
            undoButton = ui.UndoButton.Button,
            counterText = ui.UndoButton.CounterText,
            counterImage = ui.UndoButton.CounterImage,
        };
        return menu;
    }
}
