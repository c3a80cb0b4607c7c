namespace LudoAhoy.Game.Sdk;

/// <summary>The formats the advertising SDK serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
