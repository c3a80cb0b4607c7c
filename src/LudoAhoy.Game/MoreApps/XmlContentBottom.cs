namespace NorboPlugin.MoreApps;

/// <summary>One icon of the bottom row: its picture and the link a tap opens.</summary>
public sealed class XmlContentBottom
{
    public string buttonDownloadLink { get; set; } = "";
    public string buttonClickLink { get; set; } = "";

    public override string ToString() => "button = " + buttonDownloadLink + " click = " + buttonClickLink;
}
