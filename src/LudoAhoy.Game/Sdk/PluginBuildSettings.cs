using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// Hosts and addresses of the plugin, fixed at build time. An empty host switches its feature off, as if offline.
/// Environment variables override them so a test or a staging build can point them elsewhere; a test that sets one
/// sets it for its own flow of work only.
/// </summary>
public static class PluginBuildSettings
{
    /// <summary>Host of the cross-promotion file store (feeds, version file, store landing page).</summary>
    public static string StorageHost { get => StorageHostSetting.Value; internal set => StorageHostSetting.Value = value; }

    private static readonly FlowValue<string> StorageHostSetting = new(() => EnvironmentSetting.Text("LUDO_PLUGIN_STORAGE_HOST", ""));

    /// <summary>Host of our web site (privacy policy, terms of service).</summary>
    public static string WebSiteHost { get => WebSiteHostSetting.Value; internal set => WebSiteHostSetting.Value = value; }

    private static readonly FlowValue<string> WebSiteHostSetting = new(() => EnvironmentSetting.Text("LUDO_PLUGIN_WEBSITE_HOST", ""));

    /// <summary>Host that takes the feedback form.</summary>
    public static string FeedbackHost { get => FeedbackHostSetting.Value; internal set => FeedbackHostSetting.Value = value; }

    private static readonly FlowValue<string> FeedbackHostSetting = new(() => EnvironmentSetting.Text("LUDO_PLUGIN_FEEDBACK_HOST", ""));

    /// <summary>Where feedback mails go.</summary>
    public static string SupportMail { get => SupportMailSetting.Value; internal set => SupportMailSetting.Value = value; }

    private static readonly FlowValue<string> SupportMailSetting = new(() => EnvironmentSetting.Text("LUDO_PLUGIN_SUPPORT_MAIL", ""));

    /// <summary>Three independent, highly available sites that tell whether the internet is really there.</summary>
    public static IReadOnlyList<string> ProbeSites { get => ProbeSitesSetting.Value; internal set => ProbeSitesSetting.Value = value; }

    private static readonly FlowValue<IReadOnlyList<string>> ProbeSitesSetting = new(() => EnvironmentSetting.List(
        "LUDO_PLUGIN_PROBE_SITES", ["http://www.google.com", "http://www.bing.com", "http://duckduckgo.com"]));
}
