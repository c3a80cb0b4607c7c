/*
 * Checks when routines resume, what ends them, and that their waits follow the scaled or the real
 * clock. A Probe on a headless engine owns most of the routines; their bodies write marks or frame
 * numbers, which the tests compare after stepping. Frames of 1/60 s are 10 real ticks, so half a
 * second is 300 ticks or 30 frames at scale 1. Run carries a body to its first unfinished wait at
 * once, before any further frame.
 */
using System.Collections;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Time;

public sealed class RoutineTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly Probe _probe;
    private readonly List<string> _marks = [];

    public RoutineTests()
    {
        _probe = new SceneObject("Owner").AddComponent<Probe>();
        // One frame passes first, so the probe has been through its start-up before a test runs
        // anything on it.
        _engine.Frame(1f / 60f, draw: false);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Read afresh at each use, so a routine body that calls it gets the frame it is resumed in.
    /// </summary>
    private long Frame => _engine.Clock.FrameCount;

    private IEnumerator WaitThenMark(IWait wait, string mark)
    {
        yield return wait;
        _marks.Add(mark);
    }

    [Theory]
    [InlineData(1.0f, true, 30)]
    [InlineData(1.2f, true, 25)]
    [InlineData(1.2f, false, 30)]
    [InlineData(0f, false, 30)]
    [InlineData(0f, true, -1)]
    public void Waits_count_scaled_or_real_seconds(float timeScale, bool scaled, int expectedFrames)
    {
        // At scale 1.2 a frame brings 12 scaled ticks, so 300 take 25 frames, while real seconds
        // still take 30. At scale 0 the scaled wait never ends, and FramesUntil gives -1 after 120
        // frames.
        _engine.Clock.TimeScale = timeScale;
        var wait = scaled ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f);
        _probe.Run(WaitThenMark(wait, "done"));

        Assert.Equal(expectedFrames, TestData.FramesUntil(_engine, () => _marks.Count > 0, maxFrames: 120));
    }

    // 300 scaled ticks ahead, at 10 real ticks a frame; a tick already reached lets the routine go on at once.
    [Theory]
    [InlineData(1f, 300, 30)]
    [InlineData(1.2f, 300, 25)]
    [InlineData(0.5f, 300, 60)]
    [InlineData(1f, 0, 0)]
    [InlineData(1f, -50, 0)]
    public void A_wait_for_a_tick_ends_on_the_first_frame_the_scaled_clock_reaches_it(float timeScale, long ahead, int expectedFrames)
    {
        _engine.Clock.TimeScale = timeScale;
        _probe.Run(WaitThenMark(Wait.UntilTick(_engine.Clock.Ticks + ahead), "done"));

        // FramesUntil steps before it looks and so returns at least 1; a wait that was over during
        // Run has to be noticed beforehand and counted as 0.
        Assert.Equal(expectedFrames, _marks.Count > 0 ? 0 : TestData.FramesUntil(_engine, () => _marks.Count > 0, maxFrames: 120));
    }

    [Fact]
    public void A_wait_lasts_as_long_whether_yielded_from_start_or_from_a_running_routine()
    {
        var starter = new SceneObject("Starter").AddComponent<StartsWaitInStart>();
        // Start runs in the coming frame, so that wait is counted from one frame later than the
        // one begun here from outside. Both must last 30 frames, each from its own beginning.
        var startedFrame = Frame + 1;
        var outsideFrame = Frame;
        long outsideDone = 0;
        IEnumerator FromOutside()
        {
            yield return Wait.Seconds(0.5f);
            outsideDone = Frame;
        }

        _probe.Run(FromOutside());
        TestData.FramesUntil(_engine, () => starter.DoneFrame > 0 && outsideDone > 0);

        Assert.Equal(30, starter.DoneFrame - startedFrame);
        Assert.Equal(30, outsideDone - outsideFrame);
    }

    [Fact]
    public void A_kept_wait_waits_again_each_time_it_is_yielded()
    {
        var frames = new List<long>();
        IEnumerator Body()
        {
            // One wait object is yielded three times. Its 15 frames must count from each yield; a
            // deadline fixed at creation would let the second and third pass early.
            var quarter = Wait.Seconds(0.25f);
            for (var i = 0; i < 3; i++)
            {
                yield return quarter;
                frames.Add(Frame);
            }
        }

        var start = Frame;
        _probe.Run(Body());
        _engine.Step(1.0);

        Assert.Equal([start + 15, start + 30, start + 45], frames);
    }

    [Fact]
    public void Nested_iterators_and_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner(string name)
        {
            _marks.Add(name + " begins @" + Frame);
            yield return null;
            _marks.Add(name + " ends @" + Frame);
        }

        IEnumerator Outer()
        {
            yield return Inner("nested");
            yield return _probe.Run(Inner("routine"));
            _marks.Add("outer ends @" + Frame);
        }

        var f = Frame;
        _probe.Run(Outer());
        _engine.Step(0.1);

        // A nested iterator hands back within the frame it ends in, so "routine" begins at f + 1.
        // Waiting on a started routine costs one more frame: it ends at f + 2 and the outer goes
        // on at f + 3.
        Assert.Equal(
            [$"nested begins @{f}", $"nested ends @{f + 1}", $"routine begins @{f + 1}", $"routine ends @{f + 2}", $"outer ends @{f + 3}"],
            _marks);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void A_routine_ends_with_its_owner(string how)
    {
        var routine = _probe.Run(WaitThenMark(Wait.Seconds(0.2f), "ran on"));
        switch (how)
        {
            case "destroy":
                SceneObject.Destroy(_probe.SceneObject);
                break;
            case "deactivate":
                _probe.SceneObject.SetActive(false);
                break;
            default:
                _probe.StopRoutine(routine);
                break;
        }

        _engine.Step(0.5);
        // Switching the owner on again must not revive the routine, so time runs on once more,
        // well past the 0.2 s wait.
        if (how == "deactivate")
        {
            _probe.SceneObject.SetActive(true);
            _engine.Step(0.5);
        }

        Assert.Empty(_marks);
        Assert.False(routine.IsRunning);
        // The engine must also have dropped the routine from its list, not merely stopped
        // advancing it.
        Assert.Equal(0, _engine.Routines.Count);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        _probe.SceneObject.SetActive(false);
        // A wait of zero seconds would be over almost at once, so an empty list of marks shows
        // that the body never ran.
        var routine = _probe.Run(WaitThenMark(Wait.Seconds(0f), "ran"));
        _engine.Step(0.1);

        Assert.False(routine.IsRunning);
        Assert.Empty(_marks);
        Assert.True(Log.Contains("inactive object 'Owner'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_throws_is_logged_and_ends_while_the_others_go_on(bool inItsCondition)
    {
        var frames = 0;
        IEnumerator Faulty()
        {
            yield return null;
            if (inItsCondition)
            {
                // The condition is false three times and throws on the fourth check, so here the
                // exception comes from the wait and not from the iterator's own body.
                yield return Wait.Until(() => ++frames > 3 ? throw new InvalidOperationException("routine bug") : false);
            }

            throw new InvalidOperationException("routine bug");
        }

        var faulty = _probe.Run(Faulty());
        _probe.Run(WaitThenMark(Wait.Seconds(0.1f), "healthy"));
        _engine.Step(0.5);

        Assert.False(faulty.IsRunning);
        // The healthy routine is started after the faulty one and must still reach its mark, so
        // one exception may not cut short the engine's pass over the others.
        Assert.Equal(["healthy"], _marks);
        Assert.True(Log.Contains("routine bug"));
    }

    [Fact]
    public void Until_waits_for_its_condition()
    {
        var open = false;
        _probe.Run(WaitThenMark(Wait.Until(() => open), "opened"));
        _engine.Step(0.2);
        Assert.Empty(_marks);

        open = true;
        // The condition is evaluated again in each frame, so a single frame after the change is
        // enough.
        _engine.Frame(1f / 60f, draw: false);
        Assert.Equal(["opened"], _marks);
    }

    /// <summary>
    /// Begins its wait inside Start, while a frame is being run. DoneFrame stays 0 until the wait
    /// is over, and the test polls for that.
    /// </summary>
    private sealed class StartsWaitInStart : Component
    {
        public long DoneFrame { get; private set; }

        protected override void Start() => StartRoutine(Body());

        private IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            DoneFrame = Engine.Clock.FrameCount;
        }
    }
}
