using System.Text.Json;

namespace Spindle.Game.Chaos;

/// <summary>A rule of play broken during a run: which rule, when, on which screen, and what was seen.</summary>
public sealed record Violation(string Name, int Frame, string Screen, string Detail)
{
    /// <summary>The one line a run prints for it.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("violation", Name);
            w.WriteNumber("frame", Frame);
            w.WriteString("screen", Screen);
            w.WriteString("detail", Detail);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
