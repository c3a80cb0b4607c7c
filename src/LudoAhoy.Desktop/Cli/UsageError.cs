namespace LudoAhoy.Desktop.Cli;

/// <summary>A flag the host cannot accept; the message names the flag and what was wrong with it.</summary>
public sealed record UsageError(string Message) : CliResult;
