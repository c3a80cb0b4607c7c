using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Sounds;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// Plays whole matches headless with the computer in every seat, through the real match scene and controllers, at
/// fixed 1/60 s frames of real time (the match clock runs at 1.2 of that). Each match gets an engine of its own seeded
/// with the match's seed, so a seed always replays the same match.
/// </summary>
public static class MatchSimulator
{
    public const int DefaultMaxThrows = 5000;
    public const float FrameTime = 1f / 60f;

    /// <summary>A match in which nothing is thrown for this long (match seconds) is waiting for something that never comes.</summary>
    public const double IdleLimit = 120;

    public static IReadOnlyList<string> Modes => MatchSetup.Modes;

    /// <summary>
    /// Plays one match to its end, or until <paramref name="maxThrows"/> throws (or a long idle spell) mark it as
    /// stuck. Trace lines and the audio record of the match go to the writers when given.
    /// </summary>
    /// <param name="check">Checks the board's rules after every event (<see cref="MatchChecks"/>).</param>
    /// <param name="stepped">Runs every 1/60 s frame in full instead of passing over the frames on which nothing is due;
    /// both play the same match, event for event and at the same clock times.</param>
    /// <param name="keepMatch">Keeps the unfinished match in the data folder as the window does (off for simulations).</param>
    /// <param name="continueFrom">Continues this kept match instead of starting the seed's match afresh.</param>
    public static SimulatedMatch Play(string mode, int seed, int maxThrows = DefaultMaxThrows, TextWriter? trace = null, TextWriter? audioLog = null, string? dataDir = null, bool stepped = false, bool check = false, bool keepMatch = false, SavedMatch? continueFrom = null)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (!Modes.Contains(mode, StringComparer.Ordinal))
        {
            throw new ArgumentException($"Unknown mode '{mode}'", nameof(mode));
        }

        using var engine = GameEngine.StartHeadless(seed, dataDir);
        engine.RunAheadOverParticles = !stepped;
        var throws = 0;
        var lastThrow = 0.0;
        string? winner = null;
        IReadOnlyList<string> order = [];
        void OnEvent(string ev, IReadOnlyDictionary<string, object?> fields)
        {
            if (ev == "throw")
            {
                throws++;
                lastThrow = engine.Clock.Time;
            }
            else if (ev == "victory")
            {
                winner = fields["winner"] as string;
                order = fields["order"] as string[] ?? [];
            }
        }

        using var checks = check ? MatchChecks.Start() : null;
        MatchTrace.Attach(trace);
        MatchTrace.Event += OnEvent;
        try
        {
            // The game's registrations without its first screen: the match scene is the only one opened.
            ArtLibrary.Register(engine.Assets);
            SoundLibrary.Register(engine.Assets);
            SceneCatalog.Register(engine.Scenes);
            ComputerOnlySeats.Install(mode, seed);
            MatchKeeper.Enabled = keepMatch;
            MatchKeeper.ToContinue = continueFrom;
            engine.Scenes.LoadScene(mode == "2Player" ? SceneCatalog.ClassicMatch : SceneCatalog.QuickMatch);
            engine.Frame(FrameTime, draw: false);
            engine.Frame(FrameTime, draw: false);
            var start = engine.Clock.Time;
            lastThrow = start;

            var stuck = false;
            while (winner is null)
            {
                if (throws >= maxThrows || engine.Clock.Time - lastThrow > IdleLimit)
                {
                    stuck = true;
                    break;
                }

                if (stepped)
                {
                    engine.Frame(FrameTime, draw: false);
                }
                else
                {
                    // Never run ahead past the moment the idle check above would have stopped the match.
                    var frameClock = FrameTime * engine.Clock.TimeScale;
                    var left = frameClock > 0 ? (IdleLimit - (engine.Clock.Time - lastThrow)) / frameClock : 1;
                    engine.RunAhead(FrameTime, (int)Math.Clamp(left - 1, 1, 600));
                }
            }

            var seconds = engine.Clock.Time - start;
            WriteAudio(audioLog, mode, seed, engine);
            return new SimulatedMatch(mode, seed, winner, order, throws, Math.Round(seconds, 2), stuck) { Violations = [.. checks?.Violations ?? []] };
        }
        finally
        {
            MatchTrace.Event -= OnEvent;
            ComputerOnlySeats.Uninstall();
            MatchKeeper.Enabled = true;
            MatchKeeper.ToContinue = null;
            MatchTrace.Attach(null);
            trace?.Flush();
        }
    }

    private static void WriteAudio(TextWriter? audioLog, string mode, int seed, GameEngine engine)
    {
        if (audioLog is null || engine.Audio.Recorder is not { } recorder)
        {
            return;
        }

        audioLog.WriteLine($"# mode={mode} seed={seed}");
        foreach (var entry in recorder.Entries)
        {
            audioLog.WriteLine(entry.ToString());
        }

        audioLog.Flush();
    }
}
