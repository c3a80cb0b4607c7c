namespace LudoAhoy.LoadTest;

/// <summary>A run: how many players for how long on how many nodes, and which fault when (seconds from the start, 0 none).</summary>
internal sealed record ConductorArgs(
    int Players,
    int Seconds,
    int Nodes,
    int KillOneAt,
    int StopOneAt,
    int StopFor,
    int RestartRedisAt,
    string? Redis,
    int Workers,
    int LeavesPerMinute);
