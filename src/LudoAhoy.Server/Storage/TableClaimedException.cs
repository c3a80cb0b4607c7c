namespace LudoAhoy.Server.Storage;

/// <summary>A write from an activation of a table that another activation, woken since on another node, has taken over.</summary>
public sealed class TableClaimedException : IOException
{
    public TableClaimedException()
    {
    }

    public TableClaimedException(string message)
        : base(message)
    {
    }

    public TableClaimedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
