/*
 * Plays matches on a temporary data folder and checks the file that keeps an unfinished one. Whole
 * runs go through the simulator, where a run cut short and then continued is compared, line by
 * line, with one that never stopped. The tests of quitting and of unreadable files use an engine
 * opened on the same folder, and compare the file's content before and after.
 */
using System.Text.RegularExpressions;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>
/// The unfinished match is kept in the data folder as it is played and goes on, in a fresh engine, exactly as it
/// would have; a kept file that cannot be continued is set aside.
/// </summary>
public sealed partial class MatchKeeperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has a folder of its own and no kept
    /// file leaks into another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ludo-ahoy-keeper").FullName;

    public void Dispose()
    {
        // Engines held by a using in a test are disposed before this runs, so the folder is
        // deleted after they have closed.
        TestGame.ResetOptions();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("QuickAI", 21, 60)]
    [InlineData("Quick2pAI", 22, 45)]
    [InlineData("Quick2", 23, 50)]
    [InlineData("Quick3", 24, 170)]
    [InlineData("Quick4", 25, 300)]
    [InlineData("2Player", 26, 120)]
    public void A_match_stopped_after_some_turns_goes_on_in_a_fresh_engine_as_the_match_never_stopped(string mode, int seed, int stopAfter)
    {
        var whole = new StringWriter();
        MatchSimulator.Play(mode, seed, trace: whole);

        // The same mode and seed, cut off by the limit on throws; Stuck tells that no winner came
        // before it.
        var stopped = MatchSimulator.Play(mode, seed, maxThrows: stopAfter, dataDir: _folder, keepMatch: true);
        Assert.True(stopped.Stuck, "the match ended before it was stopped");
        var kept = File.ReadAllText(Path.Combine(_folder, MatchKeeper.FileName));
        var saved = MatchFile.Read(kept, out var problem);
        Assert.True(saved is not null, problem);
        // The file may lag behind the limit, so later steps count from the throws it holds, not
        // from stopAfter.
        Assert.InRange(saved.State.Throws, 1, stopAfter);

        // The kept file holds the moves so far, the computer's throws one by one, so the match can be replayed.
        Assert.Equal(saved.State.Throws, saved.Moves.Count);
        // A separate recording with the same seed must begin with exactly the saved moves.
        Assert.Equal(ComputerMoves.Record(mode, seed).Moves.Take(saved.Moves.Count).Select(MoveText.Of), saved.Moves);

        var rest = new StringWriter();
        var continued = MatchSimulator.Play(mode, seed, trace: rest, continueFrom: saved);
        Assert.False(continued.Stuck);

        // With 60 throws kept, the whole trace is compared from its 61st throw on, and the
        // continued one from its first, which drops the lines written while it starts.
        var expected = Untimed(whole).SkipWhile(ThrowsBefore(saved.State.Throws)).ToList();
        var actual = Untimed(rest).SkipWhile(l => !l.Contains("\"ev\":\"throw\"", StringComparison.Ordinal)).ToList();
        // Guards against two nearly empty lists passing as equal.
        Assert.True(expected.Count > 10, "too little left to compare");
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_kept_match_is_removed_when_the_match_is_won()
    {
        MatchSimulator.Play("Quick2pAI", 5, maxThrows: 20, dataDir: _folder, keepMatch: true);
        Assert.True(File.Exists(Path.Combine(_folder, MatchKeeper.FileName)));

        // Starts over from the first throw in the same folder and plays to the end, so the earlier
        // file must be gone.
        var won = MatchSimulator.Play("Quick2pAI", 5, dataDir: _folder, keepMatch: true);
        Assert.NotNull(won.Winner);
        Assert.False(File.Exists(Path.Combine(_folder, MatchKeeper.FileName)));
    }

    /// <summary>
    /// JSON cut off midway, an unsupported version, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"mode\": ")]
    [InlineData("{ \"version\": 99 }")]
    [InlineData("[]")]
    public void A_kept_file_that_cannot_be_continued_is_set_aside_and_nothing_else_is_touched(string text)
    {
        // Load takes no path, so an engine running on this folder has to be there first.
        using var engine = GameEngine.StartHeadless(seed: 1, dataDir: _folder);
        var path = Path.Combine(_folder, MatchKeeper.FileName);
        File.WriteAllText(path, text);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{}");

        Assert.Null(MatchKeeper.Load());
        Assert.False(File.Exists(path));
        // The refused text survives unchanged under the new name.
        Assert.Equal(text, File.ReadAllText(path + ".bad"));
        Assert.True(File.Exists(Path.Combine(_folder, "prefs.json")));
        Assert.Null(MatchKeeper.Load());   // nothing left to refuse a second time
    }

    [Fact]
    public void Quitting_keeps_a_continued_match_as_it_last_stood_between_two_throws()
    {
        var kept = MatchCore.Start(MatchSetup.ComputerOnly("Quick4", 8));
        for (var i = 0; i < 50; i++)
        {
            kept.Throw();
        }

        var path = Path.Combine(_folder, MatchKeeper.FileName);
        var text = MatchFile.Write(new SavedMatch(kept.State, new MatchOptions(null, "Blue", ["Blue", "Red", "Green", "Yellow"], true, true)));
        File.WriteAllText(path, text);
        // Reading the text back gives the engine a state separate from kept, which stays untouched
        // for the comparison.
        using var engine = OpenMatch(continueFrom: MatchFile.Read(text, out _));
        // With the file gone, whatever is read after quitting must have been written by quitting.
        File.Delete(path);

        engine.Quit();

        var written = MatchFile.Read(File.ReadAllText(path), out var problem);
        Assert.True(written is not null, problem);
        Assert.Equal(kept.State.Squares, written.State.Squares);
        // The random state counts as much as the squares: without it the continued match would
        // throw other values.
        Assert.Equal(kept.State.Random, written.State.Random);
    }

    [Fact]
    public void A_new_match_quit_before_its_first_turn_passes_leaves_the_kept_match_alone()
    {
        var path = Path.Combine(_folder, MatchKeeper.FileName);
        var text = MatchFile.Write(new SavedMatch(MatchCore.Start(MatchSetup.ComputerOnly("Quick2", 3)).State, new MatchOptions(null, "Blue", [], true, true)));
        File.WriteAllText(path, text);
        // Only a fraction of a second runs and Blue never throws, so no turn of the new match has
        // passed.
        using var engine = OpenMatch(continueFrom: null);

        engine.Quit();

        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>A quick match opened in an engine on the test's data folder, Blue a person waiting to throw.</summary>
    private GameEngine OpenMatch(SavedMatch? continueFrom)
    {
        var engine = GameEngine.StartHeadless(seed: 2, dataDir: _folder);
        GameApp.Register(engine);
        engine.Frame(1 / 60f, draw: false);
        GameSelection.SetGameType(continueFrom?.State.Mode ?? "Quick4");
        GameSelection.SetIsComputer(true);
        // Set before the scene loads, as is the mode, which has to be the saved match's own.
        MatchKeeper.ToContinue = continueFrom;
        engine.Scenes.LoadScene(LudoAhoy.Game.Scenes.SceneCatalog.QuickMatch);
        engine.Step(0.2);
        return engine;
    }

    // The whole match's lines from the first throw after the kept ones on.
    private static Func<string, bool> ThrowsBefore(int kept)
    {
        // The count lives in the returned function, so each one serves a single pass. With 2 kept,
        // the first two throw lines are skipped and the third stops the skipping; other lines do
        // not count.
        var seen = 0;
        return line => !line.Contains("\"ev\":\"throw\"", StringComparison.Ordinal) || seen++ < kept;
    }

    /// <summary>
    /// Times differ between a whole run and a continued one, so {"t":12.5,"ev":"throw"} is compared
    /// as {"ev":"throw"}.
    /// </summary>
    private static IEnumerable<string> Untimed(StringWriter trace) =>
        trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => Time().Replace(l, "{"));

    [GeneratedRegex("^\\{\"t\":[0-9.]+,")]
    private static partial Regex Time();
}
