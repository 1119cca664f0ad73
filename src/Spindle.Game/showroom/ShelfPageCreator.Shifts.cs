/*
 * Scrolls the shelf to a neighbouring page or straight to a chosen one, keeping `pages` and
 * `_windowPages` matched entry for entry. ShiftForward and ShiftBackward run ShiftPage as a
 * sequence, and its handle refuses a second shift while it runs. A shift that needs a new page
 * puts it in the window first, fills it during the scroll and waits for both. MoveToSpecificPage
 * clears the window and rebuilds it instead. ResetPages stops the build and retire sequences by
 * name, so those strings must match in both places.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

public sealed partial class ShelfPageCreator
{
    public const float SpecificPageMoveSeconds = 0.5f;

    /// <summary>
    /// Hidden holders waiting to be freed; RetireRoutine takes them from the end, and ResetPages
    /// destroys the rest.
    /// </summary>
    private readonly List<Transform> _retiring = [];
    private SequenceHandle? _retireRoutine;

    public void ShiftForward(float duration)
    {
        if (IsShifting) return;
        var handle = StartSequence(ShiftPage(ShelfPageManager.CurrentShelfPage, true, duration), nameof(ShiftPage));
        // A shift that ends before StartSequence returns has already cleared the field in its
        // finally block, so a finished handle must not be stored over that.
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
        var last = LastPage;
        try
        {
            if (forward)
            {
                if (p >= last) yield break;
                // At page 0 the window already holds pages 0 to 2, which also suits page 1, so
                // only the scroll is needed.
                if (p == 0)
                {
                    yield return MoveTo(1, duration);
                    ShelfPageManager.CurrentShelfPage = 1;
                    yield break;
                }
                var setAside = TakeWindowPage(0);
                // From page 2 of 0 to 4 the window 1, 2, 3 becomes 2, 3, 4. From page 3 nothing is
                // left to build, and it shrinks to 3, 4.
                var build = p + 2 <= last ? BuildIntoWindow(p + 2, atFront: false) : null;
                ShelfPageManager.CurrentShelfPage = p + 1;
                yield return MoveTo(p + 1, duration);
                if (build is not null) yield return build;
                RetireOverFrames(setAside);
            }
            else
            {
                if (p <= 0) yield break;
                if (p == 1)
                {
                    yield return MoveTo(0, duration);
                    ShelfPageManager.CurrentShelfPage = 0;
                    yield break;
                }
                if (p < last)
                {
                    var setAside = TakeWindowPage(pages.Count - 1);
                    ShelfPageManager.CurrentShelfPage = p - 1;
                    var build = BuildIntoWindow(p - 2, atFront: true);
                    yield return MoveTo(p - 1, duration);
                    yield return build;
                    RetireOverFrames(setAside);
                }
                else
                {
                    // On the last page the window has no right neighbour, so nothing is taken out:
                    // with last page 4, 3, 4 becomes 2, 3, 4.
                    var build = BuildIntoWindow(p - 2, atFront: true);
                    yield return MoveTo(p - 1, duration);
                    yield return build;
                    ShelfPageManager.CurrentShelfPage = p - 1;
                }
            }
        }
        finally
        {
            shiftingRoutine = null;
        }
    }

    /// <summary>Scrolls straight to a page, then rebuilds the window around it.</summary>
    public IEnumerator MoveToSpecificPage(int pageIndex)
    {
        pageIndex = Math.Clamp(pageIndex, 0, LastPage);
        pageParent?.KillTweens();
        pageParent?.TweenLocalPositionX(PosX(pageIndex), SpecificPageMoveSeconds).SetEase(Ease.InSine);
        // The rebuild comes halfway through the tween: ResetPages kills it, and CreateSpecificPage
        // sets the parent's final x directly.
        yield return Wait.Seconds(SpecificPageMoveSeconds / 2f);
        ResetPages();
        CreateSpecificPage(pageIndex, false);
        // Must follow CreateSpecificPage, which sets the colour for the saved level's page rather
        // than this one.
        PageManager.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), SpecificPageMoveSeconds);
    }

    private IEnumerator MoveTo(int pageIndex, float duration)
    {
        PageManager.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), duration);
        if (pageParent is null) yield break;
        pageParent.KillTweens();
        yield return pageParent.TweenLocalPositionX(PosX(pageIndex), duration).SetEase(Ease.InSine);
    }

    // The page joins the window at once (still empty) and fills a spot a frame beside the move; the
    // shift ends only when it is whole.
    private SequenceHandle BuildIntoWindow(int pageIndex, bool atFront)
    {
        var holders = new List<Transform>();
        if (atFront) InsertFront(pageIndex, holders);
        else
        {
            pages.Add(holders);
            _windowPages.Add(pageIndex);
        }
        // The sequence fills the same list the window now holds, so holders built so far are found
        // by a reset.
        return StartSequence(CreateShelfItemsOverFrames(pageIndex, holders), "BuildPage");
    }

    // A page that left the window goes a spot a frame; tearing down a whole page at once costs a
    // frame its budget. It is off screen, and a reset takes what is left at once.
    private void RetireOverFrames(List<Transform> holders)
    {
        // Out of view and out of the built list at once; only the freeing is spread.
        foreach (var holder in holders) holder.GameObject.SetActive(false);
        _retiring.AddRange(holders);
        // A running routine rereads the list's count, so it picks up added holders without a
        // second start.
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
            // Destroyed objects are freed at the frame's end, so the wait lets ChildCount drop
            // before the next pass; a holder with five children takes five frames.
            yield return Wait.NextFrame;
        }
    }

    private List<Transform> TakeWindowPage(int at)
    {
        var holders = pages[at];
        pages.RemoveAt(at);
        _windowPages.RemoveAt(at);
        return holders;
    }

    private void InsertFront(int pageIndex, List<Transform> holders)
    {
        pages.Insert(0, holders);
        _windowPages.Insert(0, pageIndex);
    }
}
