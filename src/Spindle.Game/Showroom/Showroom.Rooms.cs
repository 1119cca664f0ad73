using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Showroom;

// The room layer: rooms of five display platforms far below the lathe, shown instead of the
// shelves on request, and locked rooms bought with coins or a video.
public sealed partial class Showroom
{
    public const int RoomUnlockPrice = 2000;
    public const string UnlockRoomSpentSource = "unlock_room_spent";
    public const string NotEnoughCoinsKey = "not_enough_coins";
    public const string NotEnoughCoinsFallback = "Not enough coins";

    /// <summary>Height of the rooms' floor, well below the lathe and the shelves.</summary>
    public const float RoomsFloorY = -60f;

    /// <summary>The camera's local pose looking into a room.</summary>
    public static readonly Vector3 RoomsCameraPosition = new(0f, RoomsFloorY + 19.5f, -22.5f);
    public static readonly Vector3 RoomsCameraRotation = new(39f, 0f, 0f);

    /// <summary>How long the camera takes between the shelves and the rooms.</summary>
    public const float RoomsViewDuration = 1f;

    public Room[] rooms = [];
    public string[] roomNames = [];

    public Material? woodTopMaterial;
    public Material? woodUnlockedMaterial;
    public Material? woodLockedMaterial;
    public Material? platformSelectedMaterial;
    public Material? platformCompletedMaterial;
    public Material? platformUnlockedMaterial;
    public Material? platformLockedMaterial;

    private Vector3 _shelvesCameraPosition;
    private Vector3 _shelvesCameraRotation;
    private bool _roomUnlocking;
    private int _videoRoom = -1;

    /// <summary>The rooms are on screen instead of the shelves.</summary>
    public bool RoomsShown { get; private set; }

    /// <summary>The room on display; -1 before any was shown.</summary>
    public int ShownRoom { get; private set; } = -1;

    /// <summary>The last message the room layer gave the player (a refused purchase), or null.</summary>
    public string? RoomMessage { get; private set; }

    /// <summary>Raised whenever the shown room or its lock changes, for the showroom menu.</summary>
    public event Action? RoomsChanged;

    public string RoomName(int room) =>
        (uint)room < (uint)roomNames.Length ? roomNames[room] : "Room " + (room + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsRoomUnlocked(int room)
    {
        var data = LevelManager.Instance.progressData.roomData;
        return (uint)room < (uint)data.Length && data[room].roomUnlocked;
    }

    /// <summary>The shown room is locked and no purchase of it is running.</summary>
    public bool CanUnlockShownRoom => ShownRoom >= 0 && !IsRoomUnlocked(ShownRoom) && !_roomUnlocking;

    // ---- Switching between the shelves and the rooms ----

    /// <summary>Turns the camera to the rooms (showing the current level's room) or back to the shelves.</summary>
    public void ShowRoomsView(bool roomsView)
    {
        var camera = manager.gameCamera;
        if (roomsView == RoomsShown) return;
        RoomsShown = roomsView;
        RoomMessage = null;
        var ui = uiManager;
        if (roomsView)
        {
            if (camera is not null)
            {
                _shelvesCameraPosition = camera.LocalPosition;
                _shelvesCameraRotation = camera.LocalEulerAngles;
            }
            ShowRoom(Help.RoomPlatformIndex(Math.Max(0, LevelManager.Instance.progressData.currentPlatform))[0]);
            StartSequence(MoveCamera(RoomsCameraPosition, RoomsCameraRotation), nameof(ShowRoomsView));
        }
        else
        {
            ui?.ChangeDeafultBGColor();
            StartSequence(MoveCamera(_shelvesCameraPosition, _shelvesCameraRotation, hideRoomAfter: true), nameof(ShowRoomsView));
            RoomsChanged?.Invoke();
        }
    }

    /// <summary>Leaves the rooms at once (the showroom menu closed under them): the next view starts from the shelves.</summary>
    public void ResetRoomsView()
    {
        if (!RoomsShown) return;
        RoomsShown = false;
        StopSequence(nameof(ShowRoomsView));
        HideShownRoom();
        RoomsChanged?.Invoke();
    }

    public void NextRoom() => StepRoom(1);

    public void PreviousRoom() => StepRoom(-1);

    private void StepRoom(int step)
    {
        if (!RoomsShown || rooms.Length == 0 || _roomUnlocking) return;
        var next = ((ShownRoom + step) % rooms.Length + rooms.Length) % rooms.Length;
        RoomMessage = null;
        ShowRoom(next);
    }

    private IEnumerator MoveCamera(Vector3 position, Vector3 rotation, bool hideRoomAfter = false)
    {
        var camera = manager.gameCamera;
        if (camera is not null)
        {
            camera.KillTweens();
            camera.TweenLocalPosition(position, RoomsViewDuration);
            if (camera.GameObject.GetComponent<Camera>() is { } lens) lens.FieldOfView = 32f;
            yield return camera.TweenLocalRotation(rotation, RoomsViewDuration);
        }
        if (hideRoomAfter && !RoomsShown) HideShownRoom();
    }

    // ---- Showing a room ----

    /// <summary>Builds and shows room <paramref name="room"/>: its platforms with their levels' state, piece and result, its lock and colours.</summary>
    public void ShowRoom(int room)
    {
        if ((uint)room >= (uint)rooms.Length) return;
        if (ShownRoom != room) HideShownRoom();
        ShownRoom = room;
        var shown = rooms[room];
        shown.GameObject.SetActive(true);
        shown.Initialize(room);
        var menu = roomsMenu;
        var levels = LevelManager.Instance.data?.levels.Length ?? manager.data.levels.Length;
        var current = LevelManager.Instance.progressData.currentPlatform;
        var unlocked = IsRoomUnlocked(room);
        for (var i = 0; i < shown.platforms.Length; i++)
        {
            var platform = shown.platforms[i];
            // The last room has fewer levels than pedestals; the empty ones are not set out.
            var exists = platform.levelIndex < levels;
            platform.GameObject.SetActive(exists);
            menu?.BindPlatform(i, exists ? platform : null);
            if (!exists) continue;
            platform.CreatePlatform(true);
            platform.SelectPlatform(platform.platformIndex == current, false);
            platform.EnableRoom(unlocked);
            PopIn(platform, i);
        }
        for (var i = shown.platforms.Length; menu is not null && i < menu.PanelCount; i++) menu.BindPlatform(i, null);
        if (shown.lockObject is { } lockObject) lockObject.Transform.LocalScale = Vector3.One;
        ProcessLocks();
        uiManager.SlideRoomColor(room, shown.isSpecial);
        RoomsChanged?.Invoke();
    }

    // The pieces arrive one after the other, so a room change reads as a change.
    private static void PopIn(Platform platform, int order)
    {
        if (platform.woodObjectParent is not { } parent) return;
        parent.KillTweens();
        parent.LocalScale = Vector3.Zero;
        parent.TweenLocalScale(1f, 0.45f).SetEase(Ease.OutBack).SetDelay(0.06f * order);
    }

    private void HideShownRoom()
    {
        if ((uint)ShownRoom >= (uint)rooms.Length) return;
        var room = rooms[ShownRoom];
        foreach (var platform in room.platforms)
        {
            platform.platformTransform?.KillTweens();
            platform.DeletePlatform();
        }
        roomsMenu.UnbindPlatforms();
        room.GameObject.SetActive(false);
    }

    /// <summary>Shows each room's lock object exactly while the room is locked.</summary>
    public void ProcessLocks()
    {
        var data = LevelManager.Instance.progressData.roomData;
        for (var i = 0; i < data.Length && i < rooms.Length; i++)
            rooms[i].lockObject?.SetActive(!data[i].roomUnlocked);
    }

    /// <summary>Initialises the platform that holds level <paramref name="value"/>.</summary>
    public void UpdatePlatform(int value)
    {
        var at = Help.RoomPlatformIndex(value);
        if ((uint)at[0] >= (uint)rooms.Length) return;
        var room = rooms[at[0]];
        if ((uint)at[1] >= (uint)room.platforms.Length) return;
        var platform = room.platforms[at[1]];
        platform.Initialize(Help.CurrentIndex(at, room.isSpecial));
        platform.CreatePlatform(false);
    }

    // ---- Buying a room ----

    /// <summary>The coin button: the shown room for 2000 coins, only when the balance covers it.</summary>
    public void UnlockRoomWithCurrency()
    {
        if (!CanUnlockShownRoom) return;
        var coins = coinManager;
        if (coins is null || !coins.EnoughCoin(RoomUnlockPrice))
        {
            RoomMessage = Translate(NotEnoughCoinsKey, NotEnoughCoinsFallback);
            roomsMenu.ShowMessage(RoomMessage);
            return;
        }
        _roomUnlocking = true;
        StartSequence(UnlockRoomWithCurrencyRoutine(ShownRoom, coins), nameof(UnlockRoomWithCurrency));
    }

    private IEnumerator UnlockRoomWithCurrencyRoutine(int room, CoinManager coins)
    {
        yield return UnlockRoomRoutine(room);
        yield return coins.DecreaseCoin(RoomUnlockPrice, UnlockRoomSpentSource);
        AnalyticsManager.SendUnlockRoomWithCurrency();
    }

    /// <summary>The video button: asks for the unlock-room video for the shown room.</summary>
    public void UnlockRoomWithRewardedRequested()
    {
        if (!CanUnlockShownRoom) return;
        _videoRoom = ShownRoom;
        ads.ShowUnlockRoomRewarded();
    }

    /// <summary>The video was watched: the room it was asked for opens.</summary>
    public void UnlockRoomWithRewarded()
    {
        var room = _videoRoom >= 0 ? _videoRoom : ShownRoom;
        _videoRoom = -1;
        if (room < 0 || IsRoomUnlocked(room) || _roomUnlocking) return;
        _roomUnlocking = true;
        StartSequence(UnlockRoomRoutine(room), nameof(UnlockRoomWithRewarded));
    }

    public void UnlockRoomWithRewardedSkipped()
    {
        _videoRoom = -1;
        AnalyticsManager.SendUnlockRoomWithRewardedSkipped();
    }

    // The room is recorded as unlocked and saved first, so an interrupted animation never loses the purchase.
    private IEnumerator UnlockRoomRoutine(int room)
    {
        var levels = LevelManager.Instance;
        var data = levels.progressData.roomData;
        if ((uint)room < (uint)data.Length)
        {
            data[room].roomUnlocked = true;
            levels.SaveProgressData();
        }
        RoomsChanged?.Invoke();
        if ((uint)room < (uint)rooms.Length && rooms[room].lockObject is { } lockObject)
            yield return ProcessUnlockedLockRoomRoutine(lockObject);
        if (room == ShownRoom && (uint)room < (uint)rooms.Length)
            foreach (var platform in rooms[room].platforms)
                if (platform.GameObject.ActiveSelf) platform.EnableRoom(true);
        _roomUnlocking = false;
        ProcessLocks();
        RoomsChanged?.Invoke();
    }

    /// <summary>The lock shrinks away and hides.</summary>
    public IEnumerator ProcessUnlockedLockRoomRoutine(GameObject roomObj)
    {
        if (!roomObj.ActiveInHierarchy) yield break;
        roomObj.Transform.KillTweens();
        yield return roomObj.Transform.TweenLocalScale(0f, 1f).SetEase(Ease.InBack);
        roomObj.SetActive(false);
        yield return Wait.Seconds(0.5f);
    }

    private string Translate(string key, string fallback) =>
        Scene.Services.TryGet<Localization>()?.Translate(key, fallback) ?? fallback;
}
