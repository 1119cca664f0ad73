namespace Spindle.Game.Core;

/// <summary>
/// Hears of pools that ran out, for whoever watches a run. Registered on a scene's services by the
/// watcher; a pool that finds none there says nothing more than its log line.
/// </summary>
public sealed class PoolWatch
{
    /// <summary>Raised with the template's name when a pool had no free object left.</summary>
    public event Action<string>? RanDry;

    internal void Report(string templateName) => RanDry?.Invoke(templateName);
}
