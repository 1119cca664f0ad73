using System.Text.Json;
using Spindle.Engine.Services;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The free shelf's pieces and their file, "FreeShelf.json" beside the level files. Every change
/// rewrites the whole file in one step, so a crash leaves the old shelf or the new one. A file
/// that cannot be read is kept aside (never overwritten) and the shelf starts empty; a file with
/// some unusable pieces is copied aside and the sound ones are shown. A file from a newer version is
/// read for the pieces this one understands and copied aside before the first write replaces it;
/// keys this version does not know are written back as they came.
/// </summary>
public sealed class FreeShelfStore
{
    public const string FileName = "FreeShelf.json";

    /// <summary>Spots on one page of the free shelf.</summary>
    public const int SpotsPerPage = 12;

    private readonly DataFolder _folder;
    private readonly Action<string> _log;
    private readonly List<FreePiece> _pieces;

    /// <summary>The loaded file's keys this version does not know, written back as they came.</summary>
    private readonly Dictionary<string, System.Text.Json.JsonElement>? _unknownKeys;

    /// <summary>The version of a loaded file newer than this game's; it is copied aside before the first write replaces it.</summary>
    private int? _newerVersion;

    /// <summary>"FreeShelf.json.newer-{stamp}": the reason in the name of a newer version's file kept before it is written over.</summary>
    public const string NewerReason = "newer";

    private FreeShelfStore(DataFolder folder, Action<string> log, List<FreePiece> pieces, FreeShelfFile? file)
    {
        _folder = folder;
        _log = log;
        _pieces = pieces;
        _unknownKeys = file?.unknownKeys;
        if (file is not null && file.version > FreeShelfFile.CurrentVersion) _newerVersion = file.version;
    }

    /// <summary>The kept pieces, oldest first.</summary>
    public IReadOnlyList<FreePiece> Pieces => _pieces;

    /// <summary>Pages the shelf needs: at least one, and a page for every twelve pieces.</summary>
    public int PageCount => Math.Max(1, (_pieces.Count + SpotsPerPage - 1) / SpotsPerPage);

    /// <summary>The page a new piece lands on.</summary>
    public int PageOfNext => _pieces.Count / SpotsPerPage;

    public static FreeShelfStore Load(DataFolder folder, Action<string>? log = null)
    {
        var say = log ?? Engine.Core.Log.Warn;
        var file = folder.ReadOrKeepAside(FileName, Parse, say, "the free shelf starts empty");
        var pieces = new List<FreePiece>();
        if (file is not null)
        {
            var faults = new List<string>();
            foreach (var piece in file.pieces ?? [])
            {
                if (piece?.Fault() is { } fault) faults.Add(fault);
                else if (piece is not null) pieces.Add(piece);
            }
            if (faults.Count > 0)
                say($"{FileName}: {string.Join("; ", faults)}; {folder.KeepAside(FileName, DataFolder.CorruptReason, copy: true)}; the other pieces stay on the shelf.");
        }
        if (file is not null && file.version > FreeShelfFile.CurrentVersion)
            say(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{FileName} is version {file.version}, newer than this game's {FreeShelfFile.CurrentVersion}: the pieces it understands are on the shelf, and the file is copied aside before the shelf is first written."));
        return new FreeShelfStore(folder, say, pieces, file);
    }

    private static FreeShelfFile? Parse(string text) => JsonSerializer.Deserialize(text, FreeShelfJsonContext.Default.FreeShelfFile);

    public static string Serialize(FreeShelfFile file) => JsonSerializer.Serialize(file, FreeShelfJsonContext.Default.FreeShelfFile);

    public FreePiece? Find(int id) => _pieces.Find(p => p.id == id);

    /// <summary>Index of a piece on the shelf (its spot is index % 12 of page index / 12), or -1.</summary>
    public int IndexOf(int id) => _pieces.FindIndex(p => p.id == id);

    /// <summary>Keeps a new piece and writes the shelf. The piece stays on the shelf even when the write fails (the next change writes it).</summary>
    public FreePiece Add(float[] sizes, int materialIndex, List<StainedRing> stains, DateTimeOffset made, out bool saved)
    {
        var piece = new FreePiece
        {
            id = NextId(),
            made = made.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture),
            materialIndex = materialIndex,
            sizes = (float[])sizes.Clone(),
            stains = stains,
        };
        if (piece.Fault() is { } fault) throw new ArgumentException(fault);
        _pieces.Add(piece);
        saved = Save();
        return piece;
    }

    /// <summary>
    /// One more than the highest number on the shelf; a shelf that already holds the highest number
    /// there is (a hand-edited file) takes the lowest free one, so a number never wraps negative.
    /// </summary>
    private int NextId()
    {
        var highest = _pieces.Count == 0 ? 0 : _pieces.Max(p => p.id);
        if (highest < int.MaxValue) return Math.Max(0, highest) + 1;
        var taken = _pieces.Select(p => p.id).ToHashSet();
        var id = 1;
        while (taken.Contains(id)) id++;
        return id;
    }

    /// <summary>Takes a piece off the shelf; false when there is no such piece or the shelf could not be written.</summary>
    public bool Remove(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return false;
        _pieces.RemoveAt(index);
        return Save();
    }

    /// <summary>Writes the whole shelf in one step; false (and one line) when it could not.</summary>
    public bool Save()
    {
        if (_newerVersion is { } newer)
        {
            var kept = _folder.KeepAside(FileName, NewerReason, copy: true);
            // Without a copy the newer version's file would be lost: keep it and the shelf in memory.
            if (!kept.StartsWith("kept as ", StringComparison.Ordinal))
            {
                _log($"{FileName} from version {newer} {kept}; the free shelf is not written over it.");
                return false;
            }
            _log($"{FileName} from version {newer} {kept}; the shelf is written as version {FreeShelfFile.CurrentVersion}.");
            _newerVersion = null;
        }
        var failure = _folder.Save(FileName, Serialize(new FreeShelfFile { pieces = _pieces, unknownKeys = _unknownKeys }), out var newlyFailing);
        if (failure is null) return true;
        if (newlyFailing) _log($"Cannot write {FileName} ({failure.Message}); the free shelf is kept until the next save.");
        return false;
    }
}
