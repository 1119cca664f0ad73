using System.Globalization;
using System.Text.Json;
using static Spindle.Game.Flow.LevelManager;

namespace Spindle.Game.Flow;

/// <summary>
/// Fields missing from a loaded progress file. The serializer leaves a missing field at its
/// initial value, which for the levels, the balance and the unlocks reads as a new player: a hand
/// edit or a damaged file must not quietly take a level-40 player back to the first level. What
/// the rest of the folder tells is used (the furthest level is at least every unlocked spot and
/// every level with a result file), the rest comes from the default record, and each is one repair. Fields
/// that older versions did not write yet are no repair.
/// </summary>
public static class MissingFields
{
    /// <summary>The names of the top-level keys of a JSON object; empty for anything else (the serializer judges that).</summary>
    internal static HashSet<string> TopLevelKeys(string text)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return keys;
        foreach (var property in doc.RootElement.EnumerateObject()) keys.Add(property.Name);
        return keys;
    }

    /// <summary>
    /// Fills in, after the merge, each field <paramref name="present"/> lacks; one repair line per field, in the file's field order.
    /// <paramref name="hasLevelFile"/> tells which ordinary levels have a result file.
    /// </summary>
    internal static void Rebuild(ProgressData p, ProgressData reference, HashSet<string> present, int highest, Func<int, bool> hasLevelFile, List<string> repairs)
    {
        bool Missing(string field) => !present.Contains(field);
        var lines = new Dictionary<string, string>(StringComparer.Ordinal);

        // The furthest level first: the unlocks and the current level follow from it.
        if (Missing(nameof(ProgressData.progressedPlatform)))
        {
            p.progressedPlatform = FurthestKnownLevel(p, present, highest, hasLevelFile);
            lines[nameof(ProgressData.progressedPlatform)] = Say($"now {p.progressedPlatform}, the furthest level the unlocked spots and level files show");
        }
        var furthest = Math.Clamp(p.progressedPlatform, 0, highest);
        if (Missing(nameof(ProgressData.platformData)))
        {
            // Every level before the furthest was finished, so its reward was handed out.
            for (var k = 0; k <= furthest && k < p.platformData.Length; k++)
            {
                p.platformData[k].platformUnlocked = true;
                if (k < furthest) p.platformData[k].rewardType = "";
            }
            lines[nameof(ProgressData.platformData)] = Say($"now the default list with levels 0 to {furthest} unlocked");
        }
        if (Missing(nameof(ProgressData.roomData)))
        {
            for (var k = 0; k < p.platformData.Length; k++)
            {
                if (!p.platformData[k].platformUnlocked) continue;
                var room = Help.RoomPlatformIndex(k)[0];
                if ((uint)room < (uint)p.roomData.Length) p.roomData[room].roomUnlocked = true;
            }
            lines[nameof(ProgressData.roomData)] = "now the default list with the rooms of the unlocked levels open";
        }
        if (Missing(nameof(ProgressData.currentPlatform)))
        {
            p.currentPlatform = furthest;
            lines[nameof(ProgressData.currentPlatform)] = Say($"now {furthest}, the furthest level");
        }
        if (Missing(nameof(ProgressData.previousPlatform)))
        {
            p.previousPlatform = Math.Clamp(reference.previousPlatform, 0, Math.Max(0, p.currentPlatform));
            lines[nameof(ProgressData.previousPlatform)] = Say($"now {p.previousPlatform}");
        }
        // Nothing else in the folder knows the balance.
        if (Missing(nameof(ProgressData.coin)))
        {
            p.coin = reference.coin;
            lines[nameof(ProgressData.coin)] = Say($"now the default {reference.coin}");
        }
        if (Missing(nameof(ProgressData.itemData))) lines[nameof(ProgressData.itemData)] = "now the default list";
        // The special levels and the settings came after the first files: a file without them is an
        // older one, not a damaged one, and the merge has given it the defaults.

        foreach (var field in FieldOrder)
            if (lines.TryGetValue(field, out var line)) repairs.Add($"{field} is missing, {line}");
    }

    private static readonly string[] FieldOrder =
    [
        nameof(ProgressData.coin), nameof(ProgressData.previousPlatform), nameof(ProgressData.currentPlatform),
        nameof(ProgressData.progressedPlatform), nameof(ProgressData.platformData), nameof(ProgressData.roomData), nameof(ProgressData.itemData),
    ];

    /// <summary>
    /// The furthest level the folder shows: the last unlocked spot of a saved spot list, every level
    /// with a result file, and a saved current or previous level. Never beyond the shelves.
    /// </summary>
    private static int FurthestKnownLevel(ProgressData p, HashSet<string> present, int highest, Func<int, bool> hasLevelFile)
    {
        var furthest = 0;
        if (present.Contains(nameof(ProgressData.platformData)))
        {
            for (var k = Math.Min(highest, p.platformData.Length - 1); k > furthest; k--)
                if (p.platformData[k].platformUnlocked) { furthest = k; break; }
        }
        for (var k = highest; k > furthest; k--)
            if (hasLevelFile(k)) { furthest = k; break; }
        if (present.Contains(nameof(ProgressData.currentPlatform))) furthest = Math.Max(furthest, Math.Min(highest, p.currentPlatform));
        if (present.Contains(nameof(ProgressData.previousPlatform))) furthest = Math.Max(furthest, Math.Min(highest, p.previousPlatform));
        return furthest;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
