namespace LudoAhoy.Game.Sdk;

/// <summary>How much the analytics SDK writes to the game log.</summary>
public enum AnalyticsLogLevel
{
    Error,
    Warning,
    Info,
    Verbose,
}
