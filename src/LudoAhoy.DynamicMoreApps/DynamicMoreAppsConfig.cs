/*
 * Builds the store addresses from the configured storage host, read afresh on each access.
 */
using LudoAhoy.Game.Sdk;

namespace Assets.DynamicMoreApps.NorboPlugin.MoreApps;

/// <summary>The older row's own files on the cross-promotion store and the referrer its store links carry.</summary>
public static class DynamicMoreAppsConfig
{
    /// <summary>
    /// Appended to a link that already has a query; the inner "=" and "&amp;" stay percent-encoded
    /// so they remain one referrer value.
    /// </summary>
    public const string REF_LINK_EXTRA_HOMESCREEN_MOREAPPS =
        "&referrer=utm_source%3DKemvoMoreAppIcon%26utm_medium%3DKemvoMoreAppIcon%26utm_term%3DKemvoMoreAppIcon%26utm_content%3DKemvoMoreAppIcon%26utm_campaign%3DKemvoMoreAppIcon";

    public static string VERSION_URL => Address("/versionInfo/Pellomar.txt");

    public static string XML_URL => Address("/xmlForThumbs/Pellomar.xml");

    private static string Address(string path)
    {
        var host = PluginBuildSettings.StorageHost.Trim().TrimEnd('/');
        // A blank host gives an empty address, which the download sequence takes as offline.
        if (host.Length == 0)
        {
            return "";
        }

        return (host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host) + path;
    }
}
