using System.Collections;
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery;
using Spindle.Game.Services;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Shop;

/// <summary>
/// The tool shop (menu 8) that opens before every carve when "carvers_updatable" is on:
/// page through the chisel sets, buy a locked one for coins, and drag an unlocked one onto the
/// workpiece to start. The chisel shown is kept apart from the one in hand: a locked set can be
/// looked at, but only an unlocked one is ever saved as the selection.
/// </summary>
public sealed partial class NewShopMenu : MonoSingleton<NewShopMenu>
{
    public const int Price = 1000;
    public const int VideoCoins = 2000;
    public const float CloseSpeed = 0.4f;
    public const float FirstShowDelay = 0.1f;
    public const string UnlockSpentSource = "unlock_item_spent";

    private bool _carverUpdateRemote;

    /// <summary>Remote "carvers_updatable" (default false) of the current scene: the upgradable-chisel variant is on.</summary>
    public static bool carverUpdateRemote
    {
        get => TryGetInstance()?._carverUpdateRemote ?? false;
        set => Instance._carverUpdateRemote = value;
    }

    public EquipmentMoveCarver? equipmentMoveCarver;
    public Label? currentCarverText, maxCarverText, itemPriceText;
    public GameObject? holdText;
    public Image? carverImage;
    public Image[] carverLevelImages = [];
    public Color levelItemColor = Color.White;
    public Button? cashBuyButton, rwBuyButton;
    public GameObject? upgradeItemPanel;
    public Button? upgradeItemButton;
    public CarversStartAnimation? carversStartanim;
    public UpgradableItemPanel? upgradableItemPanel;
    public UpgradeItemNotEnoughMoneyPanel? upgradeNotEnoughPanel;
    public int currentItemIndex;
    public Data? data;
    public int nextIndex;
    public bool onOpen;
    public WinParticles?[] winParticles = [];

    /// <summary>The chisel set on show; the saved selection changes only when it is unlocked.</summary>
    public int shownItemIndex;

    /// <summary>Raised with the index each time a chisel set is shown, for the cards around it.</summary>
    public event Action<int>? ItemShown;

    public int ItemPriceByItemLevel => Price;

    protected override void Awake() =>
        _carverUpdateRemote = Scene.Services.TryGet<RemoteConfig>().CarversUpdatable();

    private static LevelManager.ProgressData Progress => LevelManager.Instance.progressData;

    /// <summary>Number of chisel sets: the saved group's length.</summary>
    public int ItemCount => CarverUnlocks.Record(Progress)?.itemUnlocked.Length ?? 0;

    public bool ShownUnlocked => CarverUnlocks.IsUnlocked(Progress, shownItemIndex);

    /// <summary>Whether the tool shop's screen is up.</summary>
    public bool IsOpen => ui.Menu(MenuId.ToolShop)?.ActiveSelf == true;

    /// <summary>The flow hands the carve start over to the tool shop.</summary>
    public void Initialize()
    {
        if (!carverUpdateRemote) return;
        if (Manager.FirstLevelShortcut())
        {
            // The first level skips the tool shop: its first touch starts the carve.
            holdText?.SetActive(true);
            return;
        }
        UIManager.Instance.OpenMenu(MenuId.ToolShop, MovementSide.Right, true);
        // The next touch on the wood is the tool shop's again, even when the carving screen stayed up
        // (a level started over the one in play) and its drag handle was never switched off.
        if (equipmentMoveCarver is not null) equipmentMoveCarver.alreadyIn = false;
        upgradableItemPanel?.Initilize();
        carversStartanim?.ResetCarversSetPositions();
        carversStartanim?.FindCurrentCarverObjects();
        carversStartanim?.OpenWholeCarversAndSetPositions();
        // The chisel buttons wait below the screen until carving starts.
        carversStartanim?.SetButtonPanelPositions();
        data = Manager.Instance.data;
        holdText?.SetActive(true);
        shownItemIndex = CarverUnlocks.Record(Progress)?.selectedItemIndex ?? 0;
        StopSequence("ShowFirstItem");
        StartSequence(ShowFirstItem(), "ShowFirstItem");
    }

    private IEnumerator ShowFirstItem()
    {
        yield return Wait.Seconds(FirstShowDelay);
        SetItemUI(CarverUnlocks.Record(Progress)?.selectedItemIndex ?? 0);
        Log("CURRENT ITEM INDEX = " + currentItemIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The change button: the next chisel set, wrapping after the last.</summary>
    public void OnClick_Item()
    {
        var n = ItemCount;
        if (n == 0) return;
        var from = onOpen ? nextIndex : CarverUnlocks.Record(Progress)!.selectedItemIndex;
        onOpen = true;
        nextIndex = (from + 1) % n;
        AnalyticsManager.SendItemChangeButtonClicked();
        SetItemUI(nextIndex);
    }

    public void SetItemUI(int index)
    {
        var progress = Progress;
        var n = ItemCount;
        if (n == 0) return;
        index = Math.Clamp(index, 0, n - 1);
        shownItemIndex = index;
        currentItemIndex = index;
        if (maxCarverText is not null) maxCarverText.Text = n.ToString(CultureInfo.InvariantCulture);
        if (currentCarverText is not null) currentCarverText.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        var sets = (data ?? flow.data)?.unlockables is { Length: > CarverUnlocks.Group } groups ? groups[CarverUnlocks.Group].items : [];
        if (carverImage is not null && index < sets.Length) carverImage.Sprite = sets[index].itemSprite;
        WhiteLevelMarks();

        var unlocked = CarverUnlocks.IsUnlocked(progress, index);
        // The drag handle takes a press on a locked set too: it asks the tool shop, which refuses it and
        // pulses the coin button; a disabled handle would let the drag pass unanswered.
        if (equipmentMoveCarver is not null) equipmentMoveCarver.Enabled = true;
        cashBuyButton?.GameObject.SetActive(!unlocked);
        rwBuyButton?.GameObject.SetActive(!unlocked);
        holdText?.SetActive(unlocked);
        if (unlocked)
        {
            CarverUnlocks.Select(progress, index);
            if (IsOpen) upgradableItemPanel?.OpenUpgradePanel();
        }
        else
        {
            upgradableItemPanel?.CloseUpgradePanel();
            CheckCoinButtonByCoin();
        }
        if (carverUpdateRemote)
        {
            carversStartanim?.FindCurrentCarverObjects();
            carversStartanim?.OpenWholeCarversAndSetPositions();
        }
        ShowSet(index, sets);
        LevelManager.Instance.SaveProgressData();
        ItemShown?.Invoke(index);
    }

    // The chisels wear the shown set, locked or not: the saved selection dresses them again at the
    // next build, and carving only starts once the shown set is the selection. Only the groups from
    // the chisels on are dressed again: the wood would give the target fresh materials and lose the
    // level's pattern, which was set when the level was built.
    private void ShowSet(int index, Data.ItemData[] sets)
    {
        var manager = flow;
        // The tools only: the wood's group would dress the target again and wipe the level's pattern.
        manager.shopItems?.ProcessItems(fromGroup: 1);
        if (manager.carver is { } carver && index < sets.Length) ChiselModels.ApplySet(carver.carvers, sets[index]);
    }

    /// <summary>The highest upgrade level of a chisel set.</summary>
    public const int MaxUpgradeLevel = 3;

    /// <summary>The upgrade level of a chisel set, kept in the preferences under "carverUpgrade" + set.</summary>
    public int UpgradeLevel(int set) =>
        Math.Clamp(Scene.Services.TryGet<Engine.Services.IPreferenceStore>()?.GetInt(UpgradeKey(set)) ?? 0, 0, MaxUpgradeLevel);

    public static string UpgradeKey(int set) => "carverUpgrade" + set.ToString(CultureInfo.InvariantCulture);

    // One mark per level: the levels reached in the level colour, the rest white.
    private void WhiteLevelMarks()
    {
        var level = UpgradeLevel(shownItemIndex);
        for (var i = 0; i < carverLevelImages.Length; i++)
            if (carverLevelImages[i] is { } mark) mark.Color = i < level ? levelItemColor : Color.White;
        if (upgradeItemButton is not null) upgradeItemButton.Interactable = level < MaxUpgradeLevel;
    }

    /// <summary>The coin button takes touches only while the balance pays for a chisel.</summary>
    public void CheckCoinButtonByCoin()
    {
        if (cashBuyButton is null) return;
        var group = cashBuyButton.GameObject.GetComponent<CanvasGroup>() ?? cashBuyButton.GameObject.AddComponent<CanvasGroup>();
        var enough = coinManager.EnoughCoin(Price);
        group.Interactable = enough;
        // Dimmed while it cannot pay, so the refusal shows before a tap.
        group.Alpha = enough ? 1f : 0.55f;
    }

    /// <summary>Played by the flow and the grain mode.</summary>
    public void PlayParticles()
    {
        foreach (var particles in winParticles) particles?.Play();
    }

    private static void Log(string line) => Engine.Core.Log.Info(line);

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private CarverMenu? _carverMenu;
    private CarverMenu carverMenu => _carverMenu ??= CarverMenu.Instance;
    private CoinManager? _coinManager;
    private CoinManager coinManager => _coinManager ??= CoinManager.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
