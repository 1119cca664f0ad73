using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// Whether a window can be opened at all. The graphics library's window layer crashes the process
/// (SIGSEGV) when it finds no X server, so the host asks first with a connection of its own.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run under a virtual X server, for example xvfb-run, or use --headless";

    /// <summary>True when an X server answers on $DISPLAY (always true off Linux, where no X server is needed).</summary>
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // The bundled window layer speaks X11 only (a Wayland desktop provides it through XWayland).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            if (_held != IntPtr.Zero) return true;
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            // The connection is kept for the life of the process: an X server left without clients
            // (a fresh virtual one, say) resets itself, and a window opened during that reset fails.
            _held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window layer cannot start either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    private static IntPtr _held;
}
