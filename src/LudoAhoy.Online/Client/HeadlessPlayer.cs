using System.Diagnostics;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Online.Client;

/// <summary>
/// A player without a screen, for tests, scripts and the load test: at its seat's turn it throws, and when a choice
/// is asked it picks as the Normal computer would, over the network like any client. It notes how long each of its
/// intents took to come back as an event.
/// </summary>
public sealed class HeadlessPlayer
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    private readonly TableClient _client;
    private readonly Lock _gate = new();
    private readonly List<double> _roundTrips = [];
    private readonly TaskCompletionSource<TableView> _over = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private (int Number, string Phase)? _actedOn;
    private long _sentAt;
    private int _asked;

    private long _lastSent;

    /// <param name="minInterval">
    /// The least time between two of its intents; the default keeps under the server's call rate for a connection,
    /// as a person's taps would.
    /// </param>
    public HeadlessPlayer(TableClient client, TimeSpan? minInterval = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        MinInterval = minInterval ?? TimeSpan.FromMilliseconds(60);
        client.Changed += OnChanged;
    }

    public TimeSpan MinInterval { get; }

    /// <summary>The view once the match is over.</summary>
    public Task<TableView> Over => _over.Task;

    /// <summary>Milliseconds from each intent sent to the first event it caused.</summary>
    public IReadOnlyList<double> RoundTrips
    {
        get
        {
            lock (_gate)
            {
                return [.. _roundTrips];
            }
        }
    }

    /// <summary>Looks at the table again, as after a join, when nothing new has arrived.</summary>
    public void Nudge()
    {
        if (_client.View is { } view)
        {
            Act(view);
        }
    }

    private void OnChanged(TableView view, IReadOnlyList<NumberedEvent> fresh)
    {
        lock (_gate)
        {
            if (_sentAt != 0 && fresh.Count > 0)
            {
                _roundTrips.Add(Stopwatch.GetElapsedTime(_sentAt).TotalMilliseconds);
                _sentAt = 0;
            }
        }

        if (view.Phase == TablePhases.Over)
        {
            _over.TrySetResult(view);
            return;
        }

        Act(view);
    }

    private void Act(TableView view)
    {
        var seat = _client.Seat;
        if (seat < 0 || seat >= view.Seats.Count || view.Phase is not (TablePhases.Throw or TablePhases.Choose))
        {
            return;
        }

        var mine = view.Seats[seat];
        if (mine.ComputerHolds)
        {
            if (Interlocked.Exchange(ref _asked, 1) == 0)
            {
                _ = _client.BackAsync().ContinueWith(_ => Volatile.Write(ref _asked, 0), TaskScheduler.Default);
            }

            return;
        }

        if (view.Turn != mine.Team)
        {
            return;
        }

        lock (_gate)
        {
            if (_actedOn == (view.LastNumber, view.Phase))
            {
                return;
            }

            var wait = MinInterval - Stopwatch.GetElapsedTime(_lastSent);
            if (_lastSent != 0 && wait > TimeSpan.Zero)
            {
                _ = Task.Delay(wait).ContinueWith(_ => Nudge(), TaskScheduler.Default);
                return;
            }

            _actedOn = (view.LastNumber, view.Phase);
            _sentAt = _lastSent = Stopwatch.GetTimestamp();
        }

        var intent = view.Phase == TablePhases.Throw ? _client.ThrowAsync() : _client.ChooseAsync(NormalChoice.Pick(view));
        _ = intent.ContinueWith(
            t =>
            {
                // A refused intent (a line that dropped, a flood refused, a turn that moved on) is tried again a
                // moment later, against the table as it then stands.
                if (!t.Result.Ok)
                {
                    lock (_gate)
                    {
                        _actedOn = null;
                        _sentAt = 0;
                    }

                    _ = Task.Delay(RetryPause).ContinueWith(_ => Nudge(), TaskScheduler.Default);
                }
            },
            TaskScheduler.Default);
    }
}
