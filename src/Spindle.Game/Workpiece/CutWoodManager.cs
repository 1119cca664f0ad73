using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Game.Workpiece;

/// <summary>
/// Cut-off pieces: after every cut, looks for separate stretches of wood along the workpiece. When
/// the piece has come apart, the longest stretch stays on the lathe, the shortest falls off, the
/// state before the split is remembered and the undo button is offered. The undo, granted for a
/// rewarded video, animates the workpiece back with the gap refilled to the target profile.
/// </summary>
public sealed class CutWoodManager : MonoSingleton<CutWoodManager>
{
    public const string RestoreSequenceName = "RestoreLastState";
    public const float RestoreLead = 1f, RestoreSettle = 2f;

    /// <summary>Section sizes remembered at the last split (after the cut, before the split).</summary>
    public float[] lastSizeData = Array.Empty<float>();

    /// <summary>The stretches found by the last check, in order along the piece.</summary>
    public readonly List<List<CutWoodData>> sections = new();

    // The stretch lists are reused from check to check: the check runs on every cutting step.
    private readonly List<List<CutWoodData>> _stretchPool = new();
    private int[] _order = new int[8];

    /// <summary>One member of a stretch: its section, its size and the 1-based stretch it belongs to.</summary>
    public readonly struct CutWoodData
    {
        public CutWoodData(int newIndex, float newSize, int newSide)
        {
            index = newIndex;
            size = newSize;
            side = newSide;
        }

        public readonly int index;
        public readonly float size;
        public readonly int side;
    }

    /// <summary>Raised after a split with the piece that falls off.</summary>
    public event Action<CutWood>? Split;

    /// <summary>True while the restore sequence runs.</summary>
    public bool IsRestoring => Scene.Sequences.IsRunning(this, RestoreSequenceName);

    /// <summary>After a cut: splits the workpiece when it has come apart. Allocates nothing unless it splits.</summary>
    public void CheckCutWood(Wood wood)
    {
        sections.Clear();
        var sizes = wood.sizesData;
        List<CutWoodData>? current = null;
        for (var i = 0; i < sizes.Length; i++)
        {
            var size = sizes[i].size;
            if (size <= 0f)
            {
                current = null;
                continue;
            }
            if (current is null)
            {
                current = PooledStretch(sections.Count);
                sections.Add(current);
            }
            current.Add(new CutWoodData(i, size, sections.Count));
        }
        if (sections.Count > 1) SplitWood(wood);
    }

    private List<CutWoodData> PooledStretch(int number)
    {
        if (number == _stretchPool.Count) _stretchPool.Add(new List<CutWoodData>(Wood.SectionCount));
        var list = _stretchPool[number];
        list.Clear();
        return list;
    }

    private void SplitWood(Wood wood)
    {
        lastSizeData = wood.Sizes();
        carverMenu.EnableUndo();
        AnalyticsManager.SendWoodCracked();

        var order = OrderByLength();
        var kept = sections[order[0]];
        var keep = new List<(int Index, float Size)>(kept.Count);
        foreach (var member in kept) keep.Add((member.index, member.size));
        wood.UpdateSection(keep);
        var piece = CreateCutPiece(sections[order[sections.Count - 1]], wood);
        flow.HeavyHaptic();
        Split?.Invoke(piece);
    }

    /// <summary>Stretch numbers, longest first; equally long ones keep their order along the piece.</summary>
    private int[] OrderByLength()
    {
        var n = sections.Count;
        if (_order.Length < n) _order = new int[Math.Max(n, _order.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            // Insertion sort: stable, and there are never more than a few stretches.
            var j = i;
            while (j > 0 && sections[_order[j - 1]].Count < sections[i].Count)
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = i;
        }
        return _order;
    }

    /// <summary>A falling piece of the stretch, where the workpiece is now.</summary>
    public CutWood CreateCutPiece(List<CutWoodData> cutWoodData, Wood currentWood)
    {
        var obj = Scene.CreateObject("Cut Wood");
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<Engine.Physics.Rigidbody>();
        var piece = obj.AddComponent<CutWood>();
        piece.Initialize(cutWoodData, currentWood);
        return piece;
    }

    // Undo.

    /// <summary>The undo button: asks for the video, or gives up at once when there is none to show.</summary>
    public void RestoreLastStateTapped()
    {
        // The workshop asks no video: undo is simply the player's.
        if (FreeTurning.FreeTurning.Active)
        {
            RestoreLastState();
            return;
        }
        var video = Scene.Services.TryGet<IRewardedVideo>();
        if (video is null || !video.RewardedAvailable())
        {
            // Nothing would call back: the offer ends here instead of leaving the HUD inert.
            AnalyticsManager.SendRewardedUnavailable();
            EndUndoOffer();
            return;
        }
        SetCarvingHudInteractable(false);
        video.UndoLastState();
    }

    /// <summary>The undo video was watched: the workpiece animates back to the last split, gap refilled.</summary>
    public void RestoreLastState()
    {
        AnalyticsManager.SendRestoreLastState();
        StopSequence(RestoreSequenceName);
        StartSequence(Restore(), RestoreSequenceName);
    }

    /// <summary>The undo video was skipped: the split piece stays as it is.</summary>
    public void RestoreLastStateSkipped()
    {
        AnalyticsManager.SendRestoreLastStateSkipped();
        EndUndoOffer();
    }

    private void EndUndoOffer()
    {
        carverMenu.CloseUndo();
        SetCarvingHudInteractable(true);
    }

    private IEnumerator Restore()
    {
        SetCarvingHudInteractable(false);
        var wood = Wood.Instance;
        var manager = Manager.Instance;
        var carver = manager.carver;
        wood.StopTurning();
        carverMenu.CloseUndo();
        if (carver is not null)
        {
            carver.StopAction();
            carver.GameObject.SetActive(false);
        }
        yield return Wait.Seconds(RestoreLead);
        // The wood keeps the array it animates to; the remembered state stays as it was.
        if (lastSizeData.Length == wood.SectionsLength) wood.AnimateToLastState((float[])lastSizeData.Clone());
        yield return Wait.Seconds(RestoreSettle);
        SetCarvingHudInteractable(true);
        if (carver is not null)
        {
            carver.GameObject.SetActive(true);
            carver.RepositionEquipments();
            // Hiding the tool stopped its camera follow.
            if (carver.carverIndex == Carver.PointedIndex) carver.CameraFollow();
        }
        wood.StartTurning(manager.data.turnSpeed);
    }

    /// <summary>The carving HUD (menu 2) takes touches or not.</summary>
    private static void SetCarvingHudInteractable(bool value)
    {
        if (UIManager.Instance.Menu(MenuId.CarvingHud)?.GetComponent<CanvasGroup>() is { } group) group.Interactable = value;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private CarverMenu? _carverMenu;
    private CarverMenu carverMenu => _carverMenu ??= CarverMenu.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
}
