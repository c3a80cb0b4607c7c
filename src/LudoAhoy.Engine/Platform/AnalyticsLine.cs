using System.Text.Json.Serialization;

namespace LudoAhoy.Engine;

/// <summary>One analytics event as stored: its name, the app time it happened and its parameters.</summary>
public sealed record AnalyticsLine(
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("t")] double Time,
    [property: JsonPropertyName("params")] IReadOnlyDictionary<string, string> Parameters);
