namespace NorboPlugin.Localization;

/// <summary>A font named by a "Font" cell; the host's text drawing picks it up by name.</summary>
public sealed record LocalizedFont(string Name);
