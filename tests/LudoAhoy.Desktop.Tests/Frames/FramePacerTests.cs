using LudoAhoy.Desktop.Frames;

namespace LudoAhoy.Desktop.Tests.Frames;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(1000, 1005, 1016)]  // on time: a period after the last deadline
    [InlineData(1000, 1020, 1016)]  // a little late: the deadline has passed, the next frame goes at once and the rate holds
    [InlineData(1000, 1032, 1032)]  // a whole period late: counting starts again from now rather than rushing frames out
    [InlineData(1000, 1100, 1100)]
    public void The_next_deadline_keeps_the_rate_without_bursts(long previous, long now, long next)
    {
        Assert.Equal(next, FramePacer.NextDeadline(previous, now, 16));
    }
}
