/*
 * Steps a headless engine by known amounts and parses back the lines MatchTrace writes. The writer
 * is attached to MatchTrace statically, so it must be set before the first event and taken off
 * again in Dispose.
 */
using System.Text.Json;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match;

namespace LudoAhoy.Game.Tests.Match;

public sealed class MatchTraceTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 3);

    public void Dispose()
    {
        MatchTrace.Attach(null);
        _engine.Dispose();
    }

    [Fact]
    public void Each_event_is_one_json_line_timed_on_the_match_clock_from_the_match_start()
    {
        var lines = new StringWriter();
        MatchTrace.Attach(lines);
        _engine.Clock.TimeScale = 1.2f;
        // Moves the clock on before the match starts, so a time of 0 in the first line shows that
        // counting begins at the match.
        _engine.Step(1.0);
        MatchTrace.Match("Quick2", 3, ["Blue", "Green"], [("Blue_Player1", "Blue")]);
        _engine.Step(0.5);
        MatchTrace.Move("Blue", "Blue_Player1", 0, 1);
        MatchTrace.Victory("Blue", ["Blue"]);

        var events = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["match", "move", "victory"], events.Select(e => e.GetProperty("ev").GetString()));
        Assert.Equal(0, events[0].GetProperty("t").GetDouble());
        // Half a second at time scale 1.2 is 0.6 on the match clock.
        Assert.Equal(0.6, events[1].GetProperty("t").GetDouble(), 3);
        Assert.Equal("Blue_Player1", events[0].GetProperty("tokens")[0].GetProperty("name").GetString());
        Assert.Equal(1, events[1].GetProperty("to").GetInt32());
        Assert.Equal("Blue", events[2].GetProperty("order")[0].GetString());
    }
}
