using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Engine.Mathx;
using Spindle.Game.Workpiece;

namespace Spindle.Game.FreeTurning;

/// <summary>One piece turned in the workshop, as kept on the free shelf.</summary>
public sealed class FreePiece
{
    /// <summary>Unique on the shelf; new pieces take one more than the highest so far.</summary>
    [JsonInclude] public int id;
    /// <summary>When it was finished, UTC, ISO 8601.</summary>
    [JsonInclude] public string made = "";
    /// <summary>The wood it was turned from (index of the wood looks).</summary>
    [JsonInclude] public int materialIndex;
    /// <summary>One radius per lathe ring, as carved.</summary>
    [JsonInclude] public float[] sizes = [];
    /// <summary>The stained rings only; a ring not listed shows its bare wood.</summary>
    [JsonInclude] public List<StainedRing> stains = [];
    /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;

    /// <summary>Why the piece cannot be shown, or null when it is sound.</summary>
    public string? Fault()
    {
        if (sizes is null || sizes.Length != LatheGeometry.Sections)
            return string.Create(CultureInfo.InvariantCulture, $"piece {id} has {sizes?.Length ?? 0} sizes, not {LatheGeometry.Sections}");
        for (var i = 0; i < sizes.Length; i++)
            if (!LatheGeometry.IsRecordRadius(sizes[i]))
                return string.Create(CultureInfo.InvariantCulture, $"piece {id}: sizes[{i}] is not a radius");
        if (materialIndex < 0) return string.Create(CultureInfo.InvariantCulture, $"piece {id}: materialIndex {materialIndex}");
        foreach (var s in stains ?? [])
        {
            if (s is null || (uint)s.ring >= LatheGeometry.Sections)
                return string.Create(CultureInfo.InvariantCulture, $"piece {id}: a stain on ring {s?.ring} of {LatheGeometry.Sections}");
            if (!Color.TryFromHex(s.color, out _)) return string.Create(CultureInfo.InvariantCulture, $"piece {id}: '{s.color}' is not a colour");
            if (!float.IsFinite(s.amount) || s.amount < 0f || s.amount > 1f)
                return string.Create(CultureInfo.InvariantCulture, $"piece {id}: stain amount {s.amount} is outside 0..1");
        }
        return null;
    }
}

/// <summary>The coat on one ring: its colour and how much of the wood it covers (0 bare, 1 opaque).</summary>
public sealed class StainedRing
{
    [JsonInclude] public int ring;
    [JsonInclude] public string color = "#FFFFFF";
    [JsonInclude] public float amount;
    /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;
}

/// <summary>The free shelf's file: every piece kept, oldest first.</summary>
public sealed class FreeShelfFile
{
    public const int CurrentVersion = 1;

    [JsonInclude] public int version = CurrentVersion;
    [JsonInclude] public List<FreePiece> pieces = [];
    /// <summary>Keys this version does not know, from a newer version or a tool: written back as they came.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? unknownKeys;
}
