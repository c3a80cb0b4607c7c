namespace LudoAhoy.Game.Sdk;

/// <summary>An ad request: the network extras that go with one load.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>True when the request asks for non-personalised ads ("npa" = "1").</summary>
    public bool IsNonPersonalised => Extras.TryGetValue("npa", out var v) && v == "1";

    public static AdRequestBuilder Builder() => new();
}
