namespace NorboPlugin;

/// <summary>Player details the plugin can carry for other titles; nothing in this game fills them in.</summary>
public sealed record PlayerInfo(string Name = "", string Id = "");
