namespace LudoAhoy.Engine;

/// <summary>Small facts about address text that the parser's normal form would hide.</summary>
public static class WebAddress
{
    /// <summary>
    /// True when the text starts with a scheme of its own ("market:", "https:"), so it is absolute as written and can be
    /// handed on unchanged; a relative reference ("more.html", "/back", "//host/x") names none.
    /// </summary>
    public static bool NamesItsScheme(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && char.IsAsciiLetter(text[0])
            && text.AsSpan(0, colon).IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789+.-") < 0;
    }
}
