/*
 * Checks the lines MatchTrace writes: one JSON object per event, with its time counted from the
 * match start. The writer is attached to the static MatchTrace, so each test attaches its own
 * StringWriter, raises events and reads the text back. One test parses the lines to check times
 * and fields, the other compares the raw text with what JsonSerializer gives.
 */
using System.Text.Json;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Tests.Match.Tooling;

public sealed class MatchTraceTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 3);

    /// <summary>
    /// Detaching first stops the static trace from holding this test's writer after the engine is
    /// gone.
    /// </summary>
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
        // At a scale of 1.2 the step of 1.0 moves the clock by 1.2 before the match starts, which
        // must not count. The later step of 0.5 adds 0.5 × 1.2 = 0.6, the time expected on the
        // move event.
        _engine.Clock.TimeScale = 1.2f;
        _engine.Step(1.0);
        MatchTrace.Match("Quick2", 3, ["Blue", "Green"], [("Blue_Player1", "Blue")]);
        _engine.Step(0.5);
        MatchTrace.Move("Blue", "Blue_Player1", 0, 1);
        MatchTrace.Victory("Blue", ["Blue"]);

        var events = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["match", "move", "victory"], events.Select(e => e.GetProperty("ev").GetString()));
        Assert.Equal(0, events[0].GetProperty("t").GetDouble());
        Assert.Equal(0.6, events[1].GetProperty("t").GetDouble(), 3);
        Assert.Equal("Blue_Player1", events[0].GetProperty("tokens")[0].GetProperty("name").GetString());
        Assert.Equal(1, events[1].GetProperty("to").GetInt32());
        Assert.Equal("Blue", events[2].GetProperty("order")[0].GetString());
    }

    /// <summary>The fields of a line read as the serializer writes the same values, escapes and all.</summary>
    [Theory]
    [InlineData("Blue_Player1", "Red", -3, 57)]
    [InlineData("Blue \"quoted\"", "back\\slash", 0, int.MaxValue)]
    [InlineData("<Blue&Red>", "Grün", int.MinValue, 1)]
    [InlineData("", "l'eau+1", 12, -1)]
    [InlineData("tab\there", "line\nbreak", 6, 6)]
    public void Fields_are_written_as_the_serializer_writes_them(string token, string team, int from, int to)
    {
        var lines = new StringWriter();
        MatchTrace.Attach(lines);
        // Starts the match so that its clock begins at zero; the engine is not stepped afterwards,
        // so each later line has t at 0. The line written here is dropped by the [1..] below.
        MatchTrace.Match("Quick2", 1, [], []);
        MatchTrace.Move(team, token, from, to);
        MatchTrace.Victory(team, [team, token, "Green"]);
        MatchTrace.Victory(token, []);

        // Text values pass through JsonSerializer on the expected side, so quotes, backslashes,
        // control characters and non-ASCII letters must be escaped in exactly its way. The last
        // entry covers an empty finishing order, written as [].
        string[] expected =
        [
            $"{{\"t\":0,\"ev\":\"move\",\"team\":{JsonSerializer.Serialize(team)},\"token\":{JsonSerializer.Serialize(token)},\"from\":{JsonSerializer.Serialize(from)},\"to\":{JsonSerializer.Serialize(to)}}}",
            $"{{\"t\":0,\"ev\":\"victory\",\"winner\":{JsonSerializer.Serialize(team)},\"order\":{JsonSerializer.Serialize(new[] { team, token, "Green" })}}}",
            $"{{\"t\":0,\"ev\":\"victory\",\"winner\":{JsonSerializer.Serialize(token)},\"order\":[]}}",
        ];
        Assert.Equal(expected, lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..]);
    }
}
