using System.Collections.Concurrent;

namespace LudoAhoy.LoadTest;

/// <summary>What a worker's players did: intents sent, their round trips, refusals by reason, tables finished.</summary>
internal sealed class WorkerTally
{
    private readonly ConcurrentQueue<float> _trips = new();
    private readonly ConcurrentDictionary<int, byte> _finished = new();
    private long _intents;
    private long _backs;

    public ConcurrentDictionary<string, int> Refusals { get; } = new(StringComparer.Ordinal);

    public ConcurrentDictionary<string, int> Errors { get; } = new(StringComparer.Ordinal);

    public long Intents => Interlocked.Read(ref _intents);

    public long Backs => Interlocked.Read(ref _backs);

    public int TablesFinished => _finished.Count;

    public IEnumerable<float> Trips => _trips;

    public void Intent() => Interlocked.Increment(ref _intents);

    public void Back() => Interlocked.Increment(ref _backs);

    public void RoundTrip(double ms) => _trips.Enqueue((float)ms);

    public void Finished(int table) => _finished.TryAdd(table, 0);

    public void Refused(string reason) => Refusals.AddOrUpdate(reason, 1, (_, n) => n + 1);

    public void Error(string what) => Errors.AddOrUpdate(what, 1, (_, n) => n + 1);
}
