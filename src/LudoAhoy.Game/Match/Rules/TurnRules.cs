using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Rules;

/// <summary>Whose turn it is after a throw, and how a throw's eligible tokens are handed on.</summary>
public static class TurnRules
{
    public static HandOff Decide(IReadOnlyList<TokenSpot> eligible, bool computerSeat)
    {
        if (eligible.Count == 0)
        {
            return HandOff.PassTurn;
        }

        if (eligible.Count == 1)
        {
            return HandOff.MoveOnly;
        }

        if (computerSeat)
        {
            return HandOff.ComputerChooses;
        }

        return eligible.All(t => t.InStartArea) ? HandOff.MoveRandomStartToken : HandOff.WaitForTap;
    }

    /// <summary>The start token that leaves without a tap: drawn from all but the last listed one.</summary>
    public static int PickStartToken(int count, Rng rng) => rng.Range(0, count - 1);

    /// <summary>One token per distinct square, board tokens only, in list order: the squares offered for a choice.</summary>
    public static IReadOnlyList<TokenSpot> OnePerSquare(IReadOnlyList<TokenSpot> eligible)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return [.. eligible.Where(t => t.Square is not null && seen.Add(t.Square))];
    }

    /// <summary>A six keeps the turn unless the switch is forced; otherwise the next seat, wrapping to seat 0.</summary>
    public static TurnChange SwitchPlayer(IReadOnlyList<string> seating, string currentTeam, int throwValue, bool forceSwitch)
    {
        var seat = IndexOf(seating, currentTeam);
        if (throwValue == 6 && !forceSwitch)
        {
            return new TurnChange(currentTeam, seat, seat, Switched: false);
        }

        var next = (seat + 1) % seating.Count;
        return new TurnChange(seating[next], seat, next, Switched: true);
    }

    public static int IndexOf(IReadOnlyList<string> seating, string team)
    {
        for (var i = 0; i < seating.Count; i++)
        {
            if (seating[i] == team)
            {
                return i;
            }
        }

        return -1;
    }
}
