namespace Spindle.Game.Flow;

/// <summary>Room arithmetic: five levels to a room (six in the special numbering).</summary>
public static class Help
{
    public const int PlatformsPerRoom = 5;
    public const int SpecialPlatformsPerRoom = 6;

    /// <summary>Number of showroom rooms of the current scene's content. 0 or less: rooms do not wrap.</summary>
    public static int RoomCount => LevelManager.TryGetInstance()?.roomCount ?? 0;

    /// <summary>[room, slot] of a level: rooms wrap around after the last one.</summary>
    public static int[] RoomPlatformIndex(int currentPlatform)
    {
        var room = currentPlatform / PlatformsPerRoom;
        if (RoomCount > 0) room %= RoomCount;
        return [room, currentPlatform % PlatformsPerRoom];
    }

    public static int CurrentIndex(int[] roomPlatformIndex, bool isSpecial) =>
        roomPlatformIndex[1] + roomPlatformIndex[0] * (isSpecial ? SpecialPlatformsPerRoom : PlatformsPerRoom);
}
