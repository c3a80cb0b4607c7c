namespace LudoAhoy.Desktop.Cli;

/// <summary>What the command line asked for: play in a window, run matches headless, show the help, or a mistake to report.</summary>
public abstract record CliResult;
