using System.Collections.Concurrent;

namespace LudoAhoy.Server.Hubs;

/// <summary>
/// Every wrong table code costs the address it came from a wait that doubles with each wrong code, from a small
/// start up to a cap, and is forgotten after a quiet while: a mistyped code costs a moment, walking the codes
/// costs ages. The list of addresses is bounded.
/// </summary>
public sealed class WrongCodeDelays
{
    private const int MaxAddresses = 100_000;

    private readonly ConcurrentDictionary<string, (int Count, DateTimeOffset Last)> _misses = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly TimeSpan _first;
    private readonly TimeSpan _cap;
    private readonly TimeSpan _forgetAfter;

    public WrongCodeDelays(TimeProvider clock, TimeSpan first, TimeSpan cap, TimeSpan forgetAfter)
    {
        _clock = clock;
        _first = first;
        _cap = cap;
        _forgetAfter = forgetAfter;
    }

    /// <summary>The wait the next wrong code from this address costs.</summary>
    public TimeSpan Next(string address)
    {
        var now = _clock.GetUtcNow();
        if (_misses.Count >= MaxAddresses)
        {
            foreach (var old in _misses.Where(m => now - m.Value.Last >= _forgetAfter).Select(m => m.Key).ToList())
            {
                _misses.TryRemove(old, out _);
            }

            if (_misses.Count >= MaxAddresses)
            {
                _misses.Clear();
            }
        }

        var (count, _) = _misses.AddOrUpdate(address, _ => (1, now), (_, m) => (now - m.Last >= _forgetAfter ? 1 : m.Count + 1, now));
        var factor = Math.Pow(2, Math.Min(count - 1, 30));
        return TimeSpan.FromTicks((long)Math.Min(_cap.Ticks, _first.Ticks * factor));
    }

    public Task WaitAsync(string address) => Task.Delay(Next(address), _clock);
}
