using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace LudoAhoy.Server.Diagnostics;

/// <summary>
/// Where a move's time goes on the server, as histograms in milliseconds that <c>dotnet-counters monitor
/// --counters LudoAhoy.Server</c> shows at their percentiles: the throw or choice in its table, the table's write
/// before anyone hears of it, and a push from the moment it is queued until the connection has taken it.
/// </summary>
public sealed class ServerMeters
{
    public const string Name = "LudoAhoy.Server";

    private readonly Histogram<double> _move;
    private readonly Histogram<double> _write;
    private readonly Histogram<double> _push;

    public ServerMeters(IMeterFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var meter = factory.Create(Name);
        _move = meter.CreateHistogram<double>("ludo_ahoy.table.move", "ms", "A throw or choice in its table, written and queued for its clients");
        _write = meter.CreateHistogram<double>("ludo_ahoy.table.write", "ms", "A table's write before its clients hear of it");
        _push = meter.CreateHistogram<double>("ludo_ahoy.table.push", "ms", "A push from its queueing until the connection took it");
    }

    public void Move(long startedAt) => _move.Record(Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds);

    public void Write(long startedAt) => _write.Record(Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds);

    public void Push(long queuedAt) => _push.Record(Stopwatch.GetElapsedTime(queuedAt).TotalMilliseconds);
}
