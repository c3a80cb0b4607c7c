/*
 * Logs events through the static Analytics while a headless engine runs on a new data folder, then
 * checks them twice: as raw lines of the events file and as the objects ReadAll gives back.
 * Reading the raw lines pins the file format, which a round trip alone would not.
 */
using System.Text.Json;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Platform;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string _data = TestData.NewFolder();
    private readonly GameEngine _engine;

    public AnalyticsTests() => _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters()
    {
        Analytics.LogEvent("home_screen");
        // The note holds quotes, a line feed and a non-ASCII letter. A line feed written unescaped
        // would split the event, and the count of two lines below would fail.
        Analytics.LogEvent("match_start", new Dictionary<string, string> { ["mode"] = "Quick4", ["note"] = "say \"ahoy\"\nand ü" });

        var lines = File.ReadAllLines(Path.Combine(_data, "analytics", "events.jsonl"));
        Assert.Equal(2, lines.Length);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("match_start", second.RootElement.GetProperty("event").GetString());
        Assert.Equal("say \"ahoy\"\nand ü", second.RootElement.GetProperty("params").GetProperty("note").GetString());

        var events = Analytics.ReadAll();
        Assert.Equal(["home_screen", "match_start"], events.Select(e => e.Event));
        Assert.Empty(events[0].Parameters);
        Assert.Equal("Quick4", events[1].Parameters["mode"]);
    }

    [Fact]
    public void An_unnamed_event_is_not_written()
    {
        Analytics.LogEvent("");
        Assert.Empty(Analytics.ReadAll());
    }
}
