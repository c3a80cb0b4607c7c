using System.Net;
using System.Text.RegularExpressions;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>What the desktop web view shows of a page: its title, a line of its text and its links.</summary>
public sealed partial record WebPage(string Title, string Summary, IReadOnlyList<WebPage.Link> Links)
{
    /// <summary>The list scrolls through all of a page's links; this bound only keeps a hostile page's list finite.</summary>
    public const int MaxLinks = 500;

    public sealed record Link(string Text, string Url);

    /// <summary>Reads title, first paragraph and links; relative links resolve against the page's address.</summary>
    public static WebPage Parse(string html, Uri address)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            var title = TitlePattern().Match(html) is { Success: true } t ? Clean(t.Groups[1].Value) : "";
            var summary = ParagraphPattern().Match(html) is { Success: true } p ? Clean(p.Groups[1].Value) : "";
            if (summary.Length > 160)
            {
                summary = summary[..157] + "...";
            }

            var links = new List<Link>();
            foreach (System.Text.RegularExpressions.Match m in LinkPattern().Matches(html))
            {
                if (links.Count >= MaxLinks)
                {
                    break;
                }

                var href = WebUtility.HtmlDecode(m.Groups[2].Value).Trim();
                if (href.Length == 0 || href.StartsWith('#') || !Uri.TryCreate(address, href, out var target))
                {
                    continue;
                }

                // An absolute link is kept as written (a store expects "market://details?id=x", not the parser's
                // "market://details/?id=x"); only a relative one is resolved against the page.
                var url = WebAddress.NamesItsScheme(href) ? href : target.AbsoluteUri;
                var text = Clean(m.Groups[3].Value);
                links.Add(new Link(text.Length > 0 ? text : url, url));
            }

            return new WebPage(title.Length > 0 ? title : address.Host, summary, links);
        }
        catch (RegexMatchTimeoutException)
        {
            return new WebPage(address.Host, "", []);
        }
    }

    private static string Clean(string fragment) =>
        Whitespace().Replace(WebUtility.HtmlDecode(Tags().Replace(fragment, " ")), " ").Trim();

    [GeneratedRegex(@"<title[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline, matchTimeoutMilliseconds: 250)]
    private static partial Regex TitlePattern();

    [GeneratedRegex(@"<p[^>]*>(.*?)</p>", RegexOptions.IgnoreCase | RegexOptions.Singleline, matchTimeoutMilliseconds: 250)]
    private static partial Regex ParagraphPattern();

    [GeneratedRegex(@"<a\s[^>]*?href\s*=\s*(""|')(.*?)\1[^>]*>(.*?)</a>", RegexOptions.IgnoreCase | RegexOptions.Singleline, matchTimeoutMilliseconds: 250)]
    private static partial Regex LinkPattern();

    [GeneratedRegex(@"<[^>]*>", RegexOptions.Singleline, matchTimeoutMilliseconds: 250)]
    private static partial Regex Tags();

    [GeneratedRegex(@"\s+", RegexOptions.None, matchTimeoutMilliseconds: 250)]
    private static partial Regex Whitespace();
}
