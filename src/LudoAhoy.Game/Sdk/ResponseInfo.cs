namespace LudoAhoy.Game.Sdk;

/// <summary>Which network filled a load, for the logs.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterName, string UnitId)
{
    public override string ToString() => $"{{ id: {ResponseId}, adapter: {AdapterName}, unit: {UnitId} }}";
}
