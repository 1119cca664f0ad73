using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Services;

namespace Spindle.Desktop;

/// <summary>
/// The window's size and position kept in the preferences and restored within the visible desktop
/// at the next start (a size asked for on the command line is kept within it too); F11 toggles full
/// screen. The game is drawn for a portrait screen: a window wider than that shows it whole in a
/// portrait area in its middle (see <see cref="GameArea"/>).
/// </summary>
internal sealed class WindowPlacement(IPreferenceStore? prefs)
{
    public const string XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight";

    /// <summary>The smallest window the title screen still reads in: half the default portrait size.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The widest shape (width over height) the layout is made for, a phone held upright.</summary>
    public const int AspectWidth = 9, AspectHeight = 16;
    private (int X, int Y, int W, int H) _saved = (int.MinValue, 0, 0, 0);

    /// <summary>
    /// Puts the window where it was last time, or keeps the size asked for on the command line (or
    /// the default), either way inside the monitor it opens on; the window cannot be made smaller
    /// than <see cref="MinWidth"/> x <see cref="MinHeight"/>.
    /// </summary>
    public void Restore(bool sizeGiven)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        Raylib.SetWindowMinSize(Math.Min(MinWidth, mw), Math.Min(MinHeight, mh));
        var p = Raylib.GetWindowPosition();
        var (x, y, w, h) = !sizeGiven && prefs is not null && prefs.HasKey(WidthKey)
            ? (prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey))
            : ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        (x, y, w, h) = Fit(x, y, w, h, (int)origin.X, (int)origin.Y, mw, mh);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>A size at least <see cref="MinWidth"/> x <see cref="MinHeight"/> and no larger than the monitor, and a position that keeps it all in view.</summary>
    public static (int X, int Y, int W, int H) Fit(int x, int y, int w, int h, int mx, int my, int mw, int mh)
    {
        w = Math.Clamp(w, Math.Min(MinWidth, mw), mw);
        h = Math.Clamp(h, Math.Min(MinHeight, mh), mh);
        return (Math.Clamp(x, mx, mx + mw - w), Math.Clamp(y, my, my + mh - h), w, h);
    }

    /// <summary>
    /// Where the game is drawn in a window of <paramref name="w"/> x <paramref name="h"/> pixels: the
    /// whole window while it is no wider than a phone held upright, else the widest such area centred
    /// in it, with the window's sides left plain, so no part of the canvas falls outside the view.
    /// </summary>
    public static (int X, int Y, int W, int H) GameArea(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if ((long)w * AspectHeight <= (long)h * AspectWidth) return (0, 0, w, h);
        var gw = Math.Max(1, (int)((long)h * AspectWidth / AspectHeight));
        return ((w - gw) / 2, 0, gw, h);
    }

    /// <summary>Once a frame: F11, and the placement stored when it changed (not while full screen).</summary>
    public void Update()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        if (prefs is null || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        var now = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _saved) return;
        _saved = now;
        prefs.SetInt(XKey, now.Item1);
        prefs.SetInt(YKey, now.Item2);
        prefs.SetInt(WidthKey, now.Item3);
        prefs.SetInt(HeightKey, now.Item4);
    }

    public static bool Paused => !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();

    public static Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
