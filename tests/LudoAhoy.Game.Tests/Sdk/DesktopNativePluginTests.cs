/*
 * Tests the desktop versions of the native dialogs, mail and browser view, reached through the
 * plugin manager or the plugin instance. Dialogs are found as scene objects, mail and web
 * addresses through the platform's list of opened URLs, and refusals through the log. The engine
 * must exist before the plugin objects are built.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Sdk;

public sealed class DesktopNativePluginTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine is ready when
    /// PluginObject.Build creates its objects.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public DesktopNativePluginTests() => PluginObject.Build();

    public void Dispose() => _engine.Dispose();

    private static NorboPlugin.Ui.UIManager Ui => PluginManager.Instance!.ui!;

    [Fact]
    public void A_dialog_shows_its_title_message_and_buttons_and_reports_the_tapped_label()
    {
        var tapped = new List<string>();
        Ui.showDialog("Leave match?", "Your progress will be lost.", ["Stay", "Leave"], tapped.Add);

        var dialog = SceneObject.Find("NativeDialog")!;
        // OfType drops the objects without text, leaving the title, message and button labels in
        // hierarchy order.
        var texts = dialog.SelfAndDescendants().Select(o => o.GetComponent<UiText>()?.Text).OfType<string>().ToList();
        Assert.Equal(["Leave match?", "Your progress will be lost.", "Stay", "Leave"], texts);

        // Buttons are numbered from zero, so Button1 is the second label, Leave.
        dialog.FindChild("Dialog/Button1")!.GetComponent<UiButton>()!.Click();
        _engine.Step(1 / 60.0);

        Assert.Equal(["Leave"], tapped);
        Assert.Null(SceneObject.Find("NativeDialog"));
        Assert.True(Log.Contains("Button tapped: Leave"));
    }

    /// <summary>
    /// The dialog row ignores its two strings, as an empty button list is the missing argument
    /// there. The other rows leave out one argument at a time to reach each message.
    /// </summary>
    [Theory]
    [InlineData("dialog", "", "", "Alert requires at least 1 button")]
    [InlineData("consent", "", "https://p.example", "Consent alert requires a service url string!")]
    [InlineData("consent", "https://s.example", "", "Consent alert requires a privacy url string!")]
    [InlineData("update", "", "personalized", "Consent alert requires a url string!")]
    [InlineData("update", "https://p.example", "", "Consent alert requires a status string!")]
    public void Dialogs_with_missing_arguments_log_and_show_nothing(string kind, string first, string second, string error)
    {
        switch (kind)
        {
            case "dialog":
                Ui.showDialog("Title", "Message", [], null);
                break;
            case "consent":
                Ui.showConsentDialog(first, second, null);
                break;
            default:
                Ui.showConsentUpdateDialog(first, second, null);
                break;
        }

        Assert.True(Log.Contains(error));
        Assert.Null(SceneObject.Find("NativeDialog"));
    }

    /// <summary>
    /// Subject and body are percent-encoded: the space becomes %20, the ampersand %26, the line
    /// break %0A and the percent sign %25. Unencoded, an ampersand would start a new mailto field.
    /// For the same reason a recipient carrying its own ?cc= part is refused and nothing is opened.
    /// </summary>
    [Theory]
    [InlineData("help@ludoahoy.example", "mailto:help@ludoahoy.example?subject=Hi%20%26%20bye&body=Line%201%0ALine%202%3F%20100%25")]
    [InlineData("help@ludoahoy.example?cc=spy@else.example", null)]
    [InlineData("not an address", null)]
    public void Mail_goes_to_the_system_as_an_encoded_address_for_a_plain_recipient_only(string recipient, string? opened)
    {
        Ui.SendEmail("Line 1\nLine 2? 100%", "Hi & bye", recipient);
        Assert.Equal(opened is null ? [] : [opened], _engine.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/x")]
    public void Addresses_with_other_schemes_are_never_opened(string address)
    {
        var plugin = DesktopNativePlugin.getInstance();
        plugin.showBrowserView(address, 1, null);
        _engine.Step(3 / 60.0);

        Assert.Null(plugin.SceneObject.GetComponent<DesktopWebView>()!.Page);
        // The platform is also asked directly, so the scheme check has to hold there and not just
        // in the browser view.
        Assert.False(_engine.Platform.OpenUrl(address));
        Assert.Empty(_engine.Platform.OpenedUrls);
    }
}
