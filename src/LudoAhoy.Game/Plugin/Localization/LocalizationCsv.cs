using System.Text;

namespace NorboPlugin.Localization;

/// <summary>
/// Splits the localization table into rows of cells as the CSV it is, with ";" between cells: a cell in double quotes
/// may hold ";", line breaks and "" for a quote; lines end in LF, CRLF or CR; a byte order mark at the start is dropped.
/// The table is written by people with spreadsheet programs, so every size is capped.
/// </summary>
public static class LocalizationCsv
{
    public const char Separator = ';';
    public const int MaxTableChars = 1024 * 1024;
    public const int MaxRows = 10_000;
    public const int MaxCellsPerRow = 1024;

    /// <summary>The rows; throws <see cref="FormatException"/> for an open quote, text after a closing one, or a cap passed.</summary>
    public static List<string[]> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxTableChars)
        {
            throw new FormatException($"The table has {text.Length} characters; at most {MaxTableChars} are read");
        }

        var rows = new List<string[]>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var quoted = false;
        var afterQuote = false;

        void EndCell()
        {
            if (row.Count == MaxCellsPerRow)
            {
                throw new FormatException($"Line {rows.Count} has more than {MaxCellsPerRow} cells");
            }

            row.Add(cell.ToString());
            cell.Clear();
            afterQuote = false;
        }

        void EndRow()
        {
            EndCell();
            if (rows.Count == MaxRows)
            {
                throw new FormatException($"The table has more than {MaxRows} lines");
            }

            rows.Add([.. row]);
            row.Clear();
        }

        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c != '"')
                {
                    cell.Append(c);
                }
                else if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else
                {
                    quoted = false;
                    afterQuote = true;
                }

                continue;
            }

            switch (c)
            {
                case Separator:
                    EndCell();
                    break;
                case '\r' or '\n':
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                    {
                        i++;
                    }

                    EndRow();
                    break;
                case '"' when cell.Length == 0 && !afterQuote:
                    quoted = true;
                    break;
                default:
                    if (afterQuote)
                    {
                        throw new FormatException($"Line {rows.Count} has text after the closing quote of a cell");
                    }

                    // A quote inside an unquoted cell is only a character.
                    cell.Append(c);
                    break;
            }
        }

        if (quoted)
        {
            throw new FormatException($"Line {rows.Count} opens a quote that never closes");
        }

        // A last line without its line break still counts; the break after the last line makes no empty row.
        if (cell.Length > 0 || row.Count > 0 || afterQuote)
        {
            EndRow();
        }

        return rows;
    }
}
