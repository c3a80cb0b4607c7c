using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="MatchKeeper"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class KeeperState
{
    public bool Enabled = true;
    public SavedMatch? ToContinue;
}
