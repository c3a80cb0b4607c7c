namespace LudoAhoy.Online.Contracts;

/// <summary>Where the tables are reached and the names of the messages the server pushes.</summary>
public static class HubNames
{
    public const string Path = "/tables";

    /// <summary>New events of the table with the view after them: (TableView, NumberedEvent[]).</summary>
    public const string Events = "Events";

    /// <summary>The table came back after the server restarted and no longer knows who is connected.</summary>
    public const string RejoinPlease = "RejoinPlease";

    public const string DefaultServer = "http://127.0.0.1:5080";
}
