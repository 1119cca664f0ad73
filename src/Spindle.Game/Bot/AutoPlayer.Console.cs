using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

// A --dev run: before its first start the bot opens the developer console with F12, holds it up
// long enough for the screenshots, and closes it with its close button.
public sealed partial class AutoPlayer
{
    /// <summary>Frames the console stays up: past the one second a screenshot waits for.</summary>
    public const int ConsoleTourFrames = 90;

    private int _consoleTour = -1;

    /// <summary>Runs the console tour, opening it when <paramref name="canOpen"/>; true while it is under way
    /// (the console covers everything, so nothing else may be tapped meanwhile).</summary>
    private bool ConsoleTour(bool canOpen)
    {
        if (_consoleTour == int.MaxValue || DeveloperManager.TryGetInstance() is not { developerMenu: { } menu } dev)
            return false;
        if (_consoleTour < 0)
        {
            if (!canOpen) return false;
            _input!.PressKey(DeveloperManager.OpenKey);
            _consoleTour = 0;
            return true;
        }
        if (++_consoleTour < ConsoleTourFrames) return true;
        if (_hand.TapHeld) return true; // the close tap is still held
        if (menu.ActiveSelf && menu.Transform.FindDeep("Close")?.GameObject.GetComponent<Button>() is { IsInteractableNow: true } close)
        {
            _hand.Tap(close.GameObject);
            return true;
        }
        if (menu.ActiveSelf) dev.CloseConsole();
        _consoleTour = int.MaxValue;
        return false;
    }
}
