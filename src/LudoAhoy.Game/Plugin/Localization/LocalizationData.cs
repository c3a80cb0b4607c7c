using System.Globalization;
using LudoAhoy.Engine;

namespace NorboPlugin.Localization;

/// <summary>
/// One language's columns of the table (rows from <see cref="LocalizationCsv"/>): line 0 names the languages, line 1
/// gives the number of value columns per language and their names, every later line a key and its cells. Empty cells
/// store nothing.
/// </summary>
public sealed class LocalizationData
{
    private const string FontColumn = "Font";
    private const string SpriteColumn = "Sprite";

    /// <summary>
    /// Builds the table for a language from the rows of <see cref="LocalizationCsv.Read"/>; throws on a missing or short
    /// line, a column count that is not a number or names more columns than line 1 holds, or a repeated key.
    /// </summary>
    public LocalizationData(IReadOnlyList<IReadOnlyList<string>> rows, string language, Func<string, object?>? loadFont = null, Func<string, object?>? loadSprite = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(language);
        if (rows.Count < 2)
        {
            throw new FormatException("The table needs a header line and a column line");
        }

        var header = rows[0];
        var columnsLine = rows[1];
        var n = int.Parse(columnsLine[0], NumberStyles.Integer, CultureInfo.InvariantCulture);

        // Checked before anything is allocated for the columns: the count comes from the file.
        if (n < 1 || n > columnsLine.Count - 1)
        {
            throw new FormatException($"The column line names {n} columns but holds {columnsLine.Count - 1}");
        }

        var columns = new string[n];
        for (var j = 0; j < n; j++)
        {
            columns[j] = columnsLine[j + 1];
            data.TryAdd(columns[j], new Dictionary<string, object>(StringComparer.Ordinal));
        }

        var first = (n * Math.Max(LanguagePosition(header, language) - 1, 0)) + 1;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 2; i < rows.Count; i++)
        {
            var cells = rows[i];
            var key = cells[0].Trim();
            if (key.Length == 0)
            {
                continue;
            }

            if (!keys.Add(key))
            {
                throw new FormatException($"Key '{key}' appears twice");
            }

            for (var j = 0; j < n; j++)
            {
                var index = first + j;
                if (index >= cells.Count)
                {
                    throw new FormatException($"Line {i} ('{key}') has {cells.Count} cells; column {index} is missing");
                }

                var cell = cells[index];
                if (cell.Length == 0)
                {
                    continue;
                }

                var value = columns[j] switch
                {
                    FontColumn => loadFont is null ? new LocalizedFont(cell) : loadFont(cell),
                    SpriteColumn => loadSprite is null ? Assets.Sprite(cell) : loadSprite(cell),
                    _ => cell,
                };
                if (value is not null)
                {
                    data[columns[j]][key] = value;
                }
            }
        }
    }

    /// <summary>Column name → key → value (text, <see cref="LocalizedFont"/> or sprite).</summary>
    public Dictionary<string, Dictionary<string, object>> data { get; } = new(StringComparer.Ordinal);

    public bool TryGet<T>(string column, string id, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value)
    {
        if (data.TryGetValue(column, out var byKey) && byKey.TryGetValue(id, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Position of the language among the header's non-empty cells (the key label is 0), or -1.</summary>
    public static int LanguagePosition(IReadOnlyList<string> header, string language)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(language);
        var wanted = language.ToLowerInvariant();
        var count = 0;
        foreach (var cell in header)
        {
            if (cell.Length == 0)
            {
                continue;
            }

            if (cell.ToLowerInvariant() == wanted)
            {
                return count;
            }

            count++;
        }

        return -1;
    }
}
