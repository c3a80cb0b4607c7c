/*
 * Follows the feedback form from typed text to the HTTP post. The constructor points the plugin's
 * static build settings at a loopback server before it builds the plugin object, and the tests
 * then open the form, push text through the engine's input and press send. The request takes time,
 * so the engine is stepped until the form is gone and the post has arrived.
 */
using System.Net;
using LudoAhoy.Engine;
using NorboPlugin;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class FeedbackTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly LoopbackServer _server = new();

    public FeedbackTests()
    {
        LudoAhoy.Game.Sdk.PluginBuildSettings.FeedbackHost = _server.BaseUrl;
        LudoAhoy.Game.Sdk.PluginBuildSettings.SupportMail = "help@ludoahoy.example";
        PluginObject.Build();
        _server.Serve("/zelvin/pp_feedback.php", "thanks");
    }

    /// <summary>
    /// The settings are static, so they are emptied again to keep this server's address out of
    /// other tests.
    /// </summary>
    public void Dispose()
    {
        LudoAhoy.Game.Sdk.PluginBuildSettings.FeedbackHost = "";
        LudoAhoy.Game.Sdk.PluginBuildSettings.SupportMail = "";
        _server.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Two empty lines part the text from the details, and the last detail ends without a line
    /// break.
    /// </summary>
    [Fact]
    public void The_body_is_the_text_then_the_device_details_line_by_line()
    {
        var body = Feedback.BuildBody("Great game", new DeviceInfo("Ludo Ahoy", "Desk", "Desktop", "Linux 6", 16384, "X64 x 8", "Unknown", 0));
        Assert.Equal(
            "Great game\n\n\nApp Name - Ludo Ahoy\nDevice Model - Desk\nDevice Type - Desktop\nOperating System - Linux 6\n" +
            "System Memory Size - 16384 MB\nProcessor Type - X64 x 8\nGraphics Device Name - Unknown\nGraphics Memory Size - 0 MB",
            body);
    }

    /// <summary>
    /// Only a text of length zero is refused; the text isn't trimmed first, so three spaces are
    /// sent.
    /// </summary>
    [Theory]
    [InlineData("", false)]        // nothing typed: refused, the form stays
    [InlineData("   ", true)]      // only spaces still count as text
    [InlineData("Ahoy!", true)]
    public void Send_posts_the_message_and_the_support_address_then_closes(string typed, bool sent)
    {
        var form = PluginManager.Instance!.ui!.ShowFeedbackDialog()!;
        // One frame lets the form start before text is pushed, and the next lets it take the text
        // in.
        _engine.Step(1 / 60.0);
        _engine.Input.PushText(typed);
        _engine.Step(1 / 60.0);

        form.Send();
        // A refused form never closes; a short while is enough to see that no post arrives either.
        _engine.Until(() => form.IsDestroyed && !_server.PostBodies.IsEmpty, maxFrames: sent ? 5000 : 150);

        Assert.Equal(sent, form.IsDestroyed);
        // After a refusal the button stays usable for another try; once a message is sent it stays
        // disabled, which prevents a second post.
        Assert.Equal(!sent, form.send!.Interactable);
        // Pairs are split at "&" and "=" before decoding, so an encoded separator inside a message
        // can't break it apart.
        var posted = _server.PostBodies.Select(b => b.Split('&').Select(p => p.Split('=')).ToDictionary(kv => kv[0], kv => WebUtility.UrlDecode(kv[1]))).ToList();
        Assert.Equal(sent ? 1 : 0, posted.Count);
        if (sent)
        {
            Assert.StartsWith(typed + "\n\n\nApp Name - Ludo Ahoy\n", posted[0]["message"], StringComparison.Ordinal);
            Assert.Equal("help@ludoahoy.example", posted[0]["mail"]);
        }
    }

    [Fact]
    public void The_form_only_opens_while_the_network_is_reachable()
    {
        // Ends the constructor's engine before the offline one starts. The class's Dispose will
        // dispose it a second time, so GameEngine.Dispose has to tolerate that.
        _engine.Dispose();
        using var offline = GameEngine.Start(new EngineOptions { Seed = 1, Offline = true, DataDir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N")) });
        PluginObject.Build();
        Assert.Null(PluginManager.Instance!.ui!.ShowFeedbackDialog());
        Assert.Null(SceneObject.Find("Feedback"));
    }
}
