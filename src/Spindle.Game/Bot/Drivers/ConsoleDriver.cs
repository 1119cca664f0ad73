using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

/// <summary>
/// A --dev run: before its first start the bot opens the developer console with F12, holds it up
/// long enough for the screenshots, and closes it with its close button.
/// </summary>
internal sealed class ConsoleDriver(BotContext ctx)
{
    /// <summary>Frames the console stays up: past the one second a screenshot waits for.</summary>
    public const int ConsoleTourFrames = 90;

    private int _tour = -1;

    /// <summary>Runs the console tour, opening it when <paramref name="canOpen"/>; true while it is under way
    /// (the console covers everything, so nothing else may be tapped meanwhile).</summary>
    public bool Tour(bool canOpen)
    {
        // The console is built only in --dev runs.
        if (_tour == int.MaxValue || DeveloperManager.TryGetInstance() is not { developerMenu: { } menu } dev)
            return false;
        if (_tour < 0)
        {
            if (!canOpen) return false;
            ctx.Input!.PressKey(DeveloperManager.OpenKey);
            _tour = 0;
            return true;
        }
        if (++_tour < ConsoleTourFrames) return true;
        if (ctx.Hand.TapHeld) return true; // the close tap is still held
        if (menu.ActiveSelf && menu.Transform.FindDeep("Close")?.GameObject.GetComponent<Button>() is { IsInteractableNow: true } close)
        {
            ctx.Hand.Tap(close.GameObject);
            return true;
        }
        if (menu.ActiveSelf) dev.CloseConsole();
        _tour = int.MaxValue;
        return false;
    }
}
