/*
 * Writes through the static Log while a headless engine runs on a new data folder, then reads
 * log.txt back and compares all its lines. Information lines may wait in the buffer, so a test has
 * to log a warning or an error, or end the engine, before it calls ReadLog.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

/// <summary>A headless engine buffers its log; no line may be lost or come out of order for it.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    private readonly GameEngine _engine;

    public LogTests() => _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("warning", "WARN the sea is rough")]
    [InlineData("error", "ERROR the sea is rough")]
    [InlineData("engine end", null)]
    public void Information_lines_reach_the_file_by_the_next_warning_error_or_the_end_of_the_engine(string until, string? last)
    {
        Log.Info("a token left its yard");
        Log.Info("a token climbed a ladder");
        switch (until)
        {
            case "warning":
                Log.Warning("the sea is rough");
                break;
            case "error":
                Log.Error("the sea is rough");
                break;
            default:
                // Dispose runs again after the test, so the engine has to bear being ended twice.
                _engine.Dispose();
                break;
        }

        // The waiting lines must come out ahead of the warning or error that pushes them out, so
        // the whole list is compared in order.
        string[] expected = last is null
            ? ["INFO a token left its yard", "INFO a token climbed a ladder"]
            : ["INFO a token left its yard", "INFO a token climbed a ladder", last];
        Assert.Equal(expected, ReadLog());
    }

    [Fact]
    public void A_message_with_a_lone_surrogate_is_written_with_a_replacement_and_the_lines_after_it_still_go_out()
    {
        // As an XML parser quotes a bad character of a feed.
        Log.Warning("the feed could not be read: '\uD839' is an invalid character");
        // A lone surrogate has no UTF-8 form. This second line shows that the writer still works
        // after meeting one.
        Log.Warning("the sea is calm");

        Assert.Equal(["WARN the feed could not be read: '\uFFFD' is an invalid character", "WARN the sea is calm"], ReadLog());
    }

    private string[] ReadLog()
    {
        // The engine may still hold the file open for writing.
        using var stream = new FileStream(Path.Combine(_data, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Dropping empty entries keeps the line break at the end of the file from counting as a
        // line.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
