using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tests;

/// <summary>A client at a table that keeps every event it was handed, to check order, gaps and repeats.</summary>
public sealed class TestPlayer : IAsyncDisposable
{
    private readonly List<NumberedEvent> _received = [];

    private TestPlayer(TableClient client)
    {
        Client = client;
        Client.Changed += (_, events) =>
        {
            lock (_received)
            {
                _received.AddRange(events);
            }
        };
    }

    public TableClient Client { get; }

    public HeadlessPlayer? Player { get; private set; }

    public IReadOnlyList<NumberedEvent> Received
    {
        get
        {
            lock (_received)
            {
                return [.. _received];
            }
        }
    }

    public IReadOnlyList<string> Lines => [.. Received.Select(e => e.Line)];

    public bool Over => Client.View?.Phase == TablePhases.Over;

    public static async Task<TestPlayer> ConnectAsync(string url, OnlineSeats? seats = null)
    {
        var player = new TestPlayer(new TableClient(url, seats));
        Assert.True(await player.Client.ConnectAsync());
        return player;
    }

    /// <summary>Plays its seat from now on as the Normal computer would.</summary>
    public TestPlayer Plays(TimeSpan? minInterval = null)
    {
        Player = new HeadlessPlayer(Client, minInterval ?? TimeSpan.Zero);
        Player.Nudge();
        return this;
    }

    /// <summary>Every event from 1 up, each once and in order.</summary>
    public void AssertWhole()
    {
        var numbers = Received.Select(e => e.Number).ToList();
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
    }

    public ValueTask DisposeAsync() => Client.DisposeAsync();
}
