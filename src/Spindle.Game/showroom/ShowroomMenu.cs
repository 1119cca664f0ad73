/*
 * Switches the showroom menu's controls, skipping any reference left unset: the room buttons are
 * shown or hidden as a pair.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Showroom;

/// <summary>The showroom's on-screen menu (menu 5).</summary>
public sealed class ShowroomMenu : Component
{
    public GameObject? backButton;
    public GameObject? nextButton;
    public List<GameObject> unlockButtonObjects = [];
    public Showroom? showroom;
    public CanvasGroup? canvasGroup;

    public void EnableChangeRoomButtons() { backButton?.SetActive(true); nextButton?.SetActive(true); }
    public void DisableChangeRoomButtons() { backButton?.SetActive(false); nextButton?.SetActive(false); }
    public void Enable() { if (canvasGroup is not null) canvasGroup.Interactable = true; }
    /// <summary>
    /// Turns off interaction through the canvas group without deactivating any object, so the room
    /// buttons keep their shown state.
    /// </summary>
    public void Disable() { if (canvasGroup is not null) canvasGroup.Interactable = false; }
}
