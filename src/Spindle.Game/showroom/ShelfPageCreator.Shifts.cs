using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

public sealed partial class ShelfPageCreator
{
    public const float SpecificPageMoveSeconds = 0.5f;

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
        var last = LastPage;
        try
        {
            if (forward)
            {
                if (p >= last) yield break;
                if (p == 0)
                {
                    yield return MoveTo(1, duration);
                    ShelfPageManager.CurrentShelfPage = 1;
                    yield break;
                }
                var setAside = TakeWindowPage(0);
                if (p + 2 <= last) AppendPage(p + 2);
                ShelfPageManager.CurrentShelfPage = p + 1;
                yield return MoveTo(p + 1, duration);
                DestroyHolders(setAside);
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
                    var built = CreateShelfItems(p - 2);
                    yield return Wait.NextFrame;
                    InsertFront(p - 2, built);
                    yield return Wait.NextFrame;
                    yield return MoveTo(p - 1, duration);
                    DestroyHolders(setAside);
                }
                else
                {
                    InsertFront(p - 2, CreateShelfItems(p - 2));
                    yield return MoveTo(p - 1, duration);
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
        yield return Wait.Seconds(SpecificPageMoveSeconds / 2f);
        ResetPages();
        CreateSpecificPage(pageIndex, false);
        PageManager.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), SpecificPageMoveSeconds);
    }

    private IEnumerator MoveTo(int pageIndex, float duration)
    {
        PageManager.SlidePageColor(new LevelManager.LevelIndexData(pageIndex), duration);
        if (pageParent is null) yield break;
        pageParent.KillTweens();
        yield return pageParent.TweenLocalPositionX(PosX(pageIndex), duration).SetEase(Ease.InSine);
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
