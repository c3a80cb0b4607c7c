namespace LudoAhoy.Game.Sdk;

/// <summary>What the advertising SDK hands to its start completion: each adapter and its state.</summary>
public sealed record AdsInitStatus(IReadOnlyList<AdapterStatus> Adapters)
{
    public override string ToString() => string.Join(", ", Adapters.Select(a => $"{a.Name}={a.State}"));
}
