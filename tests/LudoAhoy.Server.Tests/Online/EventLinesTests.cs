using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests.Online;

public sealed class EventLinesTests
{
    [Theory]
    [InlineData("QuickAI")]
    [InlineData("Quick2pAI")]
    [InlineData("Quick2")]
    [InlineData("Quick3")]
    [InlineData("Quick4")]
    [InlineData("2Player")]
    public void A_tables_lines_are_the_lines_of_the_trace(string mode)
    {
        for (var seed = 1; seed <= 5; seed++)
        {
            var match = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed));
            using var trace = new StringWriter { NewLine = "\n" };
            var lines = new List<string>();
            void Take()
            {
                CoreTrace.Write(trace, match);
                lines.AddRange(match.Events.Select(e => EventLines.Line(e, match, seed)));
            }

            Take();
            while (match.State.Phase != MatchPhase.Over)
            {
                match.Throw();
                Take();
            }

            Assert.Equal(trace.ToString().TrimEnd('\n').Split('\n'), lines);
        }
    }

    [Fact]
    public void The_match_line_shows_no_seed_but_the_one_it_is_given()
    {
        var match = MatchCore.Start(MatchSetup.ComputerOnly("Quick4", 12345));
        Assert.Contains("\"seed\":0,", EventLines.Line(match.Events[0], match, 0), StringComparison.Ordinal);
        Assert.DoesNotContain("12345", EventLines.Line(match.Events[0], match, 0), StringComparison.Ordinal);
    }
}
