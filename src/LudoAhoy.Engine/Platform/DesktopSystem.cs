namespace LudoAhoy.Engine;

/// <summary>The kinds of desktop whose conventions decide where a player's own files go.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and other free desktops: the XDG base folders.</summary>
    Linux,

    /// <summary>Windows: the roaming and local application data folders.</summary>
    Windows,

    /// <summary>macOS: the user's Library folder.</summary>
    MacOS,
}
