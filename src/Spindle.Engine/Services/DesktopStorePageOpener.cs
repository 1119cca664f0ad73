using System.ComponentModel;
using System.Diagnostics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open on Linux, open on macOS). Only absolute
/// http and https addresses pass, and the address is handed over as a single argument with no
/// shell in between, so no address can become a command or a local file.
/// </summary>
public sealed class DesktopStorePageOpener : IStorePageOpener
{
    private readonly Action<string> _log;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="log">Where a refused or failed opening is reported; the engine log when null.</param>
    /// <param name="start">Starts the process; tests pass a recorder instead of launching anything.</param>
    public DesktopStorePageOpener(Action<string>? log = null, Func<ProcessStartInfo, Process?>? start = null)
    {
        _log = log ?? Log.Warn;
        _start = start ?? Process.Start;
    }

    /// <summary>The opener program of this platform, or null where there is none we trust.</summary>
    public static string? OpenerProgram =>
        OperatingSystem.IsMacOS() ? "open"
        : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
        : null;

    /// <summary>True when <paramref name="address"/> is an absolute http or https address with a host.</summary>
    public static bool TryValidate(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The process the opener would run for an address, or null when the address is refused.</summary>
    public static ProcessStartInfo? BuildStartInfo(string address, string opener)
    {
        if (!TryValidate(address, out var uri)) return null;
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    // A refused address comes from outside; keep it to one readable log line.
    private static string Printable(string? address)
    {
        if (address is null) return "";
        var text = new string(address.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 200 ? text[..200] + "..." : text;
    }

    public bool Open(string address)
    {
        var opener = OpenerProgram;
        if (opener is null)
        {
            _log("Store page: no desktop opener on this platform.");
            return false;
        }
        var info = BuildStartInfo(address, opener);
        if (info is null)
        {
            _log($"Store page: refused address '{Printable(address)}' (only absolute http and https addresses are opened).");
            return false;
        }
        try
        {
            using var process = _start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"Store page: could not start {opener} ({e.Message}).");
            return false;
        }
    }
}
