namespace LudoAhoy.Game.Sdk;

/// <summary>Where the user stands with consent after the last update.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
