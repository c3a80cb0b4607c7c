/*
 * Runs the same scenes on headless engines once with Frame for every frame and once with RunAhead,
 * and requires equal logs from both. Run stages timers, a tween, an animation event and a delayed
 * destroy; RunQuiet stages one kind of background work at a time through QuietDirector; RunCrowd
 * plays many animators at once. Each drives its engine to a fixed frame count and caps RunAhead at
 * the frames left, so both ways end on the same frame. Two of them also count calls, which shows
 * whether frames were really passed over.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Core;

/// <summary>Passing over frames with nothing due must leave everything that happens on its frame and clock tick.</summary>
public sealed class RunAheadTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The tests hold their engines in using declarations, so this acts only when one is still
    /// running after them.
    /// </summary>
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
    [InlineData(2.4f)]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    public void Timers_tweens_animation_events_and_destroys_happen_on_the_same_frames_as_when_every_frame_runs(float timeScale)
    {
        var stepped = Run(timeScale, fast: false, out var steppedCalls);
        var fast = Run(timeScale, fast: true, out var fastCalls);

        // Each entry is reduced to its first word, "after move" to "after", and sorted. This
        // proves that all six events happened once, which equality of the two logs alone would
        // not.
        Assert.Equal(["after", "destroyed", "moved", "real", "wave", "woke"], stepped.Select(l => l.Split(' ')[0]).Order(StringComparer.Ordinal));
        Assert.Equal(stepped, fast);
        // Equal logs would also come from an engine that passes over nothing, so the fast way must
        // need fewer than a third of the calls: under 80 if stepping took 240.
        Assert.True(fastCalls < steppedCalls / 3, $"only {steppedCalls - fastCalls} of {steppedCalls} frames were run ahead over");
    }

    [Fact]
    public void A_component_that_updates_every_frame_holds_every_frame_back()
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        new SceneObject("Busy").AddComponent<Busy>();
        engine.Frame(Dt, draw: false);

        Assert.Equal(1, engine.RunAhead(Dt));
        // Asked twice, because the hold must last and not just cover one call after the component
        // appeared.
        Assert.Equal(1, engine.RunAhead(Dt));
    }

    // Sounds that end mid-wait and value tweens looping from a start they were given need no frame of their own; a
    // component's first frame (which finds its update empty), a new animator's first frame and a state's end take one each.
    [Theory]
    [InlineData("sound", 0)]
    [InlineData("value tween", 0)]
    [InlineData("unscaled value tween", 0)]
    [InlineData("startless component", 1)]
    [InlineData("hop into a still loop", 2)]
    [InlineData("hop that rests on its end", 2)]
    public void What_runs_on_reads_the_same_as_when_every_frame_runs_with_only_its_own_frames_added(string kind, int ownFrames)
    {
        var stepped = RunQuiet(kind, fast: false, out _);
        var fast = RunQuiet(kind, fast: true, out var fastCalls);
        // "nothing" matches no case of the director, so this run has the same waits and notes but
        // no background work. Its call count is the base: a kind with 2 frames of its own must
        // take exactly 2 calls more.
        RunQuiet("nothing", fast: true, out var bareCalls);

        Assert.Equal(stepped, fast);
        Assert.Equal(bareCalls + ownFrames, fastCalls);
    }

    // More layers than one vector holds, breathing loops of many lengths and hops that end on different frames, so
    // that some lanes run ahead past frames where others end.
    [Fact]
    public void A_crowd_of_animators_reads_the_same_as_when_every_frame_runs()
    {
        Assert.Equal(RunCrowd(fast: false), RunCrowd(fast: true));
    }

    /// <summary>
    /// Plays 24 members with two layers each and returns their event stamps together with readings
    /// of state, time and pose. At scale 1.2 a frame is 0.02 s, so 400 frames cover 8 s, while the
    /// longest hop, 0.5 + 0.11 * 23 = 3.03 s, is over after about 152 frames.
    /// </summary>
    private static List<string> RunCrowd(bool fast)
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        engine.Clock.TimeScale = 1.2f;
        var animators = new List<Animator>();
        var log = new List<string>();
        for (var i = 0; i < 24; i++)
        {
            // There is no object named Stager here, so the x part of these stamps stays empty;
            // frame and time are what the events are compared by.
            var member = new SceneObject($"Crowd{i}");
            member.AddComponent<Receiver>().Log = log;
            var animator = member.AddComponent<Animator>();

            // Every few members breathe out at a point of their loop, some late in it, so that a loop comes round
            // within frames passed over before its event is due again.
            animator.Controller = new AnimatorController()
                .Add(new AnimationState("Breathe", 0.3f + (0.07f * i))
                {
                    Pose = (o, t) => o.Transform.LocalPosition = new Vector3(t, 0, 0),
                    Events = i % 4 == 0 ? [new AnimationEvent(0.05f + (0.06f * i), "Say", "out")] : [],
                })
                .Add(new AnimationState("Still", 0.5f, Layer: 1))
                .Add(new AnimationState("Hop", 0.5f + (0.11f * i), Layer: 1, Loop: false)
                {
                    Next = i % 3 == 0 ? null : "Still",
                    Pose = (o, t) => o.Transform.LocalScale = new Vector3(1 + t, 1, 1),
                });
            animators.Add(animator);
        }

        // Gives the animators their first frame before the hops are asked for, so that all hops
        // begin together on running layers.
        engine.Frame(Dt, draw: false);
        foreach (var animator in animators)
        {
            animator.Play("Hop", 1);
        }

        while (engine.Clock.FrameCount < 400)
        {
            // Readings are taken at most 97 frames apart. The cap below makes a fast run stop on
            // the same frames, in the middle of loops and hops, where a wrong pose or time would
            // show.
            var until = Math.Min(400, engine.Clock.FrameCount + 97);
            while (engine.Clock.FrameCount < until)
            {
                if (fast)
                {
                    engine.RunAhead(Dt, (int)(until - engine.Clock.FrameCount));
                }
                else
                {
                    engine.Frame(Dt, draw: false);
                }
            }

            log.AddRange(animators.Select(a => string.Create(CultureInfo.InvariantCulture,
                $"{a.Name} {a.CurrentStateName(0)}@{a.CurrentNormalizedTime(0):R} {a.CurrentStateName(1)}@{a.CurrentNormalizedTime(1):R} {a.Transform.LocalPosition:R} {a.Transform.LocalScale:R}")));
        }

        return log;
    }

    /// <summary>
    /// Runs one kind for 180 frames, which at scale 1.2 are 3 real and 3.6 scaled seconds. Setup
    /// must come before the first frame, as the director's routine starts then and works with the
    /// kind and log it was given.
    /// </summary>
    private static List<string> RunQuiet(string kind, bool fast, out int calls)
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        engine.Clock.TimeScale = 1.2f;
        var log = new List<string>();
        var obj = new SceneObject("Stager");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<QuietDirector>().Setup(kind, log);
        calls = 0;
        while (engine.Clock.FrameCount < 180)
        {
            if (fast)
            {
                engine.RunAhead(Dt, 180 - (int)engine.Clock.FrameCount);
            }
            else
            {
                engine.Frame(Dt, draw: false);
            }

            calls++;
        }

        // Sound actions are added with their times, so a sound that stops at the wrong moment is
        // caught even when both notes agree.
        log.AddRange(engine.Audio.Recorder!.Entries.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Action} {e.Clip} {e.Time:R}")));
        return log;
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
                // The cap is the number of frames left to 240; without it a fast run could pass
                // the end and log events that the stepped run does not reach.
                engine.RunAhead(Dt, (int)Math.Max(1, 240 - before));
            }
            else
            {
                engine.Frame(Dt, draw: false);
            }

            calls++;
            // The destroy has no hook that logs it, so the loop watches for it. It looks only
            // after a call, so in a fast run the stamp is right only if RunAhead stopped on the
            // frame of the destroy.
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
        // Reads the running engine, so it works only while one is up. The R format keeps each
        // float exact, and a missing Stager leaves x empty.
        return string.Create(CultureInfo.InvariantCulture, $"{what} frame={clock.FrameCount} t={clock.Time:R} x={stager?.Transform.Position.X:R}");
    }

    private sealed class Stager : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void Start() => StartRoutine(Play());

        /// <summary>
        /// Chains the waits, so that each step begins on the frame where the last one ended and an
        /// error in one shifts all later stamps. The last wait counts real seconds, so at scale 0.5
        /// it covers only 0.25 s of scaled time.
        /// </summary>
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

        public void Say(string word) => Log.Add(Stamp(word));
    }

    private sealed class QuietDirector : Component
    {
        private string _kind = "";
        private List<string> _log = [];
        /// <summary>
        /// Lies outside the 2 to 8 of the tweens, so a reading of -1 means that no tween has
        /// written yet.
        /// </summary>
        private float _value = -1f;

        public void Setup(string kind, List<string> log) => (_kind, _log) = (kind, log);

        protected override void Start() => StartRoutine(Play());

        private IEnumerator Play()
        {
            var source = SceneObject.GetComponent<AudioSource>()!;
            yield return Wait.Seconds(0.3f);
            switch (_kind)
            {
                case "sound":
                    // 26000 samples at 44100 a second last about 0.59 s and the shot 0.5 s. The
                    // tune is still on at the first note, 0.2 s later, and both are over well
                    // before the second at 0.95 s.
                    source.Clip = new AudioClip("tune", new float[26000], 44100);
                    source.Play();
                    source.PlayOneShot(new AudioClip("shot", new float[22050], 44100));
                    break;
                case "value tween":
                    Tween.Value(2f, 8f, 0.4f, v => _value = v).SetLoops(-1, yoyo: true);
                    break;
                case "unscaled value tween":
                    // Follows real time, so at scale 1.2 it is in another phase at the notes than
                    // the scaled tween.
                    Tween.Value(2f, 8f, 0.4f, v => _value = v).SetUnscaled().SetLoops(-1, yoyo: true);
                    break;
                case "startless component":
                    // Receiver overrides neither Start nor Update, yet its arrival in the middle
                    // of the run still costs the one frame the test allows for.
                    new SceneObject("Puff").AddComponent<Receiver>();
                    break;
                case "hop into a still loop":
                case "hop that rests on its end":
                    Hopper(_kind == "hop into a still loop" ? "Still" : null).Play("Hop", 1, 0.25f);
                    break;
            }

            yield return Wait.Seconds(0.2f);
            Note(source);
            yield return Wait.Seconds(0.75f);
            Note(source);
            // Both changes come after the last note, so the notes cannot show them; only the
            // recorder's entries could.
            source.Volume = 0.5f;
            source.Stop();
        }

        private void Note(AudioSource source)
        {
            // Kinds without a hopper leave these parts empty, and so do both runs of that kind, so
            // the comparison holds.
            var hopper = SceneObject.Find("Hopper");
            var animator = hopper?.GetComponent<Animator>();
            _log.Add(Stamp(string.Create(CultureInfo.InvariantCulture,
                $"playing={source.IsPlaying} value={_value:R} " +
                $"hopper={animator?.CurrentStateName(1)}@{animator?.CurrentNormalizedTime(1):R} {hopper?.Transform.LocalPosition:R} {hopper?.Transform.LocalScale:R}")));
        }

        /// <summary>A hop on layer 1 over a breathing idle on layer 0; both write the position, only the hop the scale.</summary>
        private static Animator Hopper(string? next)
        {
            // Nothing plays Rest or names it as Next, and Still is named only as the hop's Next,
            // so the state read after the hop tells which way it ended.
            var animator = new SceneObject("Hopper").AddComponent<Animator>();
            animator.Controller = new AnimatorController()
                .Add(new AnimationState("Idle", 0.7f)
                {
                    Pose = (o, t) => o.Transform.LocalPosition = new Vector3(t, 0, 0),
                })
                .Add(new AnimationState("Rest", 1f, Layer: 1))
                .Add(new AnimationState("Still", 0.5f, Layer: 1))
                .Add(new AnimationState("Hop", 0.4f, Layer: 1, Loop: false)
                {
                    Next = next,
                    Pose = (o, t) =>
                    {
                        // Adds to the position that Idle's pose has just assigned, so layer 0 must
                        // be posed first in the same frame. If Idle did not set y back to 0 each
                        // time, the height would pile up frame by frame.
                        o.Transform.LocalPosition += new Vector3(0, t, 0);
                        o.Transform.LocalScale = new Vector3(1 + t, 1, 1);
                    },
                });
            return animator;
        }
    }

    private sealed class Busy : Component
    {
        /// <summary>
        /// An empty override is enough: having an Update at all is what must hold the frames back,
        /// whatever it does.
        /// </summary>
        protected internal override void Update()
        {
        }
    }
}
