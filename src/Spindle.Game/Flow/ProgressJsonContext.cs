using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spindle.Game.Flow;

// Compiled serializers for Progress.json: the first save at start-up would otherwise build them by
// reflection. Options as the file has always been written: indented, "\n" line ends, lenient reads.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    NewLine = "\n",
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelManager.ProgressData))]
internal sealed partial class ProgressJsonContext : JsonSerializerContext
{
}
