using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// A component that hears every event the board takes, in the order the board takes them, and follows the board
/// from match to match (a new match, a continued one, none).
/// </summary>
public abstract class MatchFollower : Component
{
    /// <summary>The match whose events come in, none before the board has one.</summary>
    protected MatchStaging? Followed { get; private set; }

    /// <summary>Whether the match followed is still the board's.</summary>
    protected bool FollowsBoard => GameVariables.Match == Followed;

    /// <summary>Looks at the board's match, and on a change lets go of the old one and starts on the new.</summary>
    protected void Follow()
    {
        var match = GameVariables.Match;
        if (match == Followed)
        {
            return;
        }

        if (Followed is not null)
        {
            Followed.Staged -= OnStaged;
        }

        Followed = match;
        MatchChanged(match);
        if (match is not null)
        {
            match.Staged += OnStaged;
        }
    }

    /// <summary>The board has another match (or none): start afresh before its events come in.</summary>
    protected abstract void MatchChanged(MatchStaging? match);

    protected abstract void OnStaged(MatchEvent e);

    protected override void OnDestroy()
    {
        if (Followed is not null)
        {
            Followed.Staged -= OnStaged;
        }
    }
}
