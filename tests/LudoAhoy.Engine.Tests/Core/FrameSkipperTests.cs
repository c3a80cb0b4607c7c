/*
 * Plays one staged scene twice on headless engines, frame by frame and then through FrameOrSkip,
 * and requires the two logs to be equal. Run builds the scene and drives the clock to frame 240,
 * while Stager and Receiver write to the log they share with it. Stamp puts frame, clock time and
 * position into an entry, so an event that lands one frame off breaks the comparison. Busy covers
 * the contrary case, where no frame may be passed over.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Core;

/// <summary>Running ahead over idle frames must leave everything that happens on its frame and clock time.</summary>
public sealed class FrameSkipperTests : IDisposable
{
    private const float Dt = 1f / 60f;

    public void Dispose()
    {
        if (GameEngine.IsRunning)
        {
            GameEngine.Current.Dispose();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    [InlineData(0.5f)]
    public void Timers_tweens_animation_events_and_destroys_happen_on_the_same_frames_as_when_every_frame_runs(float timeScale)
    {
        var stepped = Run(timeScale, fast: false, out var steppedCalls);
        var fast = Run(timeScale, fast: true, out var fastCalls);

        // Entries are cut to their first word, so "real wait over" counts as "real", and the
        // sorted list demands each of the six events exactly once. Without this check two empty
        // logs would pass as equal.
        Assert.Equal(["after", "destroyed", "moved", "real", "wave", "woke"], stepped.Select(l => l.Split(' ')[0]).Order(StringComparer.Ordinal));
        Assert.Equal(stepped, fast);
        Assert.True(fastCalls < steppedCalls / 3, $"only {steppedCalls - fastCalls} of {steppedCalls} frames were run ahead over");
    }

    [Fact]
    public void A_component_that_updates_every_frame_holds_every_frame_back()
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        new SceneObject("Busy").AddComponent<Busy>();
        // Gets the component's first frame out of the way, so that the 1 below is owed to its
        // Update.
        engine.Frame(Dt, draw: false);

        Assert.Equal(1, engine.FrameOrSkip(Dt));
    }

    private static List<string> Run(float timeScale, bool fast, out int calls)
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        engine.Clock.TimeScale = timeScale;
        var log = new List<string>();
        var obj = new SceneObject("Stager");
        obj.AddComponent<Receiver>().Log = log;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .Add(new AnimationState("Idle", 0.4f))
            .Add(new AnimationState("Wave", 0.9f, Loop: false) { Next = "Idle", Events = [new AnimationEvent(0.35f, "Say", "wave")] })
            .OnTrigger("wave", "Wave", from: "Idle");
        obj.AddComponent<Stager>().Log = log;
        SceneObject.Destroy(new SceneObject("Doomed"), 1.1f);
        calls = 0;
        while (engine.Clock.FrameCount < 240)
        {
            var before = engine.Clock.FrameCount;
            if (fast)
            {
                // Capped at the frames left, so that both ways end on frame 240: from frame 200 at
                // most 40 may pass.
                engine.FrameOrSkip(Dt, (int)Math.Max(1, 240 - before));
            }
            else
            {
                engine.Frame(Dt, draw: false);
            }

            calls++;
            // The loop looks only between calls, so the stamps agree only if the fast call stops
            // on the frame that removes Doomed.
            if (SceneObject.Find("Doomed") is null && !log.Exists(l => l.StartsWith("destroyed", StringComparison.Ordinal)))
            {
                log.Add(Stamp("destroyed"));
            }
        }

        return log;
    }

    private static string Stamp(string what)
    {
        var clock = GameEngine.Current.Clock;
        var stager = SceneObject.Find("Stager");
        // The R format keeps floats exact, so even the smallest drift in time or position shows.
        return string.Create(CultureInfo.InvariantCulture, $"{what} frame={clock.FrameCount} t={clock.Time:R} x={stager?.Transform.Position.X:R}");
    }

    private sealed class Stager : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void Start() => StartRoutine(Play());

        private IEnumerator Play()
        {
            yield return Wait.Seconds(0.7f);
            Log.Add(Stamp("woke"));
            yield return Tween.Move(Transform, new Vector3(3, 0, 0), 0.45f).SetDelay(0.2f).OnComplete(() => Log.Add(Stamp("moved")));
            Log.Add(Stamp("after move"));
            SceneObject.GetComponent<Animator>()?.SetTrigger("wave");
            yield return Wait.RealSeconds(0.5f);
            Log.Add(Stamp("real wait over"));
        }
    }

    private sealed class Receiver : Component
    {
        public List<string> Log { get; set; } = [];

        /// <summary>
        /// Called by name from the animation event "Say", so renaming it breaks the "wave" entry.
        /// </summary>
        public void Say(string word) => Log.Add(Stamp(word));
    }

    private sealed class Busy : Component
    {
        protected internal override void Update()
        {
        }
    }
}
