/*
 * Pins down the arithmetic of Clock: host time becomes whole ticks, the time scale turns those
 * into scaled ticks, and fractions are carried instead of lost. The tests compare exact counts,
 * set many single steps against one bulk addition, and check FramesUntil against plain stepping.
 */
namespace LudoAhoy.Engine.Tests.Time;

/// <summary>The clock counts whole ticks: a frame's time is turned into ticks once and never summed as a float.</summary>
public sealed class ClockTests
{
    // A 1/60 s frame is 10 ticks of real time; the scale turns it into whole scaled ticks, or carries the rest.
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(1.2f, 12)]
    [InlineData(2.4f, 24)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void A_million_frames_of_a_sixtieth_move_exactly_their_ticks(float scale, long perFrame)
    {
        var clock = new Clock { TimeScale = scale };
        for (var i = 0; i < 1_000_000; i++)
        {
            clock.Advance(1f / 60f);
        }

        // Exact equality over a million frames: an error of a single tick anywhere in the run
        // would fail here.
        Assert.Equal(10_000_000, clock.UnscaledTicks);
        Assert.Equal(1_000_000 * perFrame, clock.Ticks);
        Assert.Equal(perFrame, clock.FrameTicks);
        Assert.Equal((double)clock.Ticks / Clock.TicksPerSecond, clock.Time);
        Assert.Equal(scale, clock.TimeScale);
    }

    [Theory]
    [InlineData(1.25f, 10, 7)]
    [InlineData(1.2f, 7, 9)]
    [InlineData(0.33f, 10, 13)]
    [InlineData(1f, 3, 5)]
    public void Frames_passed_in_one_addition_leave_the_clock_as_stepping_them_does(float scale, long frameTicks, long frames)
    {
        var stepped = new Clock { TimeScale = scale };
        var added = new Clock { TimeScale = scale };
        // Three frames first, so that both clocks start the comparison with a remainder: at scale
        // 1.25, 10 ticks become 12.5, and three frames make 37.5.
        stepped.AdvanceTicks(frameTicks, 3);
        added.AdvanceTicks(frameTicks, 3);
        for (var i = 0; i < frames; i++)
        {
            stepped.AdvanceTicks(frameTicks, 1);
        }

        added.AdvanceTicks(frameTicks, frames);

        // FrameTicks is the length of the last frame alone, so the bulk addition must also work
        // out how the carried rest falls on that frame.
        Assert.Equal((stepped.Ticks, stepped.FrameTicks, stepped.UnscaledTicks, stepped.FrameCount), (added.Ticks, added.FrameTicks, added.UnscaledTicks, added.FrameCount));
    }

    [Theory]
    [InlineData(1.25f, 10)]
    [InlineData(1.2f, 7)]
    [InlineData(0.33f, 10)]
    public void The_frame_that_first_reaches_a_tick_is_known_before_stepping_to_it(float scale, long frameTicks)
    {
        var clock = new Clock { TimeScale = scale };
        clock.AdvanceTicks(frameTicks, 1);
        // Starts two ticks behind the clock to cover ticks already reached. The bound rereads
        // clock.Ticks, so FramesUntil must not move the clock.
        for (var tick = clock.Ticks - 2; tick < clock.Ticks + 60; tick++)
        {
            var probe = new Clock { TimeScale = scale };
            probe.AdvanceTicks(frameTicks, 1);
            var frames = 0L;
            // At least one frame is always stepped, so a tick already reached gives 1. At scale
            // 1.25 with 10 ticks, the first extra frame brings 25 scaled ticks and the second
            // 37.5, so tick 26 takes 2.
            do
            {
                probe.AdvanceTicks(frameTicks, 1);
                frames++;
            }
            while (probe.Ticks < tick);

            Assert.Equal(frames, clock.FramesUntil(tick, frameTicks));
        }
    }

    [Fact]
    public void Paused_time_never_reaches_a_tick_ahead_and_a_bad_host_reading_moves_nothing()
    {
        var clock = new Clock { TimeScale = 0f };
        clock.Advance(1f / 60f);
        // long.MaxValue stands for never, as a paused clock gains no scaled ticks.
        Assert.Equal(long.MaxValue, clock.FramesUntil(clock.Ticks + 1, 10));

        clock.TimeScale = 1f;
        clock.Advance(-0.5f);
        clock.Advance(float.NaN);
        clock.Advance(float.PositiveInfinity);
        // The 10 real ticks come from the one good frame, which ran while paused; the negative,
        // NaN and infinite readings added nothing.
        Assert.Equal((0L, 10L), (clock.Ticks, clock.UnscaledTicks));
    }

    [Fact]
    public void Host_frames_short_of_a_tick_carry_the_rest_into_the_next()
    {
        var clock = new Clock();
        for (var i = 0; i < 300; i++)
        {
            // Each frame is worth about 4.17 ticks, so six frames make 25, and fifty such groups
            // make 1250.
            clock.Advance(1f / 144f);
        }

        // 300 frames of 1/144 s are 1250 ticks; each frame moved 4 or 5 of them.
        Assert.Equal(1250, clock.Ticks);
        Assert.InRange(clock.FrameTicks, 4, 5);
    }
}
