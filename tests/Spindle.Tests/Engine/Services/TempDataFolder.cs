using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

/// <summary>A fresh data folder under the temp directory, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "spindle-tests-" + Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Root);
    }

    public string Root { get; }
    public DataFolder Folder { get; }

    public string[] FileNames() =>
        Directory.Exists(Root) ? Directory.GetFiles(Root).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
