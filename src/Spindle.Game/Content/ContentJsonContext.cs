using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Game.Flow;

namespace Spindle.Game.Content;

// Compiled serializers: start-up reads the content without building them by reflection first.
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DataFile))]
[JsonSerializable(typeof(LevelsFile))]
[JsonSerializable(typeof(RoomsFile))]
[JsonSerializable(typeof(ShelvesFile))]
[JsonSerializable(typeof(ModesFile))]
[JsonSerializable(typeof(GrainFile))]
[JsonSerializable(typeof(LevelManager.ProgressData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
