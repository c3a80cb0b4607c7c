using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Sources;

/// <summary>
/// A match decided by a real match core whose events reach the board only when the test lets them go, as a table
/// at the other end of a slow line would send them; on the way they can be lost or spoilt. One seat is played at
/// this screen, the others elsewhere (the test makes their moves on <see cref="Inner"/>).
/// </summary>
internal sealed class HeldSource : IMatchSource
{
    private readonly Queue<NumberedEvent> _held = new();
    private readonly Queue<NumberedEvent> _sent = new();

    public HeldSource(LocalSource inner, int hereTeam)
    {
        Inner = inner;
        var start = inner.ViewStart();
        View = new MatchView(start with
        {
            Players = [.. start.Players.Select((p, team) => p == SeatPlayer.Nobody ? p : team == hereTeam ? SeatPlayer.ThisScreen : SeatPlayer.Elsewhere)],
            ComputerHere = false,
        });
        Pull();
        Release();
    }

    public LocalSource Inner { get; }

    public MatchView View { get; }

    public string? Trouble => null;

    public int Held => _held.Count;

    /// <summary>Events let go that the board has not taken yet.</summary>
    public int OnTheWay => _sent.Count;

    /// <summary>Every intent the board handed in, accepted or not.</summary>
    public List<Intent> Submitted { get; } = [];

    public bool TryTake(out NumberedEvent next)
    {
        if (_sent.TryDequeue(out next))
        {
            View.Apply(next);
            return true;
        }

        return false;
    }

    public bool Submit(Intent intent)
    {
        Submitted.Add(intent);
        var accepted = Inner.Submit(intent);
        Pull();
        return accepted;
    }

    /// <summary>A move made at another screen.</summary>
    public void Elsewhere(Intent intent)
    {
        Assert.True(Inner.Submit(intent), $"the match refused {intent}");
        Pull();
    }

    /// <summary>What is held goes to the board, each event as <paramref name="spoil"/> turns it (none: lost on the way).</summary>
    public IReadOnlyList<NumberedEvent> Release(Func<NumberedEvent, NumberedEvent?>? spoil = null)
    {
        var sent = new List<NumberedEvent>();
        while (_held.TryDequeue(out var e))
        {
            if ((spoil is null ? e : spoil(e)) is { } kept)
            {
                _sent.Enqueue(kept);
                sent.Add(kept);
            }
        }

        return sent;
    }

    public void Settled(bool turnPassed)
    {
    }

    public void Closing()
    {
    }

    public void Ended()
    {
    }

    private void Pull()
    {
        while (Inner.TryTake(out var e))
        {
            _held.Enqueue(e);
        }
    }
}
