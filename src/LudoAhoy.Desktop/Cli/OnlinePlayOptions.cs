namespace LudoAhoy.Desktop.Cli;

/// <summary>`online-play`: tables on a server played to their end by headless players, the computer in the other seats.</summary>
public sealed record OnlinePlayOptions(string Server, string Mode, int People, int Tables, int? Seed, string? TracePath) : CliResult;
