namespace LudoAhoy.Engine.Tests.Core;

/// <summary>A setting set by one flow of work (a test) is seen by what it starts and by no other flow.</summary>
public sealed class FlowValueTests
{
    private static readonly FlowValue<string> Host = new(() => "built in");

    [Fact]
    public async Task A_value_set_in_one_flow_is_seen_by_its_own_work_only_and_a_reload_reads_it_again()
    {
        using var bothSet = new Barrier(2);
        string Run(string mine)
        {
            Host.Value = mine;
            bothSet.SignalAndWait();
            return Task.Run(() => Host.Value).Result;
        }

        var a = Task.Factory.StartNew(() => Run("a.example"), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var b = Task.Factory.StartNew(() => Run("b.example"), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        Assert.Equal(["a.example", "b.example"], await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Equal("built in", Host.Value);
        Host.Value = "here";
        Host.Reload();
        Assert.Equal("built in", Host.Value);
    }
}
