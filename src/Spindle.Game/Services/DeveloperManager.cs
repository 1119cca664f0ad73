using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Rewards;

namespace Spindle.Game.Services;

/// <summary>
/// The hidden developer console: grants or takes coins, grants logs, unlocks every level and item
/// and flips a few presentation switches. It is only ever built for a `--dev` run, so a player's
/// right mouse button can never reach it; there the secondary button and F12 open it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The console's fields keep the names the tools know them by.")]
public sealed class DeveloperManager : MonoSingleton<DeveloperManager>
{
    public const int CoinStep = 2000;
    public const int WoodGrant = 100;
    public const string OpenKey = "F12";
    public const string CloseKey = "Escape";
    public const string HiddenStatus = "Hidden";
    public const string ShownStatus = "Shown";

    public string developerConsoleStatus = HiddenStatus;
    public bool backgroundEnabled = true;
    public bool indicatorEnabled = true;
    public bool metalMaterialEnabled = true;

    /// <summary>The background behind the world (the gradient canvas).</summary>
    public GameObject? backgroundObject;

    /// <summary>The guide line and the target piece: what shows the player where to cut.</summary>
    public GameObject?[] indicatorObjects = new GameObject?[2];

    /// <summary>[0] metal for the workpiece, [1] its wood; [2] metal for the outer shell, [3] its own shell look.</summary>
    public Material?[] materials = new Material?[4];

    /// <summary>[0] the workpiece, [1] its outer shell.</summary>
    public MeshRenderer?[] materialObjects = new MeshRenderer?[2];

    /// <summary>The console panel.</summary>
    public GameObject? developerMenu;

    /// <summary>The grant-logs button, shown only while the woodcut minigame is switched on.</summary>
    public GameObject? woodCutbutton;

    public Label? materialText, indicatorText, backgroundText, unlockPlatformsText, unlockItemsText, dustMultiplierText, speedMultiplierText;

    public bool outerWoodEnabled;
    public int dustMultiplier = 1;
    public float speedMultiplier = 1f;

    /// <summary>What metal reflects while it is on; the renderer has no environment maps, so it is held for the look only.</summary>
    public Texture2D? metalicMap;

    /// <summary>The sky shown while metal is off.</summary>
    public Material? skybox;

    public Color materialColor = Color.White;
    public MeshRenderer? outerMesh;
    public float dustOpacity = 0.5f;

    /// <summary>Grants logs through the woodcut minigame's controller (its IncreaseWoodCount of <see cref="WoodGrant"/>), bound by the scene builder.</summary>
    public Action? grantLogs;

    /// <summary>The reflection source in use: <see cref="metalicMap"/> while metal is on, none while it is off.</summary>
    public Texture2D? CurrentReflection { get; private set; }

    /// <summary>The sky in use: <see cref="skybox"/> while metal is off.</summary>
    public Material? CurrentSky { get; private set; }

    private PointerInput? _input;

    public static string StateText(bool state) => state ? "True" : "False";

    protected override void Start()
    {
        _input = Scene.GetSystem<PointerInput>();
        Debugger.TryGetInstance()?.SetDebugText("dev", "Dev mode: F12 opens the console");
    }

    protected override void Update()
    {
        if (_input is null) return;
        if (_input.SecondaryPressedThisFrame || _input.KeysPressed.Contains(OpenKey)) OpenDevConsole();
        else if (_input.KeysPressed.Contains(CloseKey) && developerMenu is { ActiveSelf: true }) CloseConsole();
    }

    public void OpenDevConsole()
    {
        developerConsoleStatus = ShownStatus;
        // Before the panel shows, so its layout sees the button as it will be.
        woodCutbutton?.SetActive(MinigameWoodcutController.mini_game_cutwood);
        developerMenu?.SetActive(true);
        Debugger.TryGetInstance()?.SetDebugText("console", "Console " + developerConsoleStatus);
    }

    public void CloseConsole()
    {
        developerConsoleStatus = HiddenStatus;
        developerMenu?.SetActive(false);
        Debugger.TryGetInstance()?.SetDebugText("console", "Console " + developerConsoleStatus);
    }

    public void CoinUp()
    {
        var coins = CoinManager.Instance;
        coins.StartSequence(coins.IncreaseCoin(CoinStep, ""), nameof(CoinUp));
    }

    /// <summary>Takes up to <see cref="CoinStep"/> coins: never below an empty purse.</summary>
    public void CoinDown()
    {
        var coins = CoinManager.Instance;
        var take = Math.Min(CoinStep, coins.Coin);
        if (take <= 0) return;
        coins.StartSequence(coins.DecreaseCoin(take, ""), nameof(CoinDown));
    }

    public void IncreaseWoodCount()
    {
        if (grantLogs is null)
        {
            Log.Warn("DeveloperManager: no log grant is bound");
            return;
        }
        grantLogs();
    }

    public void OpenLevels()
    {
        var levels = LevelManager.Instance;
        foreach (var platform in levels.progressData.platformData) platform.platformUnlocked = true;
        levels.SaveProgressData();
        SetText(unlockPlatformsText, "Unlock\nLevels\ntrue");
    }

    public void OpenItems()
    {
        var levels = LevelManager.Instance;
        foreach (var group in levels.progressData.itemData) Array.Fill(group.itemUnlocked, true);
        levels.SaveProgressData();
        SetText(unlockItemsText, "Unlock\nItems\ntrue");
    }

    public void ToggleBackground()
    {
        backgroundEnabled = !backgroundEnabled;
        backgroundObject?.SetActive(backgroundEnabled);
        SetText(backgroundText, "Toggle\nBackground\n" + StateText(backgroundEnabled));
    }

    public void ToggleIndicator()
    {
        indicatorEnabled = !indicatorEnabled;
        foreach (var indicator in indicatorObjects) indicator?.SetActive(indicatorEnabled);
        SetText(indicatorText, "Toggle\nIndicator\n" + StateText(indicatorEnabled));
    }

    public void ToggleMaterial()
    {
        if (materialObjects.Length > 1) materialObjects[1]?.GameObject.SetActive(true);
        outerWoodEnabled = true;
        metalMaterialEnabled = !metalMaterialEnabled;
        CurrentReflection = metalMaterialEnabled ? metalicMap : null;
        CurrentSky = metalMaterialEnabled ? null : skybox;
        Dress(0, metalMaterialEnabled ? 0 : 1);
        Dress(1, metalMaterialEnabled ? 2 : 3);
        SetText(materialText, "Toggle\nMaterial\n" + StateText(metalMaterialEnabled));
    }

    // Every drawn slot of the renderer takes the one material; an empty slot stays undrawn.
    private void Dress(int renderer, int material)
    {
        if (renderer >= materialObjects.Length || materialObjects[renderer] is not { } target) return;
        if (material >= materials.Length || materials[material] is not { } look) return;
        var slots = (Material?[])target.Materials.Clone();
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is not null) slots[i] = look;
        target.Materials = slots;
    }

    public void DustMultiplier()
    {
        dustMultiplier = (dustMultiplier + 1) % 5;
        SetText(dustMultiplierText, "Dust\nMultiplier\nX" + dustMultiplier.ToString(CultureInfo.InvariantCulture));
    }

    public void SpeedMultiplier()
    {
        speedMultiplier = (speedMultiplier + 0.25f) % 2f;
        SetText(speedMultiplierText, "Speed\nMultiplier\nX" + speedMultiplier.ToString(CultureInfo.InvariantCulture));
    }

    public void ChangeColor(Color color) => materialColor = color;

    public void ChangeOpacity(float op) => dustOpacity = op;

    /// <summary>Gives the outer shell its own copies of its materials, tinted with <see cref="materialColor"/>.</summary>
    public void ApplyOuterColor()
    {
        if (outerMesh is null) return;
        var slots = (Material?[])outerMesh.Materials.Clone();
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } m) continue;
            var copy = m.Clone();
            copy.SetColor(Material.ColorName, materialColor);
            slots[i] = copy;
        }
        outerMesh.Materials = slots;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
