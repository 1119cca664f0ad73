/*
 * Turns the parsed rooms file into one colour set per room, a parallel array of display names and
 * a default colour set. BuildRooms makes a single pass and gives each helper the path of the value
 * it is reading, so an error points at the exact entry. Nothing is returned unless the whole file
 * passes.
 */
using Spindle.Game.Core;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks rooms.json: each room's background colours and the defaults.</summary>
internal static class RoomsLoader
{
    internal static (Data.RoomBackgroundColorData[] Rooms, string[] Names, Data.RoomBackgroundColorData Defaults) BuildRooms(RoomsFile file)
    {
        const string R = RoomsFileName;
        var rooms = Require(file.rooms, R, "rooms");
        // At least one room must exist, since CheckProgress reads room 0 of the matching progress
        // array.
        if (rooms.Length == 0) throw new ContentException(R, "rooms", "has no rooms");
        var built = new Data.RoomBackgroundColorData[rooms.Length];
        var names = new string[rooms.Length];
        for (var i = 0; i < rooms.Length; i++)
        {
            var at = $"rooms[{i}]";
            var room = Require(rooms[i], R, at);
            // A blank name is not an error: the room gets its one-based position, so rooms[0]
            // becomes "Room 1".
            names[i] = string.IsNullOrWhiteSpace(room.name) ? $"Room {i + 1}" : room.name;
            built[i] = new Data.RoomBackgroundColorData
            {
                backgroundColor = ParseColor(room.backgroundColor, R, at + ".backgroundColor"),
                backgroundTopColor = ParseColor(room.backgroundTopColor, R, at + ".backgroundTopColor"),
                gradientColor = ParseColor(room.gradientColor, R, at + ".gradientColor"),
            };
        }
        var defaults = new Data.RoomBackgroundColorData
        {
            backgroundColor = ParseColor(file.bgColor, R, "bgColor"),
            backgroundTopColor = ParseColor(file.bgTopColor, R, "bgTopColor"),
            gradientColor = ParseColor(file.bgGradientColor, R, "bgGradientColor"),
        };
        return (built, names, defaults);
    }
}
