namespace LudoAhoy.LoadTest;

/// <summary>What the conductor tells a worker: the servers in node order, its tables, the run's end and the fault's time.</summary>
internal sealed record WorkerArgs(
    IReadOnlyList<string> Servers,
    int FirstTable,
    int Tables,
    long UntilUnixMs,
    string Out,
    int Seed,
    long FaultUnixMs,
    int FaultNode,
    int LeaveEveryMs);
