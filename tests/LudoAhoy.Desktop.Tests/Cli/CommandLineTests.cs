/*
 * Hands arrays of words to CommandLine.Parse, as a shell would, and checks the type and contents
 * of what comes back. A good line gives an options object (PlayOptions for the window,
 * SimulateOptions after the word simulate) or a request for help, the version or the sounds. A
 * mistake gives a UsageError as the return value, not an exception, and most tests compare its
 * message in full, so rewording a message means changing its row here. The tests share no state,
 * and they create none of the files they name.
 */
using LudoAhoy.Desktop.Cli;
using LudoAhoy.Match;

namespace LudoAhoy.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_flags_open_the_default_window()
    {
        // IsType demands this exact type and returns the value cast to it, so a line wrongly
        // refused with a UsageError fails here, before any option is read.
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse([]));

        Assert.Equal((1280, 720), (play.Width, play.Height));
        Assert.Equal(1, play.Speed);
        Assert.Null(play.DataDir);
        // The seed is nullable so that "not given" stays apart from a real seed of 0.
        Assert.Null(play.Seed);
        Assert.Null(play.ScreenshotPath);
        // The flags are joined with "or", so a single one that is on fails the line, though the
        // failure does not say which.
        Assert.False(play.Fullscreen || play.Offline || play.DebugLog || play.ComputerOnly || play.Continue || play.ColourHelp);
        Assert.Null(play.TextSize);
    }

    [Fact]
    public void Every_flag_reaches_its_option()
    {
        // Both ways of giving a value are mixed on purpose: "--seed -42" takes the next word and
        // "--size=1024x768" carries its own. The -42 must be taken as the seed's value although it
        // starts with a dash.
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse(
        [
            "--data-dir", "save", "--seed", "-42", "--size=1024x768", "--fullscreen", "--offline",
            "--screenshot", "shots/board.png", "--after", "2.5", "--audio-log", "audio.txt", "--debug-log",
            "--computer-only", "--continue", "--speed", "16", "--colour-help", "--text-size", "125",
        ]));

        // Relative paths come back absolute. The expected path is worked out with the same call,
        // so the test holds in whatever folder the runner starts.
        Assert.Equal(Path.GetFullPath("save"), play.DataDir);
        Assert.Equal(-42, play.Seed);
        Assert.Equal((1024, 768), (play.Width, play.Height));
        Assert.True(play.Fullscreen && play.Offline && play.DebugLog && play.ComputerOnly && play.Continue);
        Assert.Equal(16, play.Speed);
        Assert.True(play.ColourHelp);
        Assert.Equal(125, play.TextSize);
        Assert.Equal(Path.GetFullPath("shots/board.png"), play.ScreenshotPath);
        // An exact comparison is sound here because 2.5 has an exact binary form.
        Assert.Equal(2.5, play.ScreenshotAfter);
        Assert.Equal(Path.GetFullPath("audio.txt"), play.AudioLogPath);
    }

    /// <summary>
    /// 200 and 8192 are the smallest and largest sides accepted; 199 and 8193 are among the refused
    /// sizes below. A capital X separates as well as a small one, and the window may be taller than
    /// it is wide.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("200X200", 200, 200)]
    [InlineData("8192x8192", 8192, 8192)]
    public void Valid_sizes_set_the_window(string size, int width, int height)
    {
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse(["--size", size]));

        Assert.Equal((width, height), (play.Width, play.Height));
    }

    /// <summary>
    /// Several rows would get past a plain int.Parse, which allows a leading sign and surrounding
    /// spaces: "+1280x720" and " 1280x720" must still be refused. The last row has digits only, but
    /// its width does not fit an int, and that has to end in a usage error and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("x720")]
    [InlineData("0x720")]
    [InlineData("199x720")]         // too small to show the board
    [InlineData("1280x8193")]
    [InlineData("-1280x720")]
    [InlineData("+1280x720")]
    [InlineData("1280x720x2")]
    [InlineData("12a0x720")]
    [InlineData(" 1280x720")]
    [InlineData("1280*720")]
    [InlineData("99999999999x720")] // overflows an int
    public void Bad_sizes_are_refused(string size)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(["--size", size]));

        // Only the flag's name and the text as typed are looked for, so the rest of this message
        // can be reworded without touching the test.
        Assert.Contains("--size", error.Message, StringComparison.Ordinal);
        Assert.Contains(size, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first string of a row is the expected message and the others are gathered by params into
    /// the command line. In the --data-dir row the next word is --offline, which must not be
    /// swallowed as a folder name: the value counts as missing. A repeated flag is an error, so
    /// neither the first nor the last value quietly wins.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fulscreen'", "--fulscreen")]
    [InlineData("unknown flag '-f'", "-f")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "--offline")]
    [InlineData("--offline takes no value", "--offline=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--seed must be a whole number, not 'seven'", "--seed", "seven")]
    [InlineData("--seed must be a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("unknown flag '--mode'", "--mode", "Quick4")] // simulate's flags are not the window's
    public void Mistakes_are_named_in_the_message(string message, params string[] args)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(args));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A screenshot needs one moment, either --after or --at-event, and neither flag is accepted
    /// without --screenshot. Event numbers must rise strictly, so "40,40" is refused as "80,40" is,
    /// and the trailing comma in "40," counts as a bad entry. NaN and Infinity have rows of their
    /// own because double parsing accepts those words, and NaN is neither below 0 nor above 3600,
    /// so a check for being outside the range would let it through.
    /// </summary>
    [Theory]
    [InlineData("--screenshot needs --after SECONDS or --at-event N", "--screenshot", "x.png")]
    [InlineData("--after only goes with --screenshot FILE", "--after", "3")]
    [InlineData("--at-event only goes with --screenshot FILE", "--at-event", "3")]
    [InlineData("--after and --at-event do not go together: a screenshot is taken at one or the other", "--screenshot", "x.png", "--after", "3", "--at-event", "3")]
    [InlineData("--at-event must be whole numbers of at least 1, rising, split by commas (40,80), not '0'", "--screenshot", "x.png", "--at-event", "0")]
    [InlineData("--at-event must be whole numbers of at least 1, rising, split by commas (40,80), not '40,40'", "--screenshot", "x.png", "--at-event", "40,40")]
    [InlineData("--at-event must be whole numbers of at least 1, rising, split by commas (40,80), not '80,40'", "--screenshot", "x.png", "--at-event", "80,40")]
    [InlineData("--at-event must be whole numbers of at least 1, rising, split by commas (40,80), not '40,'", "--screenshot", "x.png", "--at-event", "40,")]
    [InlineData("--screenshot needs a file name ending in .png, not 'x.jpg'", "--screenshot", "x.jpg", "--after", "3")]
    [InlineData("--after must be a number of seconds from 0 to 3600, not '-1'", "--screenshot", "x.png", "--after=-1")]
    [InlineData("--after must be a number of seconds from 0 to 3600, not 'soon'", "--screenshot", "x.png", "--after", "soon")]
    [InlineData("--after must be a number of seconds from 0 to 3600, not 'NaN'", "--screenshot", "x.png", "--after", "NaN")]
    [InlineData("--after must be a number of seconds from 0 to 3600, not 'Infinity'", "--screenshot", "x.png", "--after", "Infinity")]
    [InlineData("--after must be a number of seconds from 0 to 3600, not '3601'", "--screenshot", "x.png", "--after", "3601")]
    public void A_screenshot_needs_a_png_and_a_moment(string message, params string[] args)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(args));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// 0 is a valid moment and differs from no moment at all, which is null.
    /// </summary>
    [Theory]
    [InlineData("0", 0.0)]
    [InlineData("3", 3.0)]
    [InlineData("0.25", 0.25)]
    public void A_screenshot_is_taken_after_the_given_seconds(string after, double seconds)
    {
        // The ending is matched without regard to case, while the path keeps the capitals it was
        // given.
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse(["--screenshot", "SHOT.PNG", "--after", after]));

        Assert.Equal(seconds, play.ScreenshotAfter);
        Assert.Equal(Path.GetFullPath("SHOT.PNG"), play.ScreenshotPath);
    }

    /// <summary>
    /// One event keeps the file name as given. With several, "-at-" and the event's number go in
    /// before the extension, so that the pictures do not overwrite each other: 30,60,120 turns
    /// turn.png into turn-at-30.png, turn-at-60.png and turn-at-120.png.
    /// </summary>
    [Theory]
    [InlineData("7", new[] { 7 }, new[] { "shots/turn.png" })]
    [InlineData("30,60,120", new[] { 30, 60, 120 }, new[] { "shots/turn-at-30.png", "shots/turn-at-60.png", "shots/turn-at-120.png" })]
    public void Screenshots_at_events_are_taken_in_order_each_in_its_own_file(string atEvent, int[] events, string[] files)
    {
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse(["--screenshot", "shots/turn.png", "--at-event", atEvent]));

        Assert.Equal(events, play.ScreenshotAtEvents);
        Assert.Null(play.ScreenshotAfter);
        // EventScreenshotPath takes the position in the list, counted from 0, and not the event's
        // number: position 1 of 30,60,120 is the file for event 60.
        Assert.Equal(files.Select(Path.GetFullPath), events.Select((_, i) => play.EventScreenshotPath(i)));
    }

    /// <summary>
    /// The null row is the one that must be accepted, with --record beside --versus-computer; the
    /// other rows each name a flag that clashes with it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("--replay")]
    [InlineData("--continue")]
    [InlineData("--computer-only")]
    [InlineData("--scene")]
    public void The_match_against_the_computer_opens_alone(string? other)
    {
        // --replay and --scene take a value, so they get arms of their own; the last arm passes on
        // flags that stand alone. The scene is a real one, since an unknown name is a mistake in
        // itself and could hide the clash being tested.
        string[] args = other switch
        {
            null => ["--versus-computer", "--record", "m.moves"],
            "--replay" => ["--versus-computer", "--replay", "m.moves"],
            "--scene" => ["--versus-computer", "--scene", "Scene1_HomeScreen"],
            _ => ["--versus-computer", other],
        };

        var parsed = CommandLine.Parse(args);

        if (other is null)
        {
            Assert.True(Assert.IsType<PlayOptions>(parsed).VersusComputer);
        }
        else
        {
            Assert.Equal(
                "--versus-computer opens its own match: it goes with neither --replay, --continue, --computer-only nor --scene",
                Assert.IsType<UsageError>(parsed).Message);
        }
    }

    /// <summary>
    /// Matches in a log are counted from 1, and 1 is also what a replay without --match gets.
    /// --record is read both by the window and by simulate, each with its own options type.
    /// </summary>
    [Fact]
    public void A_replay_takes_its_log_and_the_match_in_it_and_a_record_its_file()
    {
        var replay = Assert.IsType<PlayOptions>(CommandLine.Parse(["--replay", "m.moves", "--match", "3"]));
        var first = Assert.IsType<PlayOptions>(CommandLine.Parse(["--replay", "m.moves"]));
        var record = Assert.IsType<PlayOptions>(CommandLine.Parse(["--record", "out.moves"]));
        var simulate = Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--mode", "Quick2", "--matches", "2", "--record", "s.moves"]));

        Assert.Equal((Path.GetFullPath("m.moves"), 3), (replay.ReplayPath, replay.ReplayMatch));
        Assert.Equal(1, first.ReplayMatch);
        Assert.Equal(Path.GetFullPath("out.moves"), record.RecordPath);
        Assert.Equal(Path.GetFullPath("s.moves"), simulate.RecordPath);
    }

    /// <summary>
    /// "--replay=" does carry a value, an empty one, so its message asks for the log file and
    /// differs from the "needs a value" given when nothing follows a flag.
    /// </summary>
    [Theory]
    [InlineData("--replay needs a move log file", "--replay=")]
    [InlineData("--match goes with --replay", "--match", "2")]
    [InlineData("--match must be a whole number of at least 1, not '0'", "--replay", "m.moves", "--match", "0")]
    [InlineData("--record needs a file name", "--record=")]
    [InlineData("--replay plays a recorded match: it goes with neither --continue, --computer-only nor --record", "--replay", "m.moves", "--continue")]
    public void A_replay_needs_a_log_and_a_match_that_can_be(string message, params string[] args)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(args));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_profile_run_takes_its_seconds_and_a_scene()
    {
        var play = Assert.IsType<PlayOptions>(CommandLine.Parse(["--profile", "30", "--scene=Scene5_GamePlay_2Player"]));
        var settled = Assert.IsType<PlayOptions>(CommandLine.Parse(["--profile", "10", "--profile-from", "4.5", "--profile-slowest", "600"]));

        // The first line leaves out --profile-from and --profile-slowest, so 0.0 and 12 are their
        // defaults.
        Assert.Equal((30.0, "Scene5_GamePlay_2Player", 0.0, 12), (play.ProfileSeconds, play.Scene, play.ProfileFrom, play.ProfileSlowest));
        Assert.Equal((10.0, 4.5, 600), (settled.ProfileSeconds, settled.ProfileFrom, settled.ProfileSlowest));
    }

    /// <summary>
    /// The limits differ between flags that look alike: --profile must be above 0, while
    /// --profile-from may be 0, as --after may. The two finer flags are refused without --profile.
    /// The 'Nope' row spells out the list of scenes in order, so adding, renaming or reordering a
    /// scene changes that message.
    /// </summary>
    [Theory]
    [InlineData("--text-size must be 100, 125 or 150, not '200'", "--text-size", "200")]
    [InlineData("--text-size must be 100, 125 or 150, not 'big'", "--text-size", "big")]
    [InlineData("--speed must be a whole number from 1 to 16, not '17'", "--speed", "17")]
    [InlineData("--speed must be a whole number from 1 to 16, not '0'", "--speed", "0")]
    [InlineData("--speed must be a whole number from 1 to 16, not 'fast'", "--speed", "fast")]
    [InlineData("--profile must be a number of seconds above 0 and up to 3600, not '0'", "--profile", "0")]
    [InlineData("--profile must be a number of seconds above 0 and up to 3600, not 'long'", "--profile", "long")]
    [InlineData("--profile must be a number of seconds above 0 and up to 3600, not 'NaN'", "--profile", "NaN")]
    [InlineData("--profile and --screenshot do not go together", "--profile", "5", "--screenshot", "x.png", "--after", "1")]
    [InlineData("--scene needs a scene name", "--scene=")]
    [InlineData("there is no scene 'Nope'; the scenes are Scene1_HomeScreen, Scene2_GameSelection, Scene6_GamePlay_Quick, Scene3_ColorSelection_2Player, Scene5_GamePlay_2Player, Scene7_Victory", "--scene", "Nope")]
    [InlineData("--profile needs a value", "--profile")]
    [InlineData("--profile-from goes with --profile", "--profile-from", "5")]
    [InlineData("--profile-from must be a number of seconds from 0 to 3600, not '-1'", "--profile", "5", "--profile-from", "-1")]
    [InlineData("--profile-slowest goes with --profile", "--profile-slowest", "40")]
    [InlineData("--profile-slowest must be a whole number from 0 to 100000, not '2.5'", "--profile", "5", "--profile-slowest", "2.5")]
    public void A_profile_run_needs_a_sensible_length(string message, params string[] args)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(args));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The second row shows that --version wins over a valid flag given before it.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--seed", "3", "--version")]
    public void Version_is_answered_before_the_window_opens(params string[] args)
    {
        Assert.IsType<VersionRequest>(CommandLine.Parse(args));
        // The pattern is tied to the start of the text only, so something may follow the third
        // number.
        Assert.Matches(@"^ludo-ahoy \d+\.\d+\.\d+", VersionRequest.Text);
    }

    [Theory]
    [InlineData("--export-sounds", "sounds")]
    [InlineData("--export-sounds=sounds")]
    public void Exporting_the_sounds_takes_a_folder(params string[] args)
    {
        var export = Assert.IsType<ExportSoundsRequest>(CommandLine.Parse(args));

        Assert.Equal(Path.GetFullPath("sounds"), export.Folder);
        // The flag must also be listed in the usage text, so that help and parser do not drift
        // apart.
        Assert.Contains("--export-sounds DIR", Usage.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// This request stands alone, so even --seed, which the window knows, is reported as unknown
    /// beside it. The words in brackets give the particular reason.
    /// </summary>
    [Theory]
    [InlineData("--export-sounds needs a value", "--export-sounds")]
    [InlineData("--export-sounds needs a folder", "--export-sounds=")]
    [InlineData("--export-sounds takes no other flag (unknown flag '--seed')", "--export-sounds", "out", "--seed", "3")]
    [InlineData("--export-sounds takes no other flag (unexpected argument 'more')", "--export-sounds", "out", "more")]
    [InlineData("--export-sounds is given more than once", "--export-sounds", "a", "--export-sounds", "b")]
    public void Exporting_the_sounds_takes_nothing_else(string message, params string[] args)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(args));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The row with "--seed seven" is the telling one: that value is a mistake by itself, yet help
    /// is given, because the flag is known and has a value. Help also wins over --version, and it
    /// may stand before the word simulate.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "seven", "--help")]
    [InlineData("simulate", "--help")]
    [InlineData("--help", "simulate", "--mode", "Quick4")]
    [InlineData("--version", "--help")]
    [InlineData("--export-sounds", "sounds", "--help")]
    public void Help_wins_over_every_flag_the_program_knows(params string[] args) =>
        Assert.IsType<HelpRequest>(CommandLine.Parse(args));

    /// <summary>
    /// Help and version do not hide a word the parser cannot place, whichever comes first. Which
    /// flags are known depends on the command: --staged belongs to simulate and --fullscreen to the
    /// window, so each is unknown with the other. A flag lacking its value is reported too, as in
    /// "--version --seed".
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--bogus'", "--bogus", "--help")]
    [InlineData("unknown flag '--bogus'", "--help", "--bogus")]
    [InlineData("unknown flag '--bogus'", "--bogus", "--version")]
    [InlineData("unknown flag '--seed'", "--export-sounds", "sounds", "--seed", "3", "--help")]
    [InlineData("unexpected argument 'play'", "-h", "play")]
    [InlineData("--seed needs a value", "--version", "--seed")]
    [InlineData("unknown flag '--staged'", "--staged", "--help")]             // a flag of simulate alone
    [InlineData("unknown flag '--fullscreen'", "simulate", "--fullscreen", "--help")]
    [InlineData("unknown flag '--help=yes'", "--help=yes")]
    public void Nonsense_beside_help_or_version_is_reported_instead(string message, params string[] args) =>
        Assert.Equal(message, Assert.IsType<UsageError>(CommandLine.Parse(args)).Message);

    [Fact]
    public void Simulate_reads_its_own_flags()
    {
        var sim = Assert.IsType<SimulateOptions>(CommandLine.Parse(
            ["simulate", "--mode", "Quick4", "--matches", "25", "--seed", "7", "--trace", "trace.jsonl"]));

        // Whole objects are compared by value, so the four arguments are checked together: mode,
        // matches, seed and the full trace path.
        Assert.Equal(new SimulateOptions("Quick4", 25, 7, Path.GetFullPath("trace.jsonl")), sim);
        // The same flags in the other order and in the "=" form, with the seed and trace left
        // null.
        Assert.Equal(new SimulateOptions("Quick2", 1, null, null), CommandLine.Parse(["simulate", "--matches=1", "--mode=Quick2"]));
        // The default is read from its constant, so changing that number does not break the test.
        Assert.Equal(SimulateOptions.DefaultMaxThrows, sim.MaxThrows);
        Assert.Null(sim.Jobs);

        var tuned = Assert.IsType<SimulateOptions>(CommandLine.Parse(
            ["simulate", "--mode", "2Player", "--matches", "3", "--max-throws", "40", "--audio-log", "a.log", "--jobs", "2"]));
        Assert.Equal(new SimulateOptions("2Player", 3, null, null) { MaxThrows = 40, AudioLogPath = Path.GetFullPath("a.log"), Jobs = 2 }, tuned);
        Assert.False(sim.Check || sim.Stepped || sim.Staged);
        Assert.False(sim.OnScene);   // the match core plays unless the scene is asked for

        var stepped = Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--check", "--mode", "Quick3", "--stepped", "--matches", "2"]));
        Assert.Equal(new SimulateOptions("Quick3", 2, null, null) { Check = true, Stepped = true }, stepped);
        // OnScene follows from the other flags: --stepped alone turns it on here, --staged alone
        // does so below, and with neither it is off.
        Assert.True(stepped.OnScene);
        // Mode names match in any case but come back in their own spelling, "quickai" as QuickAI,
        // so later code can compare them exactly.
        Assert.Equal("QuickAI", Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--mode", "quickai", "--matches", "1"])).Mode);
        Assert.Equal("2Player", Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--mode", "2PLAYER", "--matches", "1"])).Mode);
        var levels = Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--mode", "Quick3", "--matches", "2", "--levels", "hard,Normal,EASY"]));
        // Levels keep the order given, one for each seat, and their names too are matched without
        // regard to case.
        Assert.Equal([ComputerLevel.Hard, ComputerLevel.Normal, ComputerLevel.Easy], levels.Levels);
        Assert.Null(sim.Levels);
        var staged = Assert.IsType<SimulateOptions>(CommandLine.Parse(["simulate", "--mode", "Quick3", "--staged", "--matches", "2"]));
        Assert.Equal(new SimulateOptions("Quick3", 2, null, null) { Staged = true }, staged);
        Assert.True(staged.OnScene);
    }

    /// <summary>
    /// The test puts "simulate" in front, so a row holds only what follows it, and the row that
    /// begins with "simulate" really says it twice. The level '1' is refused although .NET's enum
    /// parsing takes numbers, so names have to be checked as names. A wrong mode is quoted as
    /// typed, 'quick5', and not in a corrected spelling.
    /// </summary>
    [Theory]
    [InlineData("--levels takes Easy, Normal or Hard for each seat, separated by commas, not 'Hard,Expert'", "--mode", "Quick4", "--matches", "3", "--levels", "Hard,Expert")]
    [InlineData("--levels takes Easy, Normal or Hard for each seat, separated by commas, not '1'", "--mode", "Quick4", "--matches", "3", "--levels", "1")]
    [InlineData("--levels names at most four seats, not 5", "--mode", "Quick4", "--matches", "3", "--levels", "Hard,Hard,Hard,Hard,Hard")]
    [InlineData("--levels plays on the match core; leave out --staged and --stepped", "--mode", "Quick4", "--matches", "3", "--levels", "Hard", "--staged")]
    [InlineData("simulate needs --mode (one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player)", "--matches", "3")]
    [InlineData("--mode must be one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player, not 'quick5'", "--mode", "quick5", "--matches", "3")]
    [InlineData("simulate needs --matches N", "--mode", "Quick4")]
    [InlineData("--matches must be a whole number of at least 1, not '0'", "--mode", "Quick4", "--matches", "0")]
    [InlineData("--matches must be a whole number of at least 1, not 'many'", "--mode", "Quick4", "--matches", "many")]
    [InlineData("unknown flag '--fullscreen'", "--mode", "Quick4", "--matches", "3", "--fullscreen")]
    [InlineData("unexpected argument 'simulate'", "simulate", "--mode", "Quick4", "--matches", "3")]
    [InlineData("--max-throws must be a whole number of at least 1, not '0'", "--mode", "Quick4", "--matches", "3", "--max-throws", "0")]
    [InlineData("--jobs must be a whole number from 1 to 64, not '65'", "--mode", "Quick4", "--matches", "3", "--jobs", "65")]
    [InlineData("--audio-log needs a file name", "--mode", "Quick4", "--matches", "3", "--audio-log=")]
    public void Simulate_mistakes_are_named(string message, params string[] rest)
    {
        var error = Assert.IsType<UsageError>(CommandLine.Parse(["simulate", .. rest]));

        Assert.Equal(message, error.Message);
    }
}
