namespace LudoAhoy.Game.Match.Staging;

/// <summary>How tokens sharing a square stay visible: one common shrink factor, spread evenly left to right.</summary>
public static class SharedSquareLayout
{
    /// <summary>The share of full size each of <paramref name="count"/> tokens on one square is drawn at.</summary>
    public static float Scale(int count) => 1f / (1f + (0.25f * (count - 1)));

    /// <summary>The x offset of the i-th token (1-based) from the square's centre, in square widths.</summary>
    public static float Offset(int index, int count) => ((float)index / (count + 1)) - 0.5f;

    /// <summary>The x positions of <paramref name="count"/> tokens on a square centred at <paramref name="centreX"/>.</summary>
    public static IReadOnlyList<float> Positions(int count, float centreX, float width)
    {
        var left = centreX - (width / 2f);
        var spacing = width / (count + 1);
        return [.. Enumerable.Range(1, Math.Max(count, 0)).Select(i => left + (i * spacing))];
    }
}
