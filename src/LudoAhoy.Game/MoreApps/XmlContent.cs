namespace NorboPlugin.MoreApps;

/// <summary>One thumbnail of the feed: its weight (also its identity), size, placement and links.</summary>
public sealed class XmlContent
{
    public int priority { get; set; }
    public float scale { get; set; }
    public string align { get; set; } = "";
    public string buttonDownloadLink { get; set; } = "";
    public string buttonClickLink { get; set; } = "";

    public override string ToString() =>
        "priority = " + priority + " scale = " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + " align = " + align + " button = " + buttonDownloadLink + " click = " + buttonClickLink;
}
