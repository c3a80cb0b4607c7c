namespace LudoAhoy.Game.Sdk;

/// <summary>Whether the game must offer a way back to the consent choices.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
