using System.Collections.Concurrent;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Lobby;

/// <summary>
/// The victory screen of a match played at a table. Replay asks the table for a rematch (the same seats, a new
/// seed); whoever asked, once the table begins it every screen at the table goes into it. Home leaves the table.
/// The line works on its own threads: a refusal waits here until the screen's next frame picks it up.
/// </summary>
public sealed class TableRematch
{
    private readonly ConcurrentQueue<string> _answers = new();
    private readonly bool _seated;
    private int _asking;

    private TableRematch(RemoteSource source)
    {
        Feed = source.Feed;
        Round = source.Round;
        _seated = !source.Watching;
    }

    public TableFeed Feed { get; }

    /// <summary>The table's match that was just decided.</summary>
    public int Round { get; }

    /// <summary>The table has begun its next match.</summary>
    public bool Begun => Feed.Latest is { } view && view.Round > Round && view.Phase != TablePhases.Lobby;

    /// <summary>The rematch of a match decided at a table; none for a match played on this machine.</summary>
    public static TableRematch? Of(MatchStaging? match) =>
        match?.Source is RemoteSource { View.Winner: >= 0 } table ? new TableRematch(table) : null;

    /// <summary>Asks the table for its next match; a second tap while the first is on its way asks nothing more.</summary>
    public void Ask()
    {
        if (Interlocked.Exchange(ref _asking, 1) == 1)
        {
            return;
        }

        var client = Feed.Client;
        _ = Task.Run(async () =>
        {
            var reply = await client.RematchAsync().ConfigureAwait(false);
            if (!reply.Ok)
            {
                _answers.Enqueue("No rematch: " + reply.Refusal);
            }

            Volatile.Write(ref _asking, 0);
        });
    }

    /// <summary>The table's answer to the last ask, once, when it refused.</summary>
    public string? Refusal() => _answers.TryDequeue(out var line) ? line : null;

    public void Leave() => RemoteSource.LeaveTable(Feed.Client, _seated);
}
