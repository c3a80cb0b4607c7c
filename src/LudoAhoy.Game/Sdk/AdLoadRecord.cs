namespace LudoAhoy.Game.Sdk;

/// <summary>
/// One load the advertising SDK received: format, unit and request, in order of arrival, and whether the ad it serves
/// may be personalised (neither the request nor the player's consent answer forbids it).
/// </summary>
public sealed record AdLoadRecord(AdKind Kind, string UnitId, AdRequest Request, bool Personalised);
