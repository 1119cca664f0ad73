using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindle.Engine.Services;

/// <summary>
/// One reported analytics or attribution event, as written to the analytics log. Which fields are
/// set depends on <see cref="Event"/>: named events carry a level and maybe parameters,
/// "transaction" its currency fields, "attribution_start" and "attribution" a token.
/// </summary>
public sealed record AnalyticsEntry
{
    public const string TransactionEvent = "transaction";
    public const string AttributionStartEvent = "attribution_start";
    public const string AttributionEvent = "attribution";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Seconds of the game clock when the event was sent.</summary>
    public double Time { get; init; }

    public required string Event { get; init; }

    public int? Level { get; init; }

    /// <summary>A copy of the parameters at send time; empty when none were given.</summary>
    public IReadOnlyList<AnalyticsParam> Params { get; init; } = [];

    public string? Type { get; init; }
    public int Amount { get; init; }
    public int Final { get; init; }
    public string? Source { get; init; }

    /// <summary>Attribution app token or event token.</summary>
    public string? Token { get; init; }

    public static AnalyticsEntry Named(double time, string name, int level, AnalyticsParams? parameters) => new()
    {
        Time = time,
        Event = name,
        Level = level,
        Params = parameters is { Count: > 0 } ? parameters.Items.ToArray() : [],
    };

    public static AnalyticsEntry Transaction(double time, string type, int level, int amount, int final, string source) => new()
    {
        Time = time,
        Event = TransactionEvent,
        Type = type,
        Level = level,
        Amount = amount,
        Final = final,
        Source = source,
    };

    public static AnalyticsEntry AttributionStart(double time, string appToken) =>
        new() { Time = time, Event = AttributionStartEvent, Token = appToken };

    public static AnalyticsEntry Attribution(double time, string eventToken) =>
        new() { Time = time, Event = AttributionEvent, Token = eventToken };

    /// <summary>The parameter value by name, or null when the event has no such parameter.</summary>
    public double? Param(string name)
    {
        foreach (var p in Params)
            if (p.Name == name) return p.Value;
        return null;
    }

    /// <summary>The one-line JSON form, for example <c>{"t":12.34,"event":"carve_start","level":0}</c>.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WritePropertyName("t");
            w.WriteRawValue(FormatTime(Time));
            w.WriteString("event", Event);
            if (Event == TransactionEvent)
            {
                w.WriteString("type", Type);
                w.WriteNumber("level", Level ?? 0);
                w.WriteNumber("amount", Amount);
                w.WriteNumber("final", Final);
                w.WriteString("source", Source);
            }
            else if (Token is not null)
            {
                w.WriteString("token", Token);
            }
            else
            {
                if (Level is { } level) w.WriteNumber("level", level);
                if (Params.Count > 0)
                {
                    w.WriteStartObject("params");
                    foreach (var p in Params)
                    {
                        w.WritePropertyName(p.Name);
                        if (p.IsInteger) w.WriteNumberValue(p.IntValue);
                        else w.WriteRawValue(FormatFloat(p.FloatValue));
                    }
                    w.WriteEndObject();
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string FormatTime(double seconds) =>
        double.IsFinite(seconds) ? Math.Round(seconds, 2).ToString("R", CultureInfo.InvariantCulture) : "null";

    // The float's own shortest form (0.87f reads 0.87), not its widened double (0.8700000047...).
    private static string FormatFloat(float value) =>
        float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "null";
}
