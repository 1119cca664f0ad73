using System.Numerics;
using Spindle.Game.Showroom;

namespace Spindle.Game.Bot;

// The showroom: after a won level the bot comes home and presses play; in the browse run it swipes
// through every shelf page to the last and back, then pages through the rooms, and ends the run.
public sealed partial class AutoPlayer
{
    private enum BrowseStep { OpenShowroom, Forward, Back, OpenRooms, Rooms, Done }

    /// <summary>Frames a swipe's drag lasts; the finger travels across most of the screen.</summary>
    public const int SwipeFrames = 12;

    private BrowseStep _browse = BrowseStep.OpenShowroom;
    private int _swipeFrame = -1;
    private int _swipeDirection;
    private int _roomsPaged;

    /// <summary>Shelf pages turned forward and back in the browse run.</summary>
    public int BrowsePagesTurned { get; private set; }

    /// <summary>Rooms paged through in the browse run.</summary>
    public int BrowseRoomsPaged => _roomsPaged;

    private bool ShowroomReady =>
        _t is { ShowroomMenu.IsOpenAndInteractable: true } t && t.ShowroomPlayButton is { IsInteractableNow: true } &&
        Showroom.Showroom.TryGetInstance() is { SwipeRunning: true };

    /// <summary>Seconds the bot looks at the shelves before it presses play.</summary>
    public const float ShowroomLookSeconds = 1.5f;

    private float _showroomSeconds;

    /// <summary>Home on the shelves after a won level: a look at the finished piece, then play the level the showroom has chosen.</summary>
    private bool PlayFromShowroom()
    {
        if (!ShowroomReady || _t!.ShowroomPlayButton is not { } play)
        {
            _showroomSeconds = 0f;
            return false;
        }
        _showroomSeconds += Scene.Clock.DeltaTime;
        if (_showroomSeconds < ShowroomLookSeconds) return false;
        _showroomSeconds = 0f;
        _hand.Tap(play.GameObject);
        _phase = Phase.WaitHud;
        _startSeconds = 0f;
        return true;
    }

    private void Browse()
    {
        var t = _t!;
        if (SwipeInProgress()) return;
        var creator = ShelfPageCreator.TryGetInstance();
        switch (_browse)
        {
            case BrowseStep.OpenShowroom:
                if (t.StartMenu.IsOpenAndInteractable && t.ShowroomButton is { IsInteractableNow: true } open)
                {
                    _hand.Tap(open.GameObject);
                    _hand.Wait(10);
                }
                else if (ShowroomReady) _browse = BrowseStep.Forward;
                break;
            case BrowseStep.Forward:
                if (creator is null || creator.IsShifting) return;
                if (ShelfPageManager.CurrentShelfPage >= t.ShelfPageCount - 1) { _browse = BrowseStep.Back; return; }
                StartSwipe(+1);
                break;
            case BrowseStep.Back:
                if (creator is null || creator.IsShifting) return;
                if (ShelfPageManager.CurrentShelfPage <= 0) { _browse = BrowseStep.OpenRooms; return; }
                StartSwipe(-1);
                break;
            case BrowseStep.OpenRooms:
                if (t.RoomsToggle is not { IsInteractableNow: true } toggle) { _browse = BrowseStep.Done; return; }
                _hand.Tap(toggle.GameObject);
                // Long enough for the camera to arrive and the room to settle (and its screenshot).
                _hand.Wait(180);
                _browse = BrowseStep.Rooms;
                break;
            case BrowseStep.Rooms:
                if (_roomsPaged >= t.RoomCount - 1 || t.NextRoomButton is not { } next) { _browse = BrowseStep.Done; return; }
                if (!next.IsInteractableNow) return;
                _hand.Tap(next.GameObject);
                _roomsPaged++;
                _hand.Wait(75);
                break;
            case BrowseStep.Done:
                _hand.Wait(60);
                RequestQuit?.Invoke();
                break;
        }
    }

    // A swipe: press on the open shelves (never on a button), drag across, release.
    private void StartSwipe(int direction)
    {
        var size = _input!.ScreenSize;
        _swipeDirection = direction;
        _swipeFrame = 0;
        _hand.Pointer = new Vector2(size.X * (direction > 0 ? 0.8f : 0.2f), size.Y * 0.45f);
        _input.Press(_hand.Pointer);
        BrowsePagesTurned++;
    }

    private bool SwipeInProgress()
    {
        if (_swipeFrame < 0) return false;
        var size = _input!.ScreenSize;
        if (++_swipeFrame <= SwipeFrames)
        {
            _hand.Pointer -= new Vector2(_swipeDirection * size.X * 0.6f / SwipeFrames, 0f);
            _input.MoveTo(_hand.Pointer);
            return true;
        }
        _input.Release(_hand.Pointer);
        _swipeFrame = -1;
        _hand.Wait(20);
        return true;
    }
}
