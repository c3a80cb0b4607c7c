/*
 * Starts headless engines on one or two threads and checks which one GameEngine.Current gives and
 * whose state is seen. State<T> hands out one object per type and engine, and
 * EngineInstance<T>.Value holds one settable object for the current engine. The tests go from two
 * engines in turn on one thread, to two at once on separate threads, to an engine disposed or
 * started on a thread other than the one using it. Each joins its threads before reading what they
 * left in shared locals.
 */
namespace LudoAhoy.Engine.Tests.Core;

/// <summary>Each thread runs its own engine, and each engine keeps its own state: neither sees nor ends the other's.</summary>
public sealed class EngineStateTests
{
    [Fact]
    public void An_engine_keeps_one_of_each_kind_of_state_and_a_new_engine_starts_afresh()
    {
        using (var first = GameEngine.StartHeadless(seed: 1))
        {
            first.State<Tally>().Count = 3;
            Assert.Same(first.State<Tally>(), GameEngine.Current.State<Tally>());
            Assert.Equal(3, first.State<Tally>().Count);
            // OtherTally has the same shape as Tally, so a count of 0 shows that state is kept by
            // type.
            Assert.Equal(0, first.State<OtherTally>().Count);
        }

        // The first engine has ended by now, and the seed is the same, so only the new engine can
        // account for the fresh count.
        using var second = GameEngine.StartHeadless(seed: 1);
        Assert.Equal(0, second.State<Tally>().Count);
    }

    [Fact]
    public void Engines_on_two_threads_each_are_their_thread_s_current_and_keep_their_own_state()
    {
        using var here = GameEngine.StartHeadless(seed: 1);
        here.State<Tally>().Count = 1;
        (bool Same, int Count)? seen = null;
        // An exception that escapes a plain thread ends the process, so it is caught there and
        // checked here, ahead of the other results so that the cause shows first.
        Exception? failed = null;
        var other = new Thread(() =>
        {
            try
            {
                // Starting an engine here ends only this thread's engine, never the one the other thread runs.
                using var there = GameEngine.StartHeadless(seed: 2);
                there.State<Tally>().Count = 2;
                there.Step(0.1);
                seen = (ReferenceEquals(GameEngine.Current, there), GameEngine.Current.State<Tally>().Count);
            }
            catch (Exception ex)
            {
                failed = ex;
            }
        });
        other.Start();
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));

        Assert.Null(failed);
        Assert.Equal((true, 2), seen);
        Assert.Same(here, GameEngine.Current);
        Assert.Equal(1, GameEngine.Current.State<Tally>().Count);
        // The other engine is already disposed; this one must still step and keep its count.
        here.Step(0.1);
        here.State<Tally>().Count++;
        Assert.Equal(2, here.State<Tally>().Count);
    }

    [Fact]
    public void An_engine_ended_on_another_thread_is_not_the_current_engine_of_the_thread_that_started_it()
    {
        // As an awaited test does: the engine starts on this thread and is disposed where the test went on.
        var first = GameEngine.StartHeadless(seed: 1);
        var ender = new Thread(first.Dispose);
        ender.Start();
        Assert.True(ender.Join(TimeSpan.FromSeconds(30)));

        // The engine was disposed on the other thread, yet this thread must no longer count it as
        // running.
        Assert.False(GameEngine.IsRunning);
        GameEngine? later = null;
        var starter = new Thread(() => later = GameEngine.StartHeadless(seed: 2));
        starter.Start();
        Assert.True(starter.Join(TimeSpan.FromSeconds(30)));
        using (later)
        {
            // Started on another thread, it is that thread's; this one drives it only once bound to it, as the window does.
            Assert.False(GameEngine.IsRunning);
            // Binding makes the engine current here; until then only the thread that started it
            // had it.
            later!.BindToThisThread();
            Assert.Same(later, GameEngine.Current);
        }
    }

    [Fact]
    public void The_one_instance_of_a_kind_belongs_to_its_engine_and_ends_with_it()
    {
        var mine = new Tally { Count = 1 };
        using (GameEngine.StartHeadless(seed: 1))
        {
            EngineInstance<Tally>.Value = mine;
            Tally? seenThere = null;
            Tally? keptThere = null;
            var other = new Thread(() =>
            {
                using var there = GameEngine.StartHeadless(seed: 2);
                seenThere = EngineInstance<Tally>.Value;
                EngineInstance<Tally>.Value = new Tally { Count = 2 };
                keptThere = EngineInstance<Tally>.Value;
            });
            other.Start();
            Assert.True(other.Join(TimeSpan.FromSeconds(30)));

            // The other engine saw no value although this one's was already set, and its own value
            // of 2 did not replace this one's.
            Assert.Null(seenThere);
            Assert.Equal(2, keptThere?.Count);
            Assert.Same(mine, EngineInstance<Tally>.Value);
        }

        // With no engine running, reading the value gives null instead of throwing, and the next
        // engine does not inherit the old object.
        Assert.Null(EngineInstance<Tally>.Value);
        using var next = GameEngine.StartHeadless(seed: 1);
        Assert.Null(EngineInstance<Tally>.Value);
    }

    private sealed class Tally
    {
        public int Count { get; set; }
    }

    private sealed class OtherTally
    {
        public int Count { get; set; }
    }
}
