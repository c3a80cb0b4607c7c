/*
 * Compares two runs of the same seeded scene: one steps every frame, the other uses RunAhead to
 * pass over frames where it can. Run builds the scene with one spawner and logs a line whenever
 * the traveller, its waypoint or the number of splashes changes. Since a line carries its frame
 * number and position, equal logs mean that the changes fell on the same frames in the same
 * places. The number of calls shows whether frames were really passed over.
 */
using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Game.Sounds;

namespace LudoAhoy.Game.Tests.Scenery;

/// <summary>The sea's travellers, worked out from the clock, let a headless run pass over their frames and still turn,
/// splash and go on the frames that stepping every frame gives.</summary>
public sealed class SeaTravellerRunAheadTests : IDisposable
{
    /// <summary>
    /// 2400 frames are 40 seconds at 60 frames a second, before the time scale is applied.
    /// </summary>
    private const int Frames = 60 * 40;

    /// <summary>
    /// The four routes have the same shape, moved up by one unit each, so a different choice of
    /// route shows in the logged positions. Five waypoints give the indexes 0 to 4.
    /// </summary>
    private static readonly IReadOnlyList<IReadOnlyList<Vector2>> Routes =
        [.. Enumerable.Range(0, 4).Select(r => (IReadOnlyList<Vector2>)[new(0, r), new(4, r), new(4, 3 + r), new(-1, 5 + r), new(-3, r)])];

    public void Dispose()
    {
        // Run disposes its own engine, so this only acts if one is still current.
        if (GameEngine.IsRunning)
        {
            GameEngine.Current.Dispose();
        }
    }

    [Theory]
    [InlineData("Shark", 1f)]
    [InlineData("Boat", 1.2f)]
    [InlineData("Birds", 2.4f)]
    public void Passing_over_frames_leaves_every_turn_splash_and_end_on_its_frame(string kind, float timeScale)
    {
        var stepped = Run(kind, timeScale, runAhead: false, out _);
        var ranAhead = Run(kind, timeScale, runAhead: true, out var calls);

        // Guards against an empty comparison: a traveller must have headed for its last waypoint,
        // index 4, within the run.
        Assert.Contains(stepped, line => line.StartsWith("waypoint 4", StringComparison.Ordinal));
        Assert.Equal(stepped, ranAhead);
        // At most a quarter of the frames may need a call, fewer than 600 of the 2400. Without
        // this, a RunAhead that stepped single frames would pass too.
        Assert.True(calls < Frames / 4, $"{calls} of {Frames} frames ran");
    }

    private static List<string> Run(string kind, float timeScale, bool runAhead, out int calls)
    {
        // Both runs use the same seed, so the spawner's random choices match and any difference
        // comes from passing over frames.
        using var engine = GameEngine.StartHeadless(seed: 5);
        ArtLibrary.Register(engine.Assets);
        SoundLibrary.Register(engine.Assets);
        engine.RunAheadOverParticles = true;
        RouteSpawner? spawner = null;
        // The spawner is created when the scene's builder runs, so it is read after the scene has
        // been loaded.
        engine.Scenes.Register("Sea", _ =>
        {
            AudioSceneSetup.AddMusicPlayer();
            spawner = kind switch
            {
                "Shark" => SceneryBuilder.Spawner<GetMovement>("Sharks", SeaTravellers.Shark, Routes),
                "Boat" => SceneryBuilder.Spawner<GetBoatMovement>("Boats", SeaTravellers.Boat, Routes),
                _ => SceneryBuilder.Spawner<GetBirdMovement>("Flocks", SeaTravellers.Birds, Routes),
            };
        });
        engine.Scenes.LoadScene("Sea");
        engine.Clock.TimeScale = timeScale;
        var log = new List<string>();
        var seen = (Traveller: (SceneObject?)null, Waypoint: -1, Splashes: 0);
        calls = 0;
        while (engine.Clock.FrameCount < Frames)
        {
            if (runAhead)
            {
                // The limit is the number of frames left, so the last call cannot go past the end
                // and both runs stop on the same frame.
                engine.RunAhead(1 / 60f, Frames - (int)engine.Clock.FrameCount);
            }
            else
            {
                engine.Frame(1 / 60f, draw: false);
            }

            calls++;
            var traveller = spawner!.current;
            // Without a traveller the index is -1, which logs the gap between two travellers as a
            // change of its own.
            var waypoint = traveller?.GetComponent<RouteMover>()?.wavePointIndex ?? -1;
            var splashes = engine.Components.Count(c => c is DestroyPuff);
            // The state is looked at after each call, not after each frame. A change inside a
            // stretch that was passed over would be logged with a later frame number and make the
            // logs differ.
            if (traveller != seen.Traveller || waypoint != seen.Waypoint || splashes != seen.Splashes)
            {
                seen = (traveller, waypoint, splashes);
                // The invariant culture and the round-trip format make text equality as strict as
                // comparing the numbers themselves.
                log.Add(string.Create(CultureInfo.InvariantCulture, $"waypoint {waypoint} splashes {splashes} frame {engine.Clock.FrameCount} at {traveller?.Transform.Position:R}"));
            }
        }

        var last = spawner!.current!.Transform;
        // The final line adds the rotation and the number of recorded audio entries, which the
        // loop does not watch; an extra or missing sound shows here.
        log.Add(string.Create(CultureInfo.InvariantCulture, $"end {last.Position:R} {last.Rotation:R} {engine.Audio.Recorder!.Entries.Count}"));
        return log;
    }
}
