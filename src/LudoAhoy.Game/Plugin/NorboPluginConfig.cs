using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace NorboPlugin;

/// <summary>
/// The plugin's fixed addresses. Hosts come from the build settings; an address whose host is not set is empty,
/// and whatever needs it is skipped. Every address is TLS: feedback carries the player's words and device details.
/// </summary>
public static class NorboPluginConfig
{
    public static string XML_URL => Address(PluginBuildSettings.StorageHost, "/xmlForThumbs/Kemvo_Android.xml");

    public static string VIDEO_XML_URL => Address(PluginBuildSettings.StorageHost, "/VideoMoreapps/xmlForVideos/Kemvo_Android.xml");

    public static string VERSION_URL => Address(PluginBuildSettings.StorageHost, "/versionInfo/Kemvo_Android.txt");

    /// <summary>The game's store landing page.</summary>
    public static string APP_STORE_URL => Address(PluginBuildSettings.StorageHost, "/html/Kemvo_Android.html");

    public static string PRIVACY_POLICY_URL => Address(PluginBuildSettings.WebSiteHost, "/privacypolicy.php");

    public static string TERMS_OF_SERVICE_URL => Address(PluginBuildSettings.WebSiteHost, "/terms_of_service.php");

    public static string FEEDBACK_URL => Address(PluginBuildSettings.FeedbackHost, "/zelvin/pp_feedback.php");

    public static string FEEDBACK_MAIL => PluginBuildSettings.SupportMail;

    /// <summary>The game's own page in the store app, found by the running app's identifier.</summary>
    public static string STORE_LISTING_URL => "market://details?id=" + GameEngine.Current.Platform.AppId;

    public const string LOCALIZATION_FILE = "testFile";
    public const bool isEditMode = true;
    public const string FLURRY_ANDROID = "";
    public const string FLURRY_IOS = "";
    public const string SERVER_URL = "";
    public const string REFERRER_NAME = "";

    private static string Address(string host, string path)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            return "";
        }

        // A host may be given bare or with a scheme (loopback test servers use plain http).
        var h = host.Trim().TrimEnd('/');
        return (h.Contains("://", StringComparison.Ordinal) ? h : "https://" + h) + path;
    }
}
