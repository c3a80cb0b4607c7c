/*
 * Drives SimulateCommand.Run in process, with string writers for its output and errors, and checks
 * the match lines, the trace and the audio log. Run covers the plain match core and RunStaged the
 * staged scene; both write into the test's temporary folder, expect exit code 0 and hand back the
 * texts. The thread tests set a run of one job against a run of three, and the match-line test
 * sets the output against the trace. The failure tests call the command directly with paths that
 * refuse writing and expect exit code 2.
 */
using LudoAhoy.Desktop.Cli;

namespace LudoAhoy.Desktop.Tests;

/// <summary>`simulate` on the match core and staged: the same lines and files however many threads share the matches.</summary>
public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files, and Dispose
    /// clears the folder after each.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ludo-ahoy-simulate-test").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("Quick3")]
    [InlineData("2Player")]
    public void Threads_share_the_matches_without_changing_a_line_of_the_output_or_the_trace(string mode)
    {
        var (alone, aloneTrace) = Run(mode, jobs: 1);
        var (shared, sharedTrace) = Run(mode, jobs: 3);

        var lines = alone.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(26, lines.Length);                        // 25 matches and the summary
        // Everything but the last line is a match line; a core run has no staged clock, which the
        // line's ending states and the summary shows by leaving out clock-min.
        Assert.All(lines[..^1], l => Assert.EndsWith(" clock=unstaged", l, StringComparison.Ordinal));
        Assert.StartsWith($"summary mode={mode} matches=25 stuck=0 ", lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("clock-min", lines[^1], StringComparison.Ordinal);
        // Only the match lines are compared between the runs; the summary line is left out and may
        // differ.
        Assert.Equal(lines[..^1], shared.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1]);
        Assert.Equal(aloneTrace, sharedTrace);
        // The trace opens with the match of the first seed, 40, so matches shared among threads
        // must still be written in seed order.
        Assert.StartsWith($"{{\"ev\":\"match\",\"mode\":\"{mode}\",\"seed\":40,", aloneTrace, StringComparison.Ordinal);
        Assert.Equal(25, aloneTrace.Split('\n').Count(l => l.Contains("\"ev\":\"victory\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Quick4")]      // plays on: the last finisher ends the match, the first one wins it
    [InlineData("Quick2")]
    [InlineData("2Player")]
    public void A_match_line_names_the_first_finisher_winner_and_the_team_that_ended_it_ended_by(string mode)
    {
        var (output, trace) = Run(mode, jobs: 1);

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
        var victories = trace.Split('\n').Where(l => l.Contains("\"ev\":\"victory\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(lines.Length, victories.Count);
        for (var i = 0; i < lines.Length; i++)
        {
            // Each word splits at its first equals sign, so a value may hold further ones; a word
            // without any becomes its own key and value. A key given twice in one line would make
            // ToDictionary throw.
            var fields = lines[i].Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[^1]);
            var order = fields["order"].Split(',');
            Assert.Equal(order[0], fields["winner"]);
            // With order=a,b,c the winner is a in every mode; ended_by is c in Quick4, which plays
            // on to the last finisher, and a in the others.
            Assert.Equal(mode == "Quick4" ? order[^1] : order[0], fields["ended_by"]);
            // The trace's winner field holds the team that ended the match, so in Quick4 it
            // differs from the winner in the output line. Pairing by index needs both texts in the
            // same match order.
            Assert.Contains($"\"winner\":\"{fields["ended_by"]}\"", victories[i], StringComparison.Ordinal);   // the trace keeps its own word
        }
    }

    [Fact]
    public void Staged_matches_on_threads_give_the_lines_trace_and_sounds_of_one_thread()
    {
        var alone = RunStaged(jobs: 1);
        var shared = RunStaged(jobs: 3);

        var lines = alone.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);                         // 5 matches and the summary
        Assert.All(lines[..^1], l => Assert.DoesNotContain("unstaged", l, StringComparison.Ordinal));
        Assert.Equal(lines[..^1], shared.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1]);
        Assert.Equal(5, alone.Trace.Split('\n').Count(l => l.Contains("\"ev\":\"victory\"", StringComparison.Ordinal)));
        Assert.Equal(alone.Trace, shared.Trace);
        // Each match opens its part of the audio log with one such heading, so five headings mean
        // five matches logged.
        Assert.Equal(5, alone.Audio.Split('\n').Count(l => l.StartsWith("# mode=QuickAI seed=", StringComparison.Ordinal)));
        Assert.Equal(alone.Audio, shared.Audio);
    }

    /// <summary>
    /// The data is static while the folder belongs to a test instance, so {folder} stands in the
    /// path until the test replaces it. The other paths need Linux: /etc/passwd is a file and
    /// cannot hold another, and /dev/full opens but refuses every write for want of space.
    /// </summary>
    public static TheoryData<string, string, string> UnwritablePaths() => new()
    {
        { "--trace", "{folder}", "is a folder, not a file" },
        { "--audio-log", "{folder}", "is a folder, not a file" },
        { "--trace", "/etc/passwd/trace.txt", "cannot be written" },
        { "--audio-log", "/etc/passwd/audio.txt", "cannot be written" },
        { "--trace", "/proc/version", "could not write its output" },
        { "--trace", "/dev/full", "could not write its output: No space left on device" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void A_trace_or_audio_log_that_cannot_be_written_is_reported_and_exits_2(string flag, string path, string reason)
    {
        path = path.Replace("{folder}", _folder, StringComparison.Ordinal);
        // Only the flag under test gets the path and the other stays null, so the reported error
        // can come from that one alone.
        var options = new SimulateOptions("Quick2", 2, 1, flag == "--trace" ? path : null) { Jobs = 1, AudioLogPath = flag == "--audio-log" ? path : null };
        var errors = new StringWriter();

        var rc = SimulateCommand.Run(options, new StringWriter(), errors);

        Assert.Equal(2, rc);
        var message = errors.ToString();
        Assert.StartsWith("ludo-ahoy: ", message, StringComparison.Ordinal);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        // The user gets one line, not a stack trace.
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // The core plays no sounds, so only the staged scene fills an audio log.
    [Fact]
    public void A_staged_run_whose_audio_log_fills_up_is_reported_and_exits_2()
    {
        var errors = new StringWriter();

        var rc = SimulateCommand.Run(new SimulateOptions("Quick2", 1, 1, null) { Jobs = 1, Staged = true, AudioLogPath = "/dev/full" }, new StringWriter(), errors);

        Assert.Equal(2, rc);
        Assert.Contains("No space left on device", errors.ToString(), StringComparison.Ordinal);
    }

    private (string Output, string Trace, string Audio) RunStaged(int jobs)
    {
        var trace = Path.Combine(_folder, $"staged-{jobs}.trace");
        var audio = Path.Combine(_folder, $"staged-{jobs}.audio");
        // A fixed newline keeps a carriage return off the line ends, which splitting at \n would
        // otherwise leave there.
        var output = new StringWriter { NewLine = "\n" };
        var rc = SimulateCommand.Run(new SimulateOptions("QuickAI", 5, 21, trace) { Jobs = jobs, Staged = true, Check = true, AudioLogPath = audio }, output);
        Assert.Equal(0, rc);
        return (output.ToString(), File.ReadAllText(trace), File.ReadAllText(audio));
    }

    private (string Output, string Trace) Run(string mode, int jobs)
    {
        // The job count is in the file name, so the second run of a test does not write over the
        // first one's trace.
        var trace = Path.Combine(_folder, $"{mode}-{jobs}.trace");
        var output = new StringWriter { NewLine = "\n" };
        var rc = SimulateCommand.Run(new SimulateOptions(mode, 25, 40, trace) { Jobs = jobs, Check = true }, output);
        Assert.Equal(0, rc);
        return (output.ToString(), File.ReadAllText(trace));
    }
}
