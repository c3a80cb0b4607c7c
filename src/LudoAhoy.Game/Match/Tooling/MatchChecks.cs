/*
 * Listens to the match trace and, at each event, compares the scene's tokens, read through
 * GameVariables, with the board rules. The "match" event supplies the seats and teams that later
 * checks rely on; until it arrives, no team is counted. A broken rule stops nothing: it becomes a
 * line in the violation list, and is added again at later events that check it while it stays
 * broken.
 */
using System.Globalization;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// Watches a match event by event and notes every broken board rule: a colour short of its four tokens, a token left
/// resting on a snake head or a ladder foot, a throw that landed a token on an unsafe square two opponents hold, a turn
/// given to a team that is not seated.
/// </summary>
public sealed class MatchChecks : IDisposable
{
    private readonly List<string> _violations = [];
    private readonly HashSet<string> _snakesAndLadders = [.. LudoAhoy.Match.BoardModel.SnakesAndLadders.Select(s => s.Square)];
    private string[] _seats = [];
    private string[] _teams = [];

    private MatchChecks() => MatchTrace.Event += OnEvent;

    public IReadOnlyList<string> Violations => _violations;

    public static MatchChecks Start() => new();

    /// <summary>
    /// Without this the handler stays subscribed and goes on adding to the list.
    /// </summary>
    public void Dispose() => MatchTrace.Event -= OnEvent;

    private void OnEvent(string ev, IReadOnlyDictionary<string, object?> fields)
    {
        var at = Convert.ToDouble(fields["t"], CultureInfo.InvariantCulture);
        if (ev == "match")
        {
            _seats = fields["seats"] as string[] ?? [];
            // The trace lists tokens one by one, so Distinct leaves each team once; null gives no
            // teams and so no counting.
            _teams = [.. ((IEnumerable<Dictionary<string, string>>?)fields["tokens"] ?? []).Select(t => t["team"]).Distinct()];
        }

        foreach (var team in _teams)
        {
            // Destroyed tokens can still be in the team's list, so its length alone would not show
            // a loss.
            var alive = TeamTokens(team).Count(p => !p.GetPlayerGameObject().IsDestroyed);
            if (alive != MatchSceneBuilder.TokensPerTeam)
            {
                Note(at, ev, $"{team} has {alive} tokens");
            }
        }

        switch (ev)
        {
            // Not checked on "move", since a walk may end on a snake head or ladder foot before
            // the bite or climb carries the token on.
            case "turn" or "throw":
                foreach (var p in AllTokens())
                {
                    if (p.GetPlayerBlock() is { } square && _snakesAndLadders.Contains(square.Name))
                    {
                        Note(at, ev, $"{p.GetPlayerGameObject().Name} rests on {square.Name}, a snake head or ladder foot");
                    }
                }

                if (ev == "turn" && fields["team"] is string turn && !_seats.Contains(turn))
                {
                    Note(at, ev, $"the turn went to {turn}, who is not seated");
                }

                break;
            case "move" when fields["token"] is string name:
                CheckLanding(at, name);
                break;
        }
    }

    private void CheckLanding(double at, string name)
    {
        if (AllTokens().FirstOrDefault(p => p.GetPlayerGameObject().Name == name) is not { } mover || mover.GetPlayerBlock() is not { } square)
        {
            return;
        }

        // Opponents of different colours add up: one red and one green token under an arriving
        // blue one make 2, which is noted unless the square is safe. The mover's own team never
        // counts.
        var opponents = AllTokens().Count(p => p.GetTeamName() != mover.GetTeamName() && p.GetPlayerBlock() == square);
        if (opponents >= 2 && !GameVariables.GetSafeBlocks().Contains(square.Name))
        {
            Note(at, "move", $"{name} landed on {square.Name}, held by {opponents} opponents and not safe");
        }
    }

    private void Note(double at, string ev, string what) =>
        _violations.Add(string.Create(CultureInfo.InvariantCulture, $"t={at:0.####} after {ev}: {what}"));

    private static IEnumerable<Player> AllTokens() =>
        GameVariables.GetBluePlayers().Concat(GameVariables.GetRedPlayers()).Concat(GameVariables.GetGreenPlayers()).Concat(GameVariables.GetYellowPlayers());

    private static List<Player> TeamTokens(string team) => team switch
    {
        "Blue" => GameVariables.GetBluePlayers(),
        "Red" => GameVariables.GetRedPlayers(),
        "Green" => GameVariables.GetGreenPlayers(),
        _ => GameVariables.GetYellowPlayers(),
    };
}
