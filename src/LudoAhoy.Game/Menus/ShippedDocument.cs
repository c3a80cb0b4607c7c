using System.Text;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// A document that ships inside the game (the privacy policy, the terms of service): its title and its text broken
/// into short lines that fit the reading board, headings and list items kept on lines of their own.
/// </summary>
public sealed record ShippedDocument(string Title, IReadOnlyList<string> Lines)
{
    public const string PrivacyPolicy = "privacy-policy.txt";
    public const string TermsOfService = "terms-of-service.txt";

    /// <summary>The most characters a line holds on the reading board.</summary>
    public const int LineLength = 46;

    /// <summary>The document as the game carries it; a missing one reads as a single line saying so.</summary>
    public static ShippedDocument Load(string name)
    {
        using var stream = typeof(ShippedDocument).Assembly.GetManifestResourceStream("LudoAhoy.docs." + name);
        if (stream is null)
        {
            return new ShippedDocument(name, ["This document is missing from this copy of the game."]);
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>The first line is the title; "# " starts a heading; each paragraph is wrapped, with a blank line between.</summary>
    public static ShippedDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var paragraphs = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var title = paragraphs.FirstOrDefault(p => p.Trim().Length > 0)?.Trim() ?? "";
        var lines = new List<string>();
        foreach (var raw in paragraphs.SkipWhile(p => p.Trim() != title).Skip(1))
        {
            var paragraph = raw.Trim();
            if (paragraph.Length == 0)
            {
                if (lines.Count > 0 && lines[^1].Length > 0)
                {
                    lines.Add("");
                }

                continue;
            }

            if (paragraph.StartsWith("# ", StringComparison.Ordinal))
            {
                lines.Add(paragraph[2..].ToUpperInvariant());
                continue;
            }

            var indent = paragraph.StartsWith("- ", StringComparison.Ordinal) ? "  " : "";
            lines.AddRange(Wrap(paragraph, LineLength, indent));
        }

        while (lines.Count > 0 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        return new ShippedDocument(title, lines);
    }

    /// <summary>Breaks text at spaces into lines of at most <paramref name="width"/> characters (a longer word stands alone).</summary>
    public static IEnumerable<string> Wrap(string text, int width, string indent = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString();
                line.Clear().Append(indent);
            }

            if (line.Length > 0 && line.ToString() != indent)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }
}
