/*
 * Drives an Animator on a headless engine and checks its states, transitions, events and poses.
 * The constructor puts a Receiver and an Animator on one object and gives it a small controller;
 * tests then call SetTrigger, SetInteger or Play and let time pass through Step, at 1/60 s a
 * frame. Receiver notes each event it gets, with the frame number, in a static list that the tests
 * read. That list is shared by all receivers, so the constructor empties it before a test begins.
 */
namespace LudoAhoy.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly Animator _animator;
    private readonly Receiver _receiver;

    public AnimatorTests()
    {
        var dice = new SceneObject("Dice");
        _receiver = dice.AddComponent<Receiver>();
        _animator = dice.AddComponent<Animator>();
        // The order of adding matters: the first state on a layer is where that layer starts, here
        // Idle on 0 and Blink on 1. Roll moves on to Idle by itself through Next, while Six and
        // Flash have no Next and stay where they end.
        _animator.Controller = new AnimatorController()
            .Add(new AnimationState("Idle", 1f))
            .Add(new AnimationState("Roll", 0.5f, Loop: false)
            {
                Next = "Idle",
                Events = [new AnimationEvent(0f, "RollStarted"), new AnimationEvent(0.25f, "Landed")],
            })
            .Add(new AnimationState("Six", 0.3f, Loop: false) { Events = [new AnimationEvent(0.3f, "Say", "six")] })
            .Add(new AnimationState("Flash", 0f, Loop: false) { Events = [new AnimationEvent(0f, "Say", "flash")] })
            .Add(new AnimationState("Blink", 0.2f, Layer: 1))
            .OnTrigger("roll", "Roll", from: "Idle")
            .OnInteger("face", 6, "Six", from: "Idle");

        // Another object with the same receiver must not hear this animator's events.
        new SceneObject("Other").AddComponent<Receiver>();
        _engine.Frame(1f / 60f, draw: false);
        Receiver.Heard.Clear();
    }

    public void Dispose() => _engine.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Frame(1f / 60f, draw: false);
        }
    }

    [Fact]
    public void Each_layer_starts_in_its_first_state_and_reports_its_length()
    {
        Assert.Equal("Idle", _animator.CurrentStateName(0));
        Assert.Equal("Blink", _animator.CurrentStateName(1));
        Assert.Equal(1f, _animator.CurrentStateLength(0));
        Assert.Equal(0.2f, _animator.CurrentStateLength(1));
        // A layer that has no states reports a length of zero and does not throw.
        Assert.Equal(0f, _animator.CurrentStateLength(5));
    }

    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_waits_while_none_can_take_it()
    {
        // The transition is taken inside SetTrigger, so the new state can be read without running
        // a frame.
        _animator.SetTrigger("roll");
        Assert.True(_animator.IsInState("Roll"));
        Assert.False(_animator.IsTriggerSet("roll"));
        Assert.Equal(0.5f, _animator.CurrentStateLength());

        // The transition starts from Idle, so during Roll the trigger finds no taker and stays
        // set.
        _animator.SetTrigger("roll");
        Assert.True(_animator.IsTriggerSet("roll"));

        // Roll ends into Idle, where the waiting trigger starts it again.
        Step(32);
        Assert.True(_animator.IsInState("Roll"));
        Assert.False(_animator.IsTriggerSet("roll"));
    }

    [Fact]
    public void An_integer_parameter_drives_its_transition()
    {
        // No transition is bound to 3, so the value is stored and the state stays; 6 moves to Six
        // at once.
        _animator.SetInteger("face", 3);
        Assert.True(_animator.IsInState("Idle"));

        _animator.SetInteger("face", 6);
        Assert.True(_animator.IsInState("Six"));
        Assert.Equal(6, _animator.GetInteger("face"));
    }

    [Fact]
    public void Events_fire_once_at_their_time_and_a_state_without_loop_moves_to_its_next()
    {
        _animator.SetTrigger("roll");
        var start = _engine.Clock.FrameCount;
        Step(60);

        // An event at time 0 fires on the first frame after the trigger, not within the call, and
        // 0.25 s is frame 15. The run goes on long past the 30 frames of Roll, so a repeated event
        // would show up.
        Assert.Equal([("RollStarted", start + 1), ("Landed", start + 15)], Receiver.Heard.Select(h => (h.Method, h.Frame)));
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void Events_run_on_scaled_time()
    {
        // Frames still run at scale 0, but the state's time stands still and never gets to 0.25 s.
        _engine.Clock.TimeScale = 0f;
        _animator.SetTrigger("roll");
        Step(30);
        Assert.DoesNotContain(Receiver.Heard, h => h.Method == "Landed");

        _engine.Clock.TimeScale = 1.2f;
        var resumed = _engine.Clock.FrameCount;
        Step(30);
        // At scale 1.2 a frame is worth 0.02 s, and 0.25 / 0.02 is 12.5, so Landed comes on the
        // 13th frame.
        Assert.Equal(resumed + 13, Receiver.Heard.Single(h => h.Method == "Landed").Frame);
    }

    [Fact]
    public void Play_at_a_normalised_time_skips_the_events_before_it()
    {
        // 0.6 of 0.5 s is 0.3 s, past both events of Roll. The 0.2 s that remain are 12 frames, so
        // 30 end in Idle.
        _animator.Play("Roll", 0, 0.6f);
        Assert.Equal(0.6f, _animator.CurrentNormalizedTime(), 3);
        Step(30);

        Assert.Empty(Receiver.Heard);
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void A_state_without_next_rests_on_its_end_and_fires_its_events_once()
    {
        _animator.Play("Six");
        // Flash goes on layer 1 so that it does not push Six off layer 0. Both are edge cases: the
        // event of Six lies exactly on its end, and Flash has no length at all.
        _animator.Play("Flash", 1);
        Step(60);

        Assert.Single(Receiver.Heard, h => h.Argument == "six");
        Assert.Single(Receiver.Heard, h => h.Argument == "flash");
        Assert.True(_animator.IsInState("Six"));
        Assert.Equal(1f, _animator.CurrentNormalizedTime());
    }

    [Fact]
    public void Events_of_one_method_reach_the_overload_each_argument_fits()
    {
        var talker = new SceneObject("Talker");
        talker.AddComponent<Receiver>();
        talker.AddComponent<Animator>().Controller = new AnimatorController().Add(new AnimationState("Talk", 1f, Loop: false)
        {
            Events = [new AnimationEvent(0.1f, "Say", "six"), new AnimationEvent(0.2f, "Say", 6), new AnimationEvent(0.3f, "Say"), new AnimationEvent(0.4f, "Say", 7)],
        });
        // The last event is due at 0.4 s, frame 24, so 30 frames cover all four. The one without
        // an argument arrives as a null string, and the dice animator adds nothing because Idle
        // has no events.
        Step(30);

        Assert.Equal(["six", "6", null, "7"], Receiver.Heard.Select(h => h.Argument));
    }

    [Fact]
    public void An_unknown_state_or_an_event_nobody_receives_is_logged()
    {
        _animator.Play("Nope");
        var mute = new SceneObject("Mute").AddComponent<Animator>();
        mute.Controller = new AnimatorController().Add(new AnimationState("Only", 0.1f) { Events = [new AnimationEvent(0.05f, "Missing")] });
        // Mute has an Animator but no Receiver; its event at 0.05 s is due on the third frame.
        Step(10);

        Assert.True(Log.Contains("no state 'Nope'"));
        Assert.True(Log.Contains("Animation event Missing on 'Mute' has no receiver"));
    }

    [Fact]
    public void A_pose_that_throws_is_logged_once_and_the_animator_goes_on()
    {
        var posed = new SceneObject("Shark").AddComponent<Animator>();
        // The pose throws once t passes 0.1. The 60 frames are five times the state's length, so
        // this would happen repeatedly, yet a single line may reach the log.
        posed.Controller = new AnimatorController()
            .Add(new AnimationState("Swim", 0.2f) { Pose = (shark, t) => shark.Transform.LocalRotation = t > 0.1f ? throw new InvalidOperationException("pose bug") : t });

        Step(60);

        Assert.Single(Log.Recent, l => l.Contains("pose bug", StringComparison.Ordinal));
        Assert.True(posed.IsInState("Swim"));
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Being static, the list also catches events that reach the wrong object: the receiver on
        /// "Other" would add a second entry.
        /// </summary>
        public static List<(string Method, long Frame, string? Argument)> Heard { get; } = [];

        public void RollStarted() => Record(nameof(RollStarted), null);

        public void Landed() => Record(nameof(Landed), null);

        public void Say(string word) => Record(nameof(Say), word);

        public void Say(int number) => Record(nameof(Say), number.ToString(System.Globalization.CultureInfo.InvariantCulture));

        /// <summary>
        /// The frame is taken at the moment of the call, which lets tests compare it with a frame
        /// count read beforehand.
        /// </summary>
        private void Record(string method, string? argument) => Heard.Add((method, Engine.Clock.FrameCount, argument));
    }
}
