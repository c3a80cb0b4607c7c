/*
 * Runs tweens on a headless engine in frames of 1/60 s and checks their values, timing, completion
 * callbacks and removal. xUnit builds a new instance for each test case, so each has its own
 * engine and token, and Dispose ends that engine. Tests create a tween, advance time with Step,
 * Frame or TestData.FramesUntil, and then read captured variables, the token's transform or the
 * engine's tween list. Nothing moves between those calls, so a tween can be set up fully before
 * its first frame.
 */
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already running when
    /// the token is created.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly SceneObject _token;

    public TweenTests()
    {
        _token = new SceneObject("Token");
        // One frame has passed before a test body begins, so tests measure clock and frame counts
        // from a reading of their own, not from zero.
        _engine.Frame(1f / 60f, draw: false);
    }

    public void Dispose() => _engine.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Frame(1f / 60f, draw: false);
        }
    }

    /// <summary>
    /// 0.5 s is 30 frames at normal speed and 0.5 / 1.2 = 0.4167 s, or 25 frames, at scale 1.2. At
    /// scale 0 an unscaled tween still takes 30 frames, while a scaled one never ends and gives -1
    /// after the 120-frame limit.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false, 30)]
    [InlineData(1.2f, false, 25)]
    [InlineData(0f, true, 30)]
    [InlineData(0f, false, -1)]
    public void A_tween_lasts_its_duration_on_the_scaled_clock_unless_unscaled(float timeScale, bool unscaled, int expectedFrames)
    {
        _engine.Clock.TimeScale = timeScale;
        var done = false;
        Tween.Move(_token.Transform, new Vector3(2, 0, 0), 0.5f).SetUnscaled(unscaled).OnComplete(() => done = true);

        Assert.Equal(expectedFrames, TestData.FramesUntil(_engine, () => done, maxFrames: 120));
        if (expectedFrames > 0)
        {
            Assert.Equal(new Vector3(2, 0, 0), _token.Transform.Position);
        }
    }

    // Frames of 1/60 s, of 1/30 s, or a mix, that end on the same tick leave a tween showing the same value.
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 2, 2, 2, 2, 2, 2 })]
    [InlineData(new[] { 1, 2, 1, 1, 3, 2, 2 })]
    public void A_tween_shows_the_value_of_the_tick_whatever_frames_led_there(int[] sixtieths)
    {
        _engine.Clock.TimeScale = 1.2f;
        var from = _engine.Clock.Ticks;
        // -1 lies outside the tweened range, so a tween that never applied a value cannot pass by
        // chance.
        var value = -1f;
        var unscaled = -1f;
        Tween.Value(0f, 1f, 0.55f, v => value = v).SetEase(Ease.InOutQuad).SetLoops(3, yoyo: true);
        Tween.Value(0f, 1f, 0.3f, v => unscaled = v).SetUnscaled().SetDelay(0.05f);
        foreach (var n in sixtieths)
        {
            _engine.Frame(n / 60f, draw: false);
        }

        // 12 sixtieths of real time are 120 ticks, 144 of them on the match clock; 0.55 s is 330 ticks.
        Assert.Equal(144, _engine.Clock.Ticks - from);
        // 144 of 330 ticks is still inside the first of the three loops, so yoyo has not yet
        // turned the direction.
        Assert.Equal(Easing.Evaluate(Ease.InOutQuad, 144f / 330f), value);
        // The unscaled tween sees 120 real ticks, less 30 for its 0.05 s delay, which leaves 90 of
        // its 180. It sets no ease, so this also pins OutQuad as the default.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 90f / 180f), unscaled);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_one()
    {
        var mover = _token.AddComponent<MovesInStart>();
        // Start runs in the next frame, so this is the number of the frame in which the tween is
        // made.
        var made = _engine.Clock.FrameCount + 1;
        // One frame runs Start and makes the tween, then 30 frames cover its 0.5 s. A total of 30
        // would mean the tween had already moved in the frame that made it.
        Assert.Equal(31, TestData.FramesUntil(_engine, () => mover.DoneFrame > 0));
        Assert.Equal(30, mover.DoneFrame - made);
    }

    [Fact]
    public void Killing_by_key_stops_where_it_is_without_completing()
    {
        var completed = 0;
        var value = 0f;
        // Linear easing makes the stopping value easy to work out: 30 of 60 frames on the way from
        // 0 to 10 is 5.
        Tween.Value(0f, 10f, 1f, v => value = v).SetId("fade").SetEase(Ease.Linear).OnComplete(() => completed++);
        Step(30);

        Assert.True(_engine.Tweens.IsTweening("fade"));
        Assert.Equal(1, Tween.Kill("fade"));
        var stoppedAt = value;
        // Only 30 frames were left to run, so 60 more would show any further movement or a late
        // completion.
        Step(60);

        Assert.Equal(0, completed);
        Assert.Equal(stoppedAt, value);
        Assert.Equal(5f, stoppedAt);
        Assert.False(_engine.Tweens.IsTweening("fade"));
    }

    [Fact]
    public void Completion_runs_once_whether_it_finishes_or_is_killed_with_completion()
    {
        var finished = 0;
        var tween = Tween.Scale(_token.Transform, new Vector3(2, 2, 1), 0.25f).OnComplete(() => finished++);
        // The scale tween needs 15 frames, so it has already completed when it is killed; the kill
        // must not run its callback again.
        Step(30);
        tween.Kill(complete: true);

        var jumped = 0;
        var early = Tween.Rotate(_token.Transform, 90f, 1f).OnComplete(() => jumped++);
        Step(5);
        // Only 5 of 60 frames have run. The first kill jumps to 90 degrees and runs the callback,
        // and the second must change nothing.
        early.Kill(complete: true);
        early.Kill(complete: true);
        Step(60);

        Assert.Equal(1, finished);
        Assert.Equal(1, jumped);
        Assert.Equal(90f, _token.Transform.LocalRotation);
        Assert.True(tween.IsComplete && early.IsComplete);
    }

    /// <summary>
    /// A loop takes 30 frames, so frame 40 is a third of the way into the second one: 0.333 after a
    /// restart, 1 - 0.333 = 0.667 when running back. With yoyo an even number of loops ends at the
    /// start value and an odd number at the end value.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0.333f, 1f)]
    [InlineData(2, true, 0.667f, 0f)]
    [InlineData(3, true, 0.667f, 1f)]
    public void Loops_restart_or_run_back_with_yoyo(int loops, bool yoyo, float at40Frames, float atEnd)
    {
        var value = -1f;
        var completed = 0;
        Tween.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, yoyo).OnComplete(() => completed++);

        Step(40);
        Assert.Equal(at40Frames, value, 2);
        Assert.Equal(0, completed);

        // Together with the 40 frames above this goes 40 frames past the end, so a repeated
        // completion would be counted.
        Step(loops * 30);
        Assert.Equal(atEnd, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_completing()
    {
        var completed = false;
        Tween.Move(_token.Transform, new Vector3(5, 5, 0), 1f).OnComplete(() => completed = true);
        Step(10);
        SceneObject.Destroy(_token);
        // The tween had 50 frames left. After 90 it must be gone from the engine's list as well as
        // silent.
        Step(90);

        Assert.False(completed);
        Assert.Equal(0, _engine.Tweens.Count);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_one_before_left_the_object()
    {
        Tween.Move(_token.Transform, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        // The start point has to be read when the delay ends. At frame 45 this tween is halfway
        // from (1, 0, 0) to (1, 1, 0); a start taken at creation, at the origin, would give X 0.5
        // instead of 1.
        Tween.Move(_token.Transform, new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        Step(45);

        Assert.Equal(1f, _token.Transform.Position.X, 3);
        Assert.Equal(0.5f, _token.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("apply")]
    [InlineData("update")]
    [InlineData("complete")]
    public void A_callback_that_throws_is_logged_and_the_game_goes_on(string where)
    {
        // The value callback is passed for each case but throws only for "apply"; the other two
        // cases attach their throwing callback below, before any frame runs.
        var faulty = Tween.Value(0f, 1f, 0.2f, _ =>
        {
            if (where == "apply")
            {
                throw new InvalidOperationException("bad apply");
            }
        }).SetId("faulty");
        if (where == "update")
        {
            faulty.OnUpdate(() => throw new InvalidOperationException("bad update"));
        }

        if (where == "complete")
        {
            faulty.OnComplete(() => throw new InvalidOperationException("bad complete"));
        }

        var healthy = false;
        // Runs beside the faulty tween and outlasts it, 30 frames against 12, to show that one
        // failure does not stop the others.
        Tween.Value(0f, 1f, 0.5f, _ => { }).OnComplete(() => healthy = true);

        var ex = Record.Exception(() => Step(60));

        Assert.Null(ex);
        Assert.True(healthy);
        // The log has to name the tween by its id and carry the exception's message, so that the
        // faulty callback can be traced.
        Assert.True(Log.Contains("Tween 'faulty'"));
        Assert.True(Log.Contains("bad " + where));
        Assert.False(faulty.IsAlive);
    }

    /// <summary>
    /// Makes its tween inside Start, that is, in the middle of a frame. DoneFrame stays 0 until
    /// completion, which is what the test polls for.
    /// </summary>
    private sealed class MovesInStart : Component
    {
        public long DoneFrame { get; private set; }

        protected override void Start() =>
            Tween.Move(Transform, new Vector3(0, 3, 0), 0.5f).OnComplete(() => DoneFrame = Engine.Clock.FrameCount);
    }
}
