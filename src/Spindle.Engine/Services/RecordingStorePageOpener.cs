namespace Spindle.Engine.Services;

/// <summary>Records the addresses asked for instead of opening them; applies the same validation as the desktop opener.</summary>
public sealed class RecordingStorePageOpener : IStorePageOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string address)
    {
        if (!DesktopStorePageOpener.TryValidate(address, out var uri)) return false;
        _opened.Add(uri.AbsoluteUri);
        return true;
    }
}
