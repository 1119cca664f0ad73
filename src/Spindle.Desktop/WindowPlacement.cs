using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Services;

namespace Spindle.Desktop;

/// <summary>
/// The window's size and position kept in the preferences and restored within the visible desktop
/// at the next start (unless a size is asked for on the command line); F11 toggles full screen.
/// </summary>
internal sealed class WindowPlacement(IPreferenceStore? prefs)
{
    public const string XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight";
    private (int X, int Y, int W, int H) _saved = (int.MinValue, 0, 0, 0);

    /// <summary>Puts the window where it was last time, kept inside the monitor it opens on.</summary>
    public void Restore()
    {
        if (prefs is null || !prefs.HasKey(WidthKey)) return;
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var (x, y, w, h) = Fit(prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey), (int)origin.X, (int)origin.Y, mw, mh);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>A size at least 200 x 200 and no larger than the monitor, and a position that keeps it all in view.</summary>
    public static (int X, int Y, int W, int H) Fit(int x, int y, int w, int h, int mx, int my, int mw, int mh)
    {
        w = Math.Clamp(w, Math.Min(200, mw), mw);
        h = Math.Clamp(h, Math.Min(200, mh), mh);
        return (Math.Clamp(x, mx, mx + mw - w), Math.Clamp(y, my, my + mh - h), w, h);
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
