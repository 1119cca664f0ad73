using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spindle.Game.FreeTurning;

// Indented, so a player can read (and a tool can check) the free shelf's file.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(FreeShelfFile))]
internal sealed partial class FreeShelfJsonContext : JsonSerializerContext
{
}
