using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Core;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

/// <summary>The level flow controller: builds levels, runs the tool phases, forwards drags to the active tool.</summary>
public sealed partial class Manager : MonoSingleton<Manager>
{
    public CanvasGroup? mainCanvasGroup;
    public MeshRenderer? outerWood;
    public WoodMesh? targetWood;
    public Data data = new();
    public Transform? gameCamera;
    public Transform? targetWoodRotatorTransform;
    public VerticeData[] verticesData = Array.Empty<VerticeData>();
    public Vector3[] originalVertices = Array.Empty<Vector3>();
    public Data.CurveData? curveData;
    public Equipment[] equipments = Array.Empty<Equipment>();
    public int equipmentIndex;
    public EquipmentObjectData[] equipmentObjects = Array.Empty<EquipmentObjectData>();
    public Carver? carver;
    public bool continuedToSmoothing;

    public enum HapticType
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    /// <summary>The tools' haptic pulses.</summary>
    public HapticPulses Haptics { get; }

    /// <summary>Game-clock time before which no rate-limited pulse plays.</summary>
    public float lastValue { get => Haptics.lastValue; set => Haptics.lastValue = value; }

    /// <summary>Where pulses go instead of the haptics component (tests set it); with neither, pulses are silent.</summary>
    public Action<HapticType>? hapticOutput { get => Haptics.hapticOutput; set => Haptics.hapticOutput = value; }

    /// <summary>Where plain device vibrations go; see <see cref="hapticOutput"/>.</summary>
    public Action? vibrationOutput { get => Haptics.vibrationOutput; set => Haptics.vibrationOutput = value; }

    public Manager() => Haptics = new HapticPulses(() => Scene.Clock);

    /// <summary>A pulse of <paramref name="tapticType"/>, at most <paramref name="density"/> a second, only with vibration on.</summary>
    public void ProcessHaptic(int density, HapticType tapticType) => Haptics.ProcessHaptic(density, tapticType);

    public void HeavyHaptic() => Haptics.HeavyHaptic();

    public void Vibrate() => Haptics.Vibrate();

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private HelperLine? _helperLine;
    private HelperLine helperLine => _helperLine ??= HelperLine.Instance;
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private ModeMaster? _modeMaster;
    private ModeMaster modeMaster => _modeMaster ??= ModeMaster.Instance;
    private Settings? _settings;
    private Settings settings => _settings ??= Settings.Instance;
    private AndroidReviewRequest? _reviewRequest;
    private AndroidReviewRequest reviewRequest => _reviewRequest ??= AndroidReviewRequest.Instance;
    private Game.Showroom.ShelfPageCreator? _shelfCreator;
    private Game.Showroom.ShelfPageCreator shelfCreator => _shelfCreator ??= Game.Showroom.ShelfPageCreator.Instance;
    private Shop.NewShopMenu? _toolShop;
    private Shop.NewShopMenu toolShop => _toolShop ??= Shop.NewShopMenu.Instance;
}
