using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;

namespace Spindle.Game.Flow;

/// <summary>
/// The carving HUD's done button: grey and inert until the carving has gone on long enough, or
/// until the carving has changed the piece enough. Its timer runs as a named sequence of
/// <paramref name="owner"/> (the interface manager), so it stops with it.
/// </summary>
public sealed class DoneButtonTimer(Component owner)
{
    public const string DoneButtonRoutineName = "DoneButtonEnableRoutine";
    public const float DefaultDoneButtonDelay = 15f;

    /// <summary>The done button's image; whether it takes touches is its button's clickability.</summary>
    public Image? doneImage;

    /// <summary>Seconds before the done button is offered; 0 for quick runs.</summary>
    public float doneButtonDelay = DefaultDoneButtonDelay;

    private Button? DoneButton => doneImage?.GetComponent<Button>();

    /// <summary>Whether the done button takes touches.</summary>
    public bool IsDoneButtonClickable => DoneButton?.Interactable ?? false;

    /// <summary>Starts (or restarts) the done button's timer as a named sequence.</summary>
    public void StartDoneButtonTimer()
    {
        owner.StopSequence(DoneButtonRoutineName);
        owner.StartSequence(DoneButtonEnableRoutine(), DoneButtonRoutineName);
    }

    public IEnumerator DoneButtonEnableRoutine()
    {
        if (doneImage is not null)
        {
            owner.Scene.Tweens.Kill(doneImage);
            doneImage.Color = Color.Grey;
        }
        if (DoneButton is { } button) button.Interactable = false;
        yield return Wait.Seconds(doneButtonDelay);
        EnableDoneButton();
    }

    public void EnableDoneButton()
    {
        var button = DoneButton;
        if (button is null || button.Interactable) return;
        owner.StopSequence(DoneButtonRoutineName);
        if (doneImage is not null) FadeDoneImageToWhite(doneImage);
        button.Interactable = true;
    }

    // Kept apart so the frequent early return above allocates no closure (carving calls it every step).
    private void FadeDoneImageToWhite(Image image) =>
        owner.Scene.Tweens.To(() => image.Color, c => image.Color = c, Color.White, 1f).SetTarget(image);
}
