namespace NorboPlugin;

/// <summary>What the plugin manager needs of the cross-promotion thumbnails: the close flag it relays each frame.</summary>
public interface IMoreAppsThumb
{
    /// <summary>Set (possibly from the web view's thread) when the promoted page was asked to close.</summary>
    bool moreAppsClose { get; set; }
}
