using System.Globalization;
using System.Text;

namespace LudoAhoy.Server.Tables;

/// <summary>A name as others see it at the table: trimmed, without control or formatting characters, at most 16 characters.</summary>
public static class PlayerNames
{
    public const int MaxLength = 16;

    /// <summary>The name to show, or none with the reason it cannot be one.</summary>
    public static string? Clean(string? typed, out string problem)
    {
        problem = "";
        if (typed is null || typed.Length > 1024)
        {
            problem = typed is null ? "a name is needed" : $"a name is at most {MaxLength} characters";
            return null;
        }

        var kept = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
        {
            // Tabs and line breaks become spaces; every other control or formatting character goes.
            if (Rune.IsWhiteSpace(rune))
            {
                kept.Append(' ');
                continue;
            }

            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                continue;
            }

            kept.Append(rune.ToString());
        }

        var name = kept.ToString().Trim();
        if (name.Length == 0)
        {
            problem = "a name is needed";
            return null;
        }

        if (new StringInfo(name).LengthInTextElements > MaxLength)
        {
            problem = $"a name is at most {MaxLength} characters";
            return null;
        }

        return name;
    }
}
