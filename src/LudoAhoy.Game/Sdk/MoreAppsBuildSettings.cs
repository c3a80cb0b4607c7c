using System.Net;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// Settings of the cross-promotion fixed at build time: the app stores its pages lead to, the file store's host label
/// that store links carry and must lose, and where the video decoder lives. Environment variables override them; a
/// test that sets one sets it for its own flow of work only.
/// </summary>
public static class MoreAppsBuildSettings
{
    /// <summary>Host names of the Android, Apple and Amazon app stores.</summary>
    public static IReadOnlyList<string> StoreHosts { get => StoreHostsSetting.Value; internal set => StoreHostsSetting.Value = value; }

    private static readonly FlowValue<IReadOnlyList<string>> StoreHostsSetting = new(() => EnvironmentSetting.List(
        "LUDO_MOREAPPS_STORE_HOSTS", ["play.google.com", "apps.apple.com", "www.amazon.com"]));

    /// <summary>The file store's first host label; "label." is cut out of store links caught in the web view.</summary>
    public static string FileStoreHostLabel { get => FileStoreHostLabelSetting.Value; internal set => FileStoreHostLabelSetting.Value = value; }

    private static readonly FlowValue<string> FileStoreHostLabelSetting = new(() => EnvironmentSetting.Text("LUDO_MOREAPPS_HOST_LABEL", FirstLabel(PluginBuildSettings.StorageHost)));

    /// <summary>The ffmpeg program; empty looks it up on PATH.</summary>
    public static string FfmpegPath { get => FfmpegPathSetting.Value; internal set => FfmpegPathSetting.Value = value; }

    private static readonly FlowValue<string> FfmpegPathSetting = new(() => EnvironmentSetting.Text("LUDO_FFMPEG", ""));

    /// <summary>The first label of a host name ("cdn" of "cdn.example.com"); none for an address or a single label.</summary>
    public static string FirstLabel(string host)
    {
        var h = host.Trim();
        var scheme = h.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0)
        {
            h = h[(scheme + 3)..];
        }

        h = h.Split('/', ':')[0];
        if (IPAddress.TryParse(h, out _))
        {
            return "";
        }

        var dot = h.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? h[..dot] : "";
    }
}
