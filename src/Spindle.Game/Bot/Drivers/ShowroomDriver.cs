using System.Numerics;
using Spindle.Game.Showroom;

namespace Spindle.Game.Bot;

/// <summary>
/// The showroom: after a won level the bot comes home and presses play; in the browse run it swipes
/// through every shelf page to the last and back, then pages through the rooms, and ends the run.
/// </summary>
internal sealed class ShowroomDriver(BotContext ctx)
{
    private enum BrowseStep { OpenShowroom, Forward, Back, OpenRooms, Rooms, Done }

    /// <summary>Frames a swipe's drag lasts; the finger travels across most of the screen.</summary>
    public const int SwipeFrames = 12;

    /// <summary>Seconds the bot looks at the shelves before it presses play.</summary>
    public const float ShowroomLookSeconds = 1.5f;

    private BrowseStep _browse = BrowseStep.OpenShowroom;
    private readonly BotStroke _swipe = new(ctx);
    private float _lookSeconds;
    private Showroom.Showroom? _showroom;

    /// <summary>Shelf pages turned forward and back in the browse run.</summary>
    public int PagesTurned { get; private set; }

    /// <summary>Rooms paged through in the browse run.</summary>
    public int RoomsPaged { get; private set; }

    /// <summary>The shelves are up, settled, and their play button takes a tap.</summary>
    public bool Ready =>
        ctx.Targets is { ShowroomMenu.IsOpenAndInteractable: true } t && t.ShowroomPlayButton is { IsInteractableNow: true } &&
        (_showroom ??= Showroom.Showroom.Instance).SwipeRunning;

    /// <summary>Home on the shelves after a won level: a look at the finished piece, then play the level
    /// the showroom has chosen. True when play was tapped.</summary>
    public bool Play()
    {
        if (!Ready || ctx.T.ShowroomPlayButton is not { } play)
        {
            _lookSeconds = 0f;
            return false;
        }
        _lookSeconds += ctx.DeltaTime;
        if (_lookSeconds < ShowroomLookSeconds) return false;
        _lookSeconds = 0f;
        ctx.Hand.Tap(play.GameObject);
        return true;
    }

    /// <summary>The browse run: every shelf page and back, the rooms, then the run ends.</summary>
    public void Browse()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        if (_swipe.Advance()) return;
        var creator = ctx.Shelves;
        switch (_browse)
        {
            case BrowseStep.OpenShowroom:
                if (t.StartMenu.IsOpenAndInteractable && t.ShowroomButton is { IsInteractableNow: true } open)
                {
                    hand.Tap(open.GameObject);
                    hand.Wait(10);
                }
                else if (Ready) _browse = BrowseStep.Forward;
                break;
            case BrowseStep.Forward:
                if (creator.IsShifting) return;
                if (ShelfPageManager.CurrentShelfPage >= t.ShelfPageCount - 1) { _browse = BrowseStep.Back; return; }
                StartSwipe(+1);
                break;
            case BrowseStep.Back:
                if (creator.IsShifting) return;
                if (ShelfPageManager.CurrentShelfPage <= 0) { _browse = BrowseStep.OpenRooms; return; }
                StartSwipe(-1);
                break;
            case BrowseStep.OpenRooms:
                if (t.RoomsToggle is not { IsInteractableNow: true } toggle) { _browse = BrowseStep.Done; return; }
                hand.Tap(toggle.GameObject);
                // Long enough for the camera to arrive and the room to settle (and its screenshot).
                hand.Wait(180);
                _browse = BrowseStep.Rooms;
                break;
            case BrowseStep.Rooms:
                if (RoomsPaged >= t.RoomCount - 1 || t.NextRoomButton is not { } next) { _browse = BrowseStep.Done; return; }
                if (!next.IsInteractableNow) return;
                hand.Tap(next.GameObject);
                RoomsPaged++;
                hand.Wait(75);
                break;
            case BrowseStep.Done:
                hand.Wait(60);
                ctx.Quit();
                break;
        }
    }

    // A swipe: press on the open shelves (never on a button), drag across most of the screen, release.
    private void StartSwipe(int direction)
    {
        var size = ctx.Input!.ScreenSize;
        _swipe.Begin(new Vector2(size.X * (direction > 0 ? 0.8f : 0.2f), size.Y * 0.45f),
            new Vector2(-(direction * size.X * 0.6f / SwipeFrames), 0f), SwipeFrames, pauseAfter: 20);
        PagesTurned++;
    }
}
