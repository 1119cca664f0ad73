using Spindle.Engine.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

/// <summary>A fresh data folder under the temp directory, removed afterwards; its clock stands at <see cref="FixedClock.Moment"/> unless given.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(TimeProvider? clock = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "spindle-tests-" + Guid.NewGuid().ToString("N"));
        Folder = new DataFolder(Root, clock ?? new FixedClock());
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
