namespace Spindle.Engine.Services;

/// <summary>
/// A folder's saves: writes the game depends on. A save that fails is kept with its latest text and
/// tried again whenever anything is saved, so the game needs no retry logic of its own; until it
/// lands the folder reports it (the game shows it, the host's exit status says so). A save may wait
/// for another one (a level result for the progress it belongs to): it is not written while that one
/// is failing, so the folder never holds a result the progress does not reach.
/// </summary>
internal sealed class SaveQueue(DataFolder folder)
{
    private sealed class Pending
    {
        public required string Text;
        public string? After;
        public SaveFailure? Failure;
    }

    // In the order they first failed; the first one is what the game shows.
    private readonly List<string> _failingOrder = new();
    private readonly Dictionary<string, Pending> _pending = new(StringComparer.Ordinal);

    /// <summary>The saves that have not landed, in the order they began failing.</summary>
    public IReadOnlyList<SaveFailure> FailingSaves =>
        _failingOrder.Select(name => _pending[name].Failure!).ToArray();

    /// <summary>The save that has been failing longest, or null when every save landed.</summary>
    public SaveFailure? FirstFailingSave => _failingOrder.Count == 0 ? null : _pending[_failingOrder[0]].Failure;

    /// <summary>
    /// Writes a save whole (as <see cref="DataFolder.WriteAllTextAtomic"/>), after any earlier saves that are still
    /// waiting. With <paramref name="after"/>, the file is held back while that save is failing and
    /// written as soon as it lands. Never throws for a failing disk: returns null when the file landed,
    /// else why not; <paramref name="newlyFailing"/> says the file was fine until now, so the owner logs
    /// one line per failing stretch.
    /// </summary>
    public SaveFailure? Save(string relativePath, string text, out bool newlyFailing, string? after = null)
    {
        folder.DataPath(relativePath);
        var wasFailing = _pending.ContainsKey(relativePath);
        if (!wasFailing) _pending[relativePath] = new Pending { Text = text, After = after };
        else
        {
            _pending[relativePath].Text = text;
            _pending[relativePath].After = after;
        }
        RetryFailingSaves();
        var failure = _pending.TryGetValue(relativePath, out var still) ? still.Failure : null;
        newlyFailing = failure is not null && !wasFailing;
        return failure;
    }

    /// <summary>Tries every save that has not landed again, those that wait for another after it. True when none is left.</summary>
    public bool RetryFailingSaves()
    {
        // Saves that wait for nothing first, then those waiting on them.
        foreach (var dependent in new[] { false, true })
        {
            foreach (var name in _pending.Keys.ToArray())
            {
                var pending = _pending[name];
                if ((pending.After is not null) != dependent) continue;
                if (pending.After is { } after && _pending.ContainsKey(after))
                {
                    Fail(name, new SaveFailure(name, WriteProblem.Waiting, $"waits for {after}"));
                    continue;
                }
                try
                {
                    if (folder.WriteFault?.Invoke(name) is { } fault) throw fault;
                    folder.WriteAllTextAtomic(name, pending.Text);
                    _pending.Remove(name);
                    _failingOrder.Remove(name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail(name, folder.Describe(name, e));
                }
            }
        }
        return _pending.Count == 0;
    }

    private void Fail(string name, SaveFailure failure)
    {
        _pending[name].Failure = failure;
        if (!_failingOrder.Contains(name)) _failingOrder.Add(name);
        if (failure.Problem == WriteProblem.DiskFull) folder.OutOfSpace = true;
    }
}
