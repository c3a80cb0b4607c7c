namespace LudoAhoy.Game.Menus;

/// <summary>
/// The words on a base's tag fit its wood: a long name is drawn smaller, down to a floor that stays readable, and
/// past that it is cut with an ellipsis.
/// </summary>
public static class SeatTagFit
{
    /// <summary>The smallest letters a tag is drawn with, as a share of its usual text size.</summary>
    public const float Floor = 0.62f;

    /// <summary>How much of the tag's width the words may take; the rest is the pill's round ends.</summary>
    public const float Room = 0.86f;

    public const string Ellipsis = "…";

    /// <param name="measure">The width of a text at a letter size, as the canvas draws it.</param>
    public static (string Text, float Size) Fit(string text, float width, float textSize, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var room = width * Room;
        var wide = measure(text, textSize);
        if (wide <= room)
        {
            return (text, textSize);
        }

        var size = MathF.Max(textSize * Floor, textSize * room / wide);
        var shown = text;
        for (var keep = text.Length - 1; keep > 0 && measure(shown, size) > room; keep--)
        {
            shown = text[..keep].TrimEnd() + Ellipsis;
        }

        return (shown, size);
    }
}
