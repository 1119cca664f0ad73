using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spindle.Game.Flow;

public partial class LevelManager
{
    public class PlatformData
    {
        [JsonInclude] public bool platformUnlocked;
        /// <summary>"GiftBox", "Chest" or empty: the reward granted once after this level is finished.</summary>
        [JsonInclude] public string rewardType = "";
        /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
        [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;

        public PlatformData Clone() => (PlatformData)MemberwiseClone();
    }

    public sealed class SpecialPlatformData : PlatformData
    {
        // The serializer writes derived members first unless told otherwise; the file keeps base order.
        [JsonInclude, JsonPropertyOrder(1)] public bool platformBought;

        public new SpecialPlatformData Clone() => (SpecialPlatformData)MemberwiseClone();
    }

    public sealed class RoomData
    {
        [JsonInclude] public bool roomUnlocked;
        /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
        [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;

        public RoomData Clone() => new() { roomUnlocked = roomUnlocked, unknownKeys = unknownKeys };
    }

    public sealed class ItemData
    {
        [JsonInclude] public int selectedItemIndex;
        [JsonInclude] public bool[] itemUnlocked = [];
        /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
        [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;

        public ItemData Clone() => new() { selectedItemIndex = selectedItemIndex, itemUnlocked = (bool[])itemUnlocked?.Clone()!, unknownKeys = unknownKeys };
    }

    public sealed partial class ProgressData
    {
        [JsonInclude] public SpecialPlatformData[] specialPlatformData = [];
        [JsonInclude] public int previousSpecialPlatform;
        [JsonInclude] public int currentSpecialPlatform;
        [JsonInclude] public int progressedSpecialPlatform;
        [JsonInclude] public RoomData[] specialRoomData = [];
        [JsonInclude] public int coin;
        [JsonInclude] public int previousPlatform;
        [JsonInclude] public int currentPlatform;
        [JsonInclude] public int progressedPlatform;
        [JsonInclude] public PlatformData[] platformData = [];
        [JsonInclude] public RoomData[] roomData = [];
        [JsonInclude] public ItemData[] itemData = [];
        [JsonInclude] public bool soundOn = true;
        [JsonInclude] public bool vibrationOn = true;
        /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
        [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;

        /// <summary>A copy sharing nothing with this record, so the default record can seed many saves.</summary>
        public ProgressData Clone() => new()
        {
            specialPlatformData = specialPlatformData?.Select(p => p.Clone()).ToArray()!,
            previousSpecialPlatform = previousSpecialPlatform,
            currentSpecialPlatform = currentSpecialPlatform,
            progressedSpecialPlatform = progressedSpecialPlatform,
            specialRoomData = specialRoomData?.Select(r => r.Clone()).ToArray()!,
            coin = coin,
            previousPlatform = previousPlatform,
            currentPlatform = currentPlatform,
            progressedPlatform = progressedPlatform,
            platformData = platformData?.Select(p => p.Clone()).ToArray()!,
            roomData = roomData?.Select(r => r.Clone()).ToArray()!,
            itemData = itemData?.Select(i => i.Clone()).ToArray()!,
            soundOn = soundOn,
            vibrationOn = vibrationOn,
            unknownKeys = unknownKeys,
        };
    }

    /// <summary>The result of one played level, as written to its level file.</summary>
    public sealed partial class LevelData
    {
        [JsonInclude] public int level;
        [JsonInclude] public int percentage;
        [JsonInclude] public float[] sizes = [];
        [JsonInclude] public int materialIndex;
        [JsonInclude] public bool isSpecialLevel;
    }

    /// <summary>Where a level's spot lives on the shelves.</summary>
    public sealed record LevelIndexData
    {
        [JsonInclude] public int pageIndex;
        [JsonInclude] public int socketIndex;
        [JsonInclude] public int itemsHolderIndex;

        public LevelIndexData() { }

        public LevelIndexData(int pageIndex) { this.pageIndex = pageIndex; }

        public LevelIndexData(int pageIndex, int socketIndex, int itemsHolderIndex)
        {
            this.pageIndex = pageIndex;
            this.socketIndex = socketIndex;
            this.itemsHolderIndex = itemsHolderIndex;
        }
    }
}
