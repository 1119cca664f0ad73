using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

public sealed partial class ShelfPageCreator
{
    public const float SpecificPageMoveSeconds = 0.5f;

    private readonly List<Transform> _retiring = [];
    private SequenceHandle? _retireRoutine;

    public void ShiftForward(float duration)
    {
        if (IsShifting) return;
        var handle = StartSequence(ShiftPage(ShelfPageManager.CurrentShelfPage, true, duration), nameof(ShiftPage));
        shiftingRoutine = handle.IsRunning ? handle : null;
    }

    public void ShiftBackward(float duration)
    {
        if (IsShifting) return;
        var handle = StartSequence(ShiftPage(ShelfPageManager.CurrentShelfPage, false, duration), nameof(ShiftPage));
        shiftingRoutine = handle.IsRunning ? handle : null;
    }

    /// <summary>Scrolls one page, keeping the window of built pages around the new current page.</summary>
    public IEnumerator ShiftPage(int pageIndex, bool forward, float duration)
    {
        var p = pageIndex;
        var target = forward ? p + 1 : p - 1;
        try
        {
            // Past either end there is nothing to turn to; cleared shelves (a level is on) have
            // nothing to turn at all, and the next view builds its window afresh.
            if (p < 0 || p > LastPage || target < 0 || target > LastPage || _windowPages.Count == 0) yield break;
            // The window is brought round the new page by page number, not by position, so a window
            // that lacks a page the turn expects neither throws nor keeps a hole.
            var setAside = TakeWindowPagesOutside(target);
            var builds = new List<SequenceHandle>();
            foreach (var page in WindowAround(target))
                if (BuildIntoWindow(page) is { } build) builds.Add(build);
            // A turn that sets a page aside names the new page at once; one that only moves, when it lands.
            if (setAside.Count > 0) ShelfPageManager.CurrentShelfPage = target;
            yield return MoveTo(target, duration);
            foreach (var build in builds) yield return build;
            ShelfPageManager.CurrentShelfPage = target;
            foreach (var holders in setAside) RetireOverFrames(holders);
        }
        finally
        {
            shiftingRoutine = null;
        }
    }

    /// <summary>The pages whose spots are built while <paramref name="page"/> is the current one, in order.</summary>
    private IEnumerable<int> WindowAround(int page)
    {
        var first = page == 0 ? 0 : page - 1;
        var end = Math.Min(first + 2, LastPage);
        for (var i = first; i <= end; i++) yield return i;
    }

    /// <summary>Scrolls straight to a page, then rebuilds the window around it.</summary>
    public IEnumerator MoveToSpecificPage(int pageIndex)
    {
        pageIndex = Math.Clamp(pageIndex, 0, LastPage);
        pageParent?.KillTweens();
        pageParent?.TweenLocalPositionX(PosX(pageIndex), SpecificPageMoveSeconds).SetEase(Ease.InSine);
        yield return Wait.Seconds(SpecificPageMoveSeconds / 2f);
        ResetPages();
        CreateSpecificPage(pageIndex, false);
        ShelfPages.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), SpecificPageMoveSeconds);
    }

    private IEnumerator MoveTo(int pageIndex, float duration)
    {
        ShelfPages.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), duration);
        if (pageParent is null) yield break;
        pageParent.KillTweens();
        yield return pageParent.TweenLocalPositionX(PosX(pageIndex), duration).SetEase(Ease.InSine);
    }

    // The page joins the window at once (still empty) and fills a spot a frame beside the move; the
    // shift ends only when it is whole. A page the window already holds is not built twice.
    private SequenceHandle? BuildIntoWindow(int pageIndex)
    {
        if (_windowPages.Contains(pageIndex)) return null;
        var holders = new List<Transform>();
        AddToWindow(pageIndex, holders);
        return StartSequence(CreateShelfItemsOverFrames(pageIndex, holders), "BuildPage");
    }

    // A page that left the window goes a spot a frame; tearing down a whole page at once costs a
    // frame its budget. It is off screen, and a reset takes what is left at once.
    private void RetireOverFrames(List<Transform> holders)
    {
        // Out of view and out of the built list at once; only the freeing is spread.
        foreach (var holder in holders) holder.GameObject.SetActive(false);
        _retiring.AddRange(holders);
        if (_retireRoutine is not { IsRunning: true }) _retireRoutine = StartSequence(RetireRoutine(), "RetirePages");
    }

    private IEnumerator RetireRoutine()
    {
        while (_retiring.Count > 0)
        {
            var holder = _retiring[^1];
            if (holder.GameObject.IsDestroyed || holder.ChildCount == 0)
            {
                _retiring.RemoveAt(_retiring.Count - 1);
                if (!holder.GameObject.IsDestroyed) GameObject.Destroy(holder.GameObject);
                continue;
            }
            GameObject.Destroy(holder.GetChild(holder.ChildCount - 1).GameObject);
            yield return Wait.NextFrame;
        }
    }

    // Takes every page the window around the new page leaves out; their holders go a spot a frame.
    private List<List<Transform>> TakeWindowPagesOutside(int target)
    {
        var keep = WindowAround(target).ToHashSet();
        var taken = new List<List<Transform>>();
        for (var at = _windowPages.Count - 1; at >= 0; at--)
        {
            if (keep.Contains(_windowPages[at])) continue;
            taken.Add(pages[at]);
            pages.RemoveAt(at);
            _windowPages.RemoveAt(at);
        }
        return taken;
    }

    // Kept in page order.
    private void AddToWindow(int pageIndex, List<Transform> holders)
    {
        var at = 0;
        while (at < _windowPages.Count && _windowPages[at] < pageIndex) at++;
        pages.Insert(at, holders);
        _windowPages.Insert(at, pageIndex);
    }
}
