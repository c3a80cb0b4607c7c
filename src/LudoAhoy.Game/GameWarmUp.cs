using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using LudoAhoy.Match;

namespace LudoAhoy.Game;

/// <summary>
/// Runs, once and on a worker, the pure code that a match and the ads start-up call first in the middle of play: a
/// short match on the match core (the board's tables, throws, the computer's choice), the preferences' serializer and
/// the ad unit pattern. Their first calls build caches and compile generic code, several milliseconds each, which
/// would otherwise land in a frame. Nothing shared is touched.
/// </summary>
public static class GameWarmUp
{
    public static void Run()
    {
        PrefsStore.WarmUp();
        _ = MobileAds.IsUnitId("ca-app-pub-0000000000000000/0000000000");
        var match = MatchCore.Start(MatchSetup.ComputerOnly("Quick4", 1));
        for (var i = 0; i < 200 && match.State.Phase == MatchPhase.AwaitingThrow; i++)
        {
            match.Throw();
        }
    }
}
