using System.Text.Json.Serialization;

namespace LudoAhoy.Engine;

/// <summary>
/// The shapes of the engine's JSON files, with their readers and writers made when the game is built: the first
/// event or save then needs no reflection, and no code is generated while the game runs.
/// </summary>
[JsonSerializable(typeof(AnalyticsLine))]
[JsonSerializable(typeof(Dictionary<string, string[]>))]
internal sealed partial class EngineJson : JsonSerializerContext;
