using System.Globalization;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>A move in the move log's words: "t0" Blue throws, "c0.3" Blue moves token 3 (teams and tokens as indices).</summary>
public static class MoveText
{
    public static string Of(Intent intent) => intent switch
    {
        ThrowIntent t => "t" + t.Team.ToString(CultureInfo.InvariantCulture),
        ChooseIntent c => "c" + c.Team.ToString(CultureInfo.InvariantCulture) + "." + c.Token.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentOutOfRangeException(nameof(intent), intent, "not a move"),
    };

    /// <summary>The move a text names; none when it names none.</summary>
    public static Intent? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length < 2)
        {
            return null;
        }

        var body = text.AsSpan(1);
        switch (text[0])
        {
            case 't' when Number(body, out var team):
                return new ThrowIntent(team);
            case 'c' when body.IndexOf('.') is var dot and > 0 && Number(body[..dot], out var team) && Number(body[(dot + 1)..], out var token):
                return new ChooseIntent(team, token);
            default:
                return null;
        }
    }

    private static bool Number(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value < 64;
}
