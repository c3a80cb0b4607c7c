namespace NorboPlugin.MoreApps;

/// <summary>One video of the list: the app's name, its video and its store link with the referrer already on it.</summary>
public sealed record URL(string AppName, string VideoLink, string AppLink);
