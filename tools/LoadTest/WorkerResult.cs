namespace LudoAhoy.LoadTest;

/// <summary>A worker's figures, handed to the process that started it as a JSON file.</summary>
internal sealed class WorkerResult
{
    public int Players { get; set; }

    public int Tables { get; set; }

    public int Finished { get; set; }

    public long Intents { get; set; }

    public long Backs { get; set; }

    public int CatchUps { get; set; }

    public Dictionary<string, int> Refusals { get; set; } = [];

    public Dictionary<string, int> Errors { get; set; } = [];

    public int LostTables { get; set; }

    public int StreamsChecked { get; set; }

    public int StreamsUnequal { get; set; }

    /// <summary>For each player near the fault, ms from the fault to their next event; -1 for none.</summary>
    public List<double> RecoveryMs { get; set; } = [];
}
