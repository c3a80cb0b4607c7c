namespace LudoAhoy.Online.Contracts;

/// <summary>The words a table's view uses for what it waits for.</summary>
public static class TablePhases
{
    public const string Lobby = "lobby";
    public const string Throw = "throw";
    public const string Choose = "choose";
    public const string Over = "over";
}
