using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Core;

namespace Spindle.Game.Flow;

// The members the rest of the game (and the scene builder) reaches through the interface manager,
// forwarded to the part that owns them: the level label, the done button, the background and the woodcut pop-up.
public sealed partial class UIManager
{
    public Label? levelText { get => LevelLabel.levelText; set => LevelLabel.levelText = value; }
    public Label? roomNameText { get => LevelLabel.roomNameText; set => LevelLabel.roomNameText = value; }

    public const string LevelKey = LevelLabel.LevelKey;
    public const string LevelFallback = LevelLabel.LevelFallback;
    public const string VipLevelText = LevelLabel.VipLevelText;

    public void UpdateLevelText() => LevelLabel.UpdateLevelText();

    public void SetLevelText(string val) => LevelLabel.SetLevelText(val);

    /// <summary>The label exactly as given (a challenge level names its mode and play, "METAL 2").</summary>
    public void SetLevelLabel(string text) => LevelLabel.SetLevelLabel(text);

    public void SetLevelText(int val) => LevelLabel.SetLevelText(val);

    public void UpdateLevelTextVIP() => LevelLabel.UpdateLevelTextVIP();

    /// <summary>Shows the room name label for a room and hides it without one; the showroom sets its text.</summary>
    public void UpdateLevelNameText(string? room) => LevelLabel.UpdateLevelNameText(room);

    /// <summary>The done button's image; whether it takes touches is its button's clickability.</summary>
    public Image? doneImage { get => DoneButtonTimer.doneImage; set => DoneButtonTimer.doneImage = value; }

    /// <summary>Seconds before the done button is offered; 0 for quick runs.</summary>
    public float doneButtonDelay { get => DoneButtonTimer.doneButtonDelay; set => DoneButtonTimer.doneButtonDelay = value; }

    public const string DoneButtonRoutineName = DoneButtonTimer.DoneButtonRoutineName;
    public const float DefaultDoneButtonDelay = DoneButtonTimer.DefaultDoneButtonDelay;

    /// <summary>Whether the done button takes touches.</summary>
    public bool IsDoneButtonClickable => DoneButtonTimer.IsDoneButtonClickable;

    /// <summary>Starts (or restarts) the done button's timer as a named sequence.</summary>
    public void StartDoneButtonTimer() => DoneButtonTimer.StartDoneButtonTimer();

    public IEnumerator DoneButtonEnableRoutine() => DoneButtonTimer.DoneButtonEnableRoutine();

    public void EnableDoneButton() => DoneButtonTimer.EnableDoneButton();

    /// <summary>[0] background, [1] top, [2] gradient.</summary>
    public Image[] backgroundImages { get => Background.images; set => Background.images = value; }

    public Color bgColor { get => Background.bgColor; set => Background.bgColor = value; }
    public Color bgTopColor { get => Background.bgTopColor; set => Background.bgTopColor = value; }
    public Color bgGradientColor { get => Background.bgGradientColor; set => Background.bgGradientColor = value; }

    /// <summary>Background colours of the showroom rooms, one per room; the scene builder sets them from the content.</summary>
    public Data.RoomBackgroundColorData[] roomColors { get => Background.roomColors; set => Background.roomColors = value; }

    public void InitializeBackgroundColor()
    {
        var platform = levels.progressData.currentPlatform;
        Background.ShowRoomOf(platform);
    }

    public void SlideRoomColor(int value, bool isSpecial) => Background.SlideRoomColor(value, isSpecial);

    public void ChangeBGColor(Color bgColor, Color bgTopColor, Color bgGradientColor) => Background.ChangeBGColor(bgColor, bgTopColor, bgGradientColor);

    public void ChangeDeafultBGColor() => Background.ChangeDefaultBGColor();

    public GameObject? minigame_woodcutPopUp { get => WoodcutPopUp.popUp; set => WoodcutPopUp.popUp = value; }
    public Label? minigame_woodcutCountText { get => WoodcutPopUp.countText; set => WoodcutPopUp.countText = value; }

    /// <summary>The pop-up's window, scaled in when it opens.</summary>
    public Transform? minigame_woodcutWindow { get => WoodcutPopUp.window; set => WoodcutPopUp.window = value; }

    /// <summary>The minigame's count of logs ready to carve; the minigame sets it.</summary>
    public Func<int>? woodcutCount { get => WoodcutPopUp.count; set => WoodcutPopUp.count = value; }

    /// <summary>Opens the woodcut minigame; the minigame sets it.</summary>
    public Action? openWoodcutMinigame { get => WoodcutPopUp.openMinigame; set => WoodcutPopUp.openMinigame = value; }

    public void OpenMinigameWoodCutPopUp() => WoodcutPopUp.Open();

    /// <summary>The pop-up's button: leave the customer overlay and the pop-up for the minigame.</summary>
    public void OpenMiniGameButton() => WoodcutPopUp.OpenMinigameButton();

    /// <summary>When the minigame closes: the customer overlay comes back if it was hidden for it.</summary>
    public void OpenCustomerCanvas() => WoodcutPopUp.BringBackCustomer();

    public void UpdateWoodcutCountUI() => WoodcutPopUp.UpdateCount();
}
