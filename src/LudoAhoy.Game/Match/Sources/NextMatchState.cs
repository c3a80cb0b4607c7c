using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>What <see cref="NextMatch"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class NextMatchState
{
    public Func<List<Player>, IReadOnlyList<SceneObject>, IReadOnlyList<string>, (IMatchSource Source, MatchOptions Options)>? Source;
    public string? RecordTo;
}
