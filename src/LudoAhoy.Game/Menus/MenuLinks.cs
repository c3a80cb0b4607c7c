using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Menus;

/// <summary>Outside addresses of the menus. The maker's site is a build setting; without one the privacy link is skipped.</summary>
public static class MenuLinks
{
    public const string PrivacyPolicyPath = "/privacypolicy.php";

    public static string? PrivacyPolicyUrl =>
        string.IsNullOrWhiteSpace(BuildSettings.MakerSite) ? null : BuildSettings.MakerSite.TrimEnd('/') + PrivacyPolicyPath;

    public static string StorePage(string appId) => "market://details?id=" + appId;
}
