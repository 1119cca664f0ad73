using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Showroom;

/// <summary>
/// The showroom's menu (menu 5): play, the shelves/rooms switch, and in the rooms the room's name,
/// the back and next buttons, the buy buttons of a locked room and the platforms' result panels.
/// </summary>
public sealed class ShowroomMenu : MonoSingleton<ShowroomMenu>
{
    public const string RoomsLabel = "Rooms";
    public const string ShelvesLabel = "Shelves";
    public const float MessageSeconds = 2f;

    public GameObject? backButton;
    public GameObject? nextButton;

    /// <summary>The coin and video buttons of a locked room.</summary>
    public GameObject[] unlockButtonObjects = [];
    public Showroom? showroom;
    public CanvasGroup? canvasGroup;

    /// <summary>Everything that shows only in the rooms view.</summary>
    public GameObject? roomsGroup;
    public Label? roomNameText;
    public Label? roomCountText;
    public Label? toggleLabel;
    public Label? priceText;
    public GameObject? lockedBadge;
    public Label? messageText;
    public PlatformPanel[] panels = [];

    private bool _changeRoomButtons = true;
    private float _messageLeft;
    private Showroom? _subscribed;

    public int PanelCount => panels.Length;

    private Showroom Rooms => showroom ??= Showroom.Instance;

    protected override void OnEnable()
    {
        if (Rooms is { } rooms && _subscribed is null)
        {
            rooms.RoomsChanged += Refresh;
            _subscribed = rooms;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.RoomsChanged -= Refresh;
        _subscribed = null;
        // A level or another screen took over: the next showing starts from the shelves.
        Rooms.ResetRoomsView();
    }

    protected override void Update()
    {
        if (_messageLeft <= 0f || messageText is null) return;
        _messageLeft -= Scene.Clock.DeltaTime;
        var alpha = Math.Clamp(_messageLeft / 0.4f, 0f, 1f);
        messageText.Color = messageText.Color.WithAlpha(alpha);
        if (_messageLeft <= 0f) messageText.GameObject.SetActive(false);
    }

    public void EnableChangeRoomButtons()
    {
        _changeRoomButtons = true;
        Refresh();
    }

    public void DisableChangeRoomButtons()
    {
        _changeRoomButtons = false;
        Refresh();
    }

    public void Enable()
    {
        if (canvasGroup is not null) canvasGroup.Interactable = true;
    }

    public void Disable()
    {
        if (canvasGroup is not null) canvasGroup.Interactable = false;
    }

    /// <summary>The switch button: shelves to rooms and back.</summary>
    public void ToggleView()
    {
        if (Rooms is { } rooms) rooms.ShowRoomsView(!rooms.RoomsShown);
    }

    /// <summary>A short message over the buy buttons, fading out.</summary>
    public void ShowMessage(string text)
    {
        if (messageText is null) return;
        messageText.Text = text;
        messageText.Color = messageText.Color.WithAlpha(1f);
        messageText.GameObject.SetActive(true);
        _messageLeft = MessageSeconds;
    }

    /// <summary>Gives panel <paramref name="slot"/> to a platform (null: the panel hides).</summary>
    public void BindPlatform(int slot, BasePlatform? platform)
    {
        if ((uint)slot >= (uint)panels.Length) return;
        var panel = panels[slot];
        panel.target = platform?.Transform;
        if (platform is null)
        {
            panel.root?.SetActive(false);
            return;
        }
        platform.canvasObject = panel.root;
        platform.percentageText = panel.percentageText;
        platform.tickImage = panel.tickImage;
        platform.starImages = panel.starImages;
        platform.completionBar = panel.completionBar;
        panel.Follow();
    }

    /// <summary>Takes every panel back from the platforms of the room that leaves.</summary>
    public void UnbindPlatforms()
    {
        if (Rooms is { } rooms)
            foreach (var room in rooms.rooms)
                foreach (var platform in room.platforms)
                    if (panels.Any(p => ReferenceEquals(p.root, platform.canvasObject)))
                    {
                        platform.canvasObject = null;
                        platform.percentageText = null;
                        platform.tickImage = null;
                        platform.starImages = [];
                        platform.completionBar = null;
                    }
        for (var i = 0; i < panels.Length; i++) BindPlatform(i, null);
    }

    /// <summary>Shows what the current view needs: the room's name, the lock and buy buttons, the arrows.</summary>
    public void Refresh()
    {
        var rooms = Rooms;
        var roomsView = rooms.RoomsShown;
        roomsGroup?.SetActive(roomsView);
        if (toggleLabel is not null) toggleLabel.Text = roomsView ? ShelvesLabel : RoomsLabel;
        backButton?.SetActive(roomsView && _changeRoomButtons);
        nextButton?.SetActive(roomsView && _changeRoomButtons);
        if (rooms is null || !roomsView)
        {
            foreach (var o in unlockButtonObjects) o.SetActive(false);
            lockedBadge?.SetActive(false);
            return;
        }
        var room = rooms.ShownRoom;
        if (roomNameText is not null) roomNameText.Text = rooms.RoomName(room);
        if (roomCountText is not null)
            roomCountText.Text = FormattableString.Invariant($"{room + 1} / {rooms.rooms.Length}");
        if (priceText is not null) priceText.Text = Showroom.RoomUnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var locked = room >= 0 && !rooms.IsRoomUnlocked(room);
        foreach (var o in unlockButtonObjects) o.SetActive(locked);
        lockedBadge?.SetActive(locked);
    }
}
