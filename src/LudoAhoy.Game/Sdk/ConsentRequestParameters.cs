namespace LudoAhoy.Game.Sdk;

/// <summary>What the game tells the consent SDK about the user before an update.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent);
