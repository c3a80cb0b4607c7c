using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>How an engine starts: seed, data folder, devices and the platform's answers.</summary>
public sealed record EngineOptions
{
    /// <summary>Without a chosen seed each engine draws one from the system's entropy.</summary>
    public int Seed { get; init; } = EntropySeed();

    /// <summary>The seed was chosen (on the command line, by a test), so every match replays it; otherwise each match draws a fresh one.</summary>
    public bool SeedGiven { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The engine made <see cref="DataDir"/> for itself (a throwaway headless run) and removes it when it ends.</summary>
    public bool RemoveDataDirAtEnd { get; init; }
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    public ICanvas? Canvas { get; init; }
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>When true the network is reported unreachable and every web request fails at once.</summary>
    public bool Offline { get; init; }

    /// <summary>Where log lines are echoed besides the log file (the host passes stderr when debugging).</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>
    /// False buffers the log's information lines until a warning, an error, the engine's end or the process's end;
    /// headless runs log hundreds of lines a match.
    /// </summary>
    public bool FlushLogEachLine { get; init; } = true;

    /// <summary>
    /// The process's one game (the window's): code that runs outside its flow of work and threads (a library's callback
    /// thread) reaches it too. Headless engines (tests, staged matches) never are, so side by side none sees another.
    /// </summary>
    public bool WholeProcess { get; init; }

    public string AppId { get; init; } = "com.ludoahoy.game";
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>What the host draws, sounds and reads input through, with its licence, for the game's About page.</summary>
    public IReadOnlyList<string> HostCredits { get; init; } = [];

    /// <summary>Two-letter language code; none reads the system's.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// The data folder's lock, when the host took it before starting (to refuse a second copy before its window
    /// opens). The host keeps and releases it; without one the engine takes its own and lets go of it when it ends.
    /// </summary>
    public DataFolderLock? FolderLock { get; init; }

    /// <summary>Opens an outside address; none means addresses are only logged (tests, headless runs).</summary>
    public Action<string>? UrlOpener { get; init; }

    /// <summary>Puts text on the system's clipboard; none means copying is only logged.</summary>
    public Action<string>? ClipboardWriter { get; init; }

    /// <summary>
    /// A seed from 0 to int.MaxValue - 1 out of a new Guid's random first four bytes: the runtime fills a Guid from the
    /// system's entropy by itself, where the cryptography classes load the system's crypto library first, some
    /// megabytes kept for the whole run and a few milliseconds of start-up, for one number a game draws once.
    /// </summary>
    private static int EntropySeed()
    {
        Span<byte> bytes = stackalloc byte[16];
        _ = Guid.NewGuid().TryWriteBytes(bytes);
        return (int)(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes) % int.MaxValue);
    }
}
