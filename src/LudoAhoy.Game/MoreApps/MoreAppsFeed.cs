using System.Globalization;
using System.Xml;
using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>
/// Reading the cross-promotion files, which come from outside and are not trusted: no DTDs or outside entities, sizes
/// capped, entries without sound values skipped with a log line, cached file names kept to plain names.
/// </summary>
public static class MoreAppsFeed
{
    public const long MaxFeedBytes = 256 * 1024;
    public const long MaxVersionBytes = 1024;
    public const long MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>A weight above this is refused: the weight list has one slot per unit of weight.</summary>
    public const int MaxPriority = 1000;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>The document, or none with a log line when it is not well-formed, too large or carries a DTD.</summary>
    public static XmlDocument? Parse(string text)
    {
        if (text.Length > MaxFeedBytes)
        {
            Log.Warning("More apps: the feed is too large");
            return null;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFeedBytes,
            MaxCharactersFromEntities = 0,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return doc;
        }
        catch (Exception ex) when (ex is XmlException or ArgumentException)
        {
            // A malformed XML declaration (version="1.0:") reaches us as an ArgumentException, not an XmlException.
            Log.Warning("More apps: the feed could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>The "LOAD/Img" entries in feed order; an entry with a missing or unsound value is skipped.</summary>
    public static List<XmlContent> ReadThumbs(XmlDocument doc)
    {
        var list = new List<XmlContent>();
        foreach (var node in Nodes(doc, "LOAD/Img"))
        {
            var p = node.GetAttribute("priority");
            var s = node.GetAttribute("scale");
            if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var priority)
                || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale)
                || !node.HasAttribute("Align") || !IsWebAddress(node.GetAttribute("Imagelink")) || !IsWebAddress(node.GetAttribute("ImageClicklink")))
            {
                Log.Warning("More apps: skipped an entry with a missing or malformed attribute");
                continue;
            }

            if (priority <= 0 || priority > MaxPriority)
            {
                Log.Warning($"More apps: skipped an entry with priority {priority}");
                continue;
            }

            if (!(scale > 0f && scale <= 1f))
            {
                Log.Warning($"More apps: skipped an entry with scale {s}");
                continue;
            }

            list.Add(new XmlContent
            {
                priority = priority,
                scale = scale,
                align = node.GetAttribute("Align"),
                buttonDownloadLink = node.GetAttribute("Imagelink"),
                buttonClickLink = node.GetAttribute("ImageClicklink"),
            });
        }

        return list;
    }

    /// <summary>
    /// The "LOAD/Icon/Bottom" entries in feed order; one whose picture is not an http or https address is skipped, since
    /// a feed must not make the game read a local file or a device.
    /// </summary>
    public static List<XmlContentBottom> ReadIcons(XmlDocument doc)
    {
        var list = new List<XmlContentBottom>();
        foreach (var node in Nodes(doc, "LOAD/Icon/Bottom"))
        {
            var image = node.GetAttribute("Imagelink");
            if (!IsWebAddress(image))
            {
                Log.Warning("More apps icons: skipped an icon whose picture is not a web address");
                continue;
            }

            list.Add(new XmlContentBottom { buttonDownloadLink = image, buttonClickLink = node.GetAttribute("ImageClicklink") });
        }

        return list;
    }

    /// <summary>
    /// One slot per unit of weight, each holding its entry's priority, in feed order, then shuffled in place
    /// (slot k swaps with a slot drawn from k to the end).
    /// </summary>
    public static int[] BuildWeights(IReadOnlyList<XmlContent> entries, Rng rng)
    {
        var slots = new int[entries.Sum(e => e.priority)];
        var n = 0;
        foreach (var e in entries)
        {
            for (var i = 0; i < e.priority; i++)
            {
                slots[n++] = e.priority;
            }
        }

        for (var k = 0; k < slots.Length; k++)
        {
            var r = rng.Range(k, slots.Length);
            (slots[k], slots[r]) = (slots[r], slots[k]);
        }

        return slots;
    }

    /// <summary>The first entry whose priority is in the slot; a later entry repeating a priority is never picked.</summary>
    public static XmlContent? Pick(IReadOnlyList<XmlContent> entries, int[] weights, int index) =>
        index >= 0 && index < weights.Length ? entries.FirstOrDefault(e => e.priority == weights[index]) : null;

    /// <summary>
    /// The cache name of an image: the last segment of its address, decoded. None when that is not a plain file name
    /// (separators, "..", control characters), so a feed cannot write outside the cache folder.
    /// </summary>
    public static string? CacheFileName(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return null;
        }

        var path = uri.AbsolutePath;
        var name = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        if (name.Length is 0 or > 120 || name is "." or ".." || name.Contains("..", StringComparison.Ordinal)
            || name.Any(c => c is '/' or '\\' || char.IsControl(c)) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }

        return name;
    }

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    private static IEnumerable<XmlElement> Nodes(XmlDocument doc, string path) =>
        doc.SelectNodes(path)?.OfType<XmlElement>() ?? [];
}
