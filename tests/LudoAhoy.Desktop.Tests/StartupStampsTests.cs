/*
 * Checks StartupStamps, which collects named steps through Mark and gives them back as a list in
 * Stamps or as text in Report. Tick values are passed in by the tests, so no real clock is
 * involved and the expected figures are exact.
 */
namespace LudoAhoy.Desktop.Tests;

public sealed class StartupStampsTests
{
    [Fact]
    public void Each_step_is_reported_in_the_order_it_ended_as_milliseconds_since_main()
    {
        var stamps = new StartupStamps(mainStartedTicks: 1000);
        stamps.Mark("window_open", 1240);
        stamps.Mark("canvas_made", 1252);
        stamps.Mark("first_frame_shown", 1490);

        // Values are counted from the start tick, so 1240 less 1000 gives 240; lines are joined by
        // '\n' with none at the end.
        Assert.Equal("stamp_window_open_ms 240\nstamp_canvas_made_ms 252\nstamp_first_frame_shown_ms 490", stamps.Report());
    }

    [Fact]
    public void A_step_noted_again_keeps_its_first_time()
    {
        // A step noted from two places (a worker and the loop) counts when it first ended.
        var stamps = new StartupStamps(mainStartedTicks: 0);
        stamps.Mark("first_frame_drawn", 300);
        stamps.Mark("first_frame_drawn", 316);
        stamps.Mark("first_frame_drawn", 333);

        Assert.Equal([("first_frame_drawn", 300L)], stamps.Stamps);
    }

    [Fact]
    public void Steps_noted_from_many_workers_at_once_are_all_kept_once()
    {
        var stamps = new StartupStamps(mainStartedTicks: 0);
        // The 64 indexes share 16 names, so each name is marked 200 times from competing threads.
        // Which value wins depends on timing and is not checked.
        Parallel.For(0, 64, i =>
        {
            for (var repeat = 0; repeat < 50; repeat++)
            {
                stamps.Mark($"step{i % 16}", i);
            }
        });

        Assert.Equal(16, stamps.Stamps.Count);
        Assert.Equal(16, stamps.Stamps.Select(s => s.Step).Distinct().Count());
    }

    [Fact]
    public void Nothing_noted_reports_nothing()
    {
        Assert.Equal("", new StartupStamps(0).Report());
    }
}
