using System.Text.Json;
using static Spindle.Game.Flow.ProgressRepair;

namespace Spindle.Game.Flow;

// Start-up load: a saved file merged into the current content, or the import of the older preference save.
public partial class LevelManager
{
    public const string RepairedReason = ProgressRepair.RepairedReason;
    public const string GiftBoxReward = "GiftBox";
    public const string ChestReward = "Chest";

    /// <returns>Whether a saved progress file was read (false for a new player, or one whose file was kept aside).</returns>
    private bool LoadProgress()
    {
        // The default record as the content ships it; the device record and the repairs start from copies.
        var reference = Normalize(defaultProgress!.Clone());
        var device = reference.Clone();
        HashSet<string>? present = null;
        var saved = Files.ReadProgress(text =>
        {
            present = MissingFields.TopLevelKeys(text);
            return JsonSerializer.Deserialize(text, ProgressJsonContext.Default.ProgressData);
        });
        if (saved is not null)
        {
            var repairs = new List<string>();
            ReplaceNulls(saved, reference, repairs);
            progressData = ProgressMerge.Merge(device, saved);
            MissingFields.Rebuild(progressData, reference, present ?? [], HighestLevel(), Files.HasLevelFile, repairs);
            RepairRanges(progressData, reference, HighestLevel(), repairs);
            ReportRepairs(repairs);
            return true;
        }
        progressData = device;
        ImportOlderSave(reference);
        return false;
    }

    /// <summary>Replaces missing lists and entries of the content's own record, so the rules below never meet a null.</summary>
    private static ProgressData Normalize(ProgressData p)
    {
        ReplaceNulls(p, new ProgressData(), repairs: null);
        return p;
    }

    /// <summary>No progress file yet: take over the older preference-based save (see <see cref="OlderSaveImport"/>), and save it.</summary>
    private void ImportOlderSave(ProgressData reference)
    {
        var repairs = new List<string>();
        OlderSaveImport.Import(PreferenceStore, progressData, reference, HighestLevel(), repairs);
        foreach (var repair in repairs) Warn($"Older save repaired: {repair}.");
        SaveProgressData();
    }

    /// <summary>Keeps the file as read beside it before any save replaces it, then says what was repaired.</summary>
    private void ReportRepairs(List<string> repairs)
    {
        if (repairs.Count == 0) return;
        var kept = Files.KeepProgressAside(RepairedReason);
        foreach (var repair in repairs) Warn($"{ProgressFileName} repaired: {repair}; the file as read is {kept}.");
    }
}
