using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>What <see cref="NextMatch"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class NextMatchState
{
    public Func<List<Player>, IReadOnlyList<SceneObject>, IReadOnlyList<string>, (IMatchSource Source, MatchOptions Options)>? Source;
    public string? RecordTo;
}
