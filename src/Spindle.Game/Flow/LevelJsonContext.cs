using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spindle.Game.Flow;

// Compiled serializers for the level result files (one line, lenient reads).
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelManager.LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
