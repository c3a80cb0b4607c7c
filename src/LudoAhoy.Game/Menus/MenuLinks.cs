namespace LudoAhoy.Game.Menus;

/// <summary>Outside addresses of the menus. The maker's web host is a build setting; without one the links are skipped.</summary>
public static class MenuLinks
{
    public const string PrivacyPolicyPath = "/privacypolicy.php";

    /// <summary>Host of the maker's pages, e.g. "https://example.org"; the environment can set it for a build or a test.</summary>
    public static string? WebHost => Environment.GetEnvironmentVariable("LUDO_AHOY_WEB_HOST");

    public static string? PrivacyPolicyUrl => string.IsNullOrWhiteSpace(WebHost) ? null : WebHost.TrimEnd('/') + PrivacyPolicyPath;

    public static string StorePage(string appId) => "market://details?id=" + appId;
}
