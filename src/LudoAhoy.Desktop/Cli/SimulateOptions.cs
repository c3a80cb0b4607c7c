namespace LudoAhoy.Desktop.Cli;

/// <summary>`simulate`: whole matches played headless by the computer in every seat.</summary>
public sealed record SimulateOptions(string Mode, int Matches, int? Seed, string? TracePath) : CliResult;
