namespace LudoAhoy.Match;

/// <summary>The die's weighted tables and the rules that bend a throw: the quick modes' forced six and the limit of three sixes.</summary>
public static class DieRules
{
    /// <summary>While a start token waits, sixes come up far more often.</summary>
    public static IReadOnlyList<int> SixArray => SixTable;

    public static IReadOnlyList<int> NormalArray => NormalTable;

    internal static int[] SixTable { get; } = Table(3, 5, 5, 5, 5, 15);

    internal static int[] NormalTable { get; } = Table(10, 15, 15, 15, 14, 8);

    /// <summary>An entry at an index from 0 to length − 2: the last entry, a six, never comes up.</summary>
    public static int Draw(IReadOnlyList<int> table, ref MatchRandom random)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table[random.Range(0, table.Count - 1)];
    }

    /// <summary>The same draw from the tables as the core holds them, without the list interface on every throw.</summary>
    internal static int Draw(int[] table, ref MatchRandom random) => table[random.Range(0, table.Length - 1)];

    /// <summary>
    /// The quick modes never let a seat with a start token throw a third non-six in a row.
    /// Returns the value shown and the seat's new counter; outside those throws the counter stays as it was.
    /// </summary>
    public static (int Value, int Counter) ApplyForcedSix(int value, int counter, bool hasStartToken, bool quickMode)
    {
        if (!hasStartToken || !quickMode)
        {
            return (value, counter);
        }

        if (value == 6)
        {
            return (6, 0);
        }

        return counter == 2 ? (6, 0) : (value, counter + 1);
    }

    /// <summary>A third six in a row, over all seats, becomes a value from 1 to 5 and the run starts again.</summary>
    public static (int Value, int Run) LimitSixes(int value, int run, ref MatchRandom random)
    {
        if (value != 6)
        {
            return (value, 0);
        }

        run++;
        return run >= 3 ? (random.Range(1, 6), 0) : (6, run);
    }

    private static int[] Table(params int[] counts)
    {
        var table = new List<int>();
        for (var face = 1; face <= counts.Length; face++)
        {
            table.AddRange(Enumerable.Repeat(face, counts[face - 1]));
        }

        return [.. table];
    }
}
