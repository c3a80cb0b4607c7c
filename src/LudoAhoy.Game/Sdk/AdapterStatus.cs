namespace LudoAhoy.Game.Sdk;

/// <summary>One mediation adapter as reported at the end of the advertising SDK's start.</summary>
public sealed record AdapterStatus(string Name, AdapterState State, string Description);
