namespace LudoAhoy.Game.Sdk;

/// <summary>One load the advertising SDK received: format, unit and request, in order of arrival.</summary>
public sealed record AdLoadRecord(AdKind Kind, string UnitId, AdRequest Request);
