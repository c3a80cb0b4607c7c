namespace LudoAhoy.Desktop.Cli;

/// <summary>--help: print the usage and exit successfully.</summary>
public sealed record HelpRequest : CliResult;
