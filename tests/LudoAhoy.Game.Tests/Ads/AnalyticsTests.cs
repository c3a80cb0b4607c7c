/*
 * Checks what the analytics events send and when sending may begin. Each test runs on its own
 * AdsRig and reads the result back through Analytics.ReadAll. The catalogue test starts analytics
 * first and then sends one event per case, while the start-up test logs an event before InitFlurry
 * exists to show that it is held back until a valid key is accepted.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Ads;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Pairs each call with its expected event name and its parameters as key=value text in key
    /// order, so GameStarted("Quick4", "Yellow") reads "Color=Yellow;Mode=Quick4". Some values are
    /// fixed by the event itself, such as Mode=VsComputer for a completed game.
    /// </summary>
    public static TheoryData<Action, string, string> Catalogue => new()
    {
        { AnalyticsEvents.FirstHomescreen, "First Homescreen", "" },
        { AnalyticsEvents.Homescreen, "Homescreen", "" },
        { () => AnalyticsEvents.GameMode(vsComputer: true), "Game Mode", "Game=2Player;Mode=VsComputer" },
        { () => AnalyticsEvents.GameMode(vsComputer: false), "Game Mode", "Game=2Player;Mode=2Player" },
        { () => AnalyticsEvents.Computer("4Player"), "Computer", "Mode=4Player" },
        { () => AnalyticsEvents.Local("3Player"), "Local", "Mode=3Player" },
        { () => AnalyticsEvents.Avatar("Red"), "Avatar", "Color=Red" },
        { () => AnalyticsEvents.GameStarted("Quick4", "Yellow"), "Game Started", "Color=Yellow;Mode=Quick4" },
        { AnalyticsEvents.GameStart, "Game Start", "" },
        { () => AnalyticsEvents.GameCompleted("Green"), "Game Completed", "Color=Green;Mode=VsComputer" },
        { () => AnalyticsEvents.Victory("Replay"), "Victory", "Clicked=Replay" },
        { () => AnalyticsEvents.BackPressedWithoutPlaying("QuickAI"), "Back Pressed Without Playing", "Mode=QuickAI" },
        { () => AnalyticsEvents.BackPressed("2Player"), "Back Pressed", "Mode=2Player" },
        { () => AnalyticsEvents.Sfx(on: true), "SFX On", "" },
        { () => AnalyticsEvents.Sfx(on: false), "SFX Off", "" },
        { () => AnalyticsEvents.Settings("Music", "Off"), "Settings", "Music=Off" },
        { () => AnalyticsEvents.SettingsInGamePlay("Sfx", "On"), "Settings In GamePlay", "Sfx=On" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_reaches_the_sink_with_its_name_and_parameters(Action send, string name, string parameters)
    {
        using var rig = new AdsRig();
        StartAnalytics(rig);

        send();

        // Single also proves that starting analytics adds no event of its own.
        var line = Assert.Single(Analytics.ReadAll());
        Assert.Equal(name, line.Event);
        // Sorting by key makes the comparison independent of the order in which parameters were
        // added; an event without any gives an empty text.
        Assert.Equal(parameters, string.Join(";", line.Parameters.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
    }

    /// <summary>
    /// The accepted key has 20 characters, upper-case letters and digits. Lower-case letters, 19
    /// characters or an empty key keep analytics off.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJ0123456789", true)]
    [InlineData("abcdefghij0123456789", false)]
    [InlineData("ABCDEFGHIJ012345678", false)]
    [InlineData("", false)]
    public void Analytics_starts_once_with_a_well_formed_key_and_then_sends_what_was_logged_before(string key, bool starts)
    {
        using var rig = new AdsRig();
        AnalyticsEvents.Homescreen();
        // Nothing reaches the sink before the start. The same event is expected first in the list
        // further down, which shows that it was kept and sent later.
        Assert.Empty(Analytics.ReadAll());

        rig.Engine.Scenes.Register("First", _ => new SceneObject(InitFlurry.ObjectName).AddComponent(new InitFlurry(key)));
        rig.Engine.Scenes.LoadScene("First");
        rig.Step(2 / 60.0);
        // A second component under the same object name must remove itself and leave the first as
        // Instance, whether or not the key was accepted.
        var copy = new SceneObject(InitFlurry.ObjectName).AddComponent(new InitFlurry(key));
        rig.Step(2 / 60.0);
        AnalyticsEvents.GameStart();

        Assert.Equal(starts, AnalyticsAgent.IsStarted);
        Assert.Equal(starts, AnalyticsAgent.CrashReporting);
        // With a bad key neither the earlier event nor the later one is sent.
        Assert.Equal(starts ? ["Homescreen", "Game Start"] : [], Analytics.ReadAll().Select(e => e.Event));
        Assert.Equal(starts, Log.Contains("Analytics event: Game Start"));
        Assert.True(copy.IsDestroyed);
        Assert.False(InitFlurry.Instance!.IsDestroyed);
        // The key must not show up in the log, even when it is refused. The empty key has no text
        // to look for.
        if (key.Length > 0)
        {
            Assert.False(Log.Contains(key));
        }
    }

    private static void StartAnalytics(AdsRig rig)
    {
        InitFlurry.EnsureCreated();
        rig.Step(1 / 60.0);
        // Stops here if the start failed, so that it is not mistaken for a missing event in the
        // calling test.
        Assert.True(AnalyticsAgent.IsStarted);
    }
}
