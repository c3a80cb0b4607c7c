/*
 * Tests opening and closing the web view panel. The panel and its close button are built under a
 * canvas, and closing is reported through the webViewClosed event, which the tests collect in a
 * list. Frames are stepped after the close requests, before the event and the panel are checked.
 */
using LudoAhoy.Engine;
using NorboPlugin.WebView;

namespace LudoAhoy.Game.Tests.Plugin.WebView;

public sealed class WebViewUITests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Several_close_requests_in_one_frame_close_the_panel_once()
    {
        // The canvas has to exist before the view builds its parts; the other test shows that
        // without one no panel is made.
        new SceneObject("Canvas").AddComponent<UiCanvas>();
        var view = new SceneObject("Web").AddComponent<WebViewUI>();
        view.BuildButtonStrip();
        view.BuildCloseButton();
        var closed = new List<bool>();
        view.webViewClosed += closed.Add;
        Assert.False(view.webPanel!.ActiveSelf);

        view.OpenWebView();
        Assert.True(view.webPanel.ActiveInHierarchy);
        view.CloseWebView();
        view.closeButton!.GetComponent<UiButton>()!.Click();
        view.CloseWebView();
        // Two direct calls and one click came before this step. They must merge into a single
        // event.
        _engine.Step(3 / 60.0);

        Assert.Equal([true], closed);
        Assert.False(view.webPanel.ActiveSelf);
    }

    [Fact]
    public void Without_a_canvas_nothing_is_built_and_closing_still_reports()
    {
        var view = new SceneObject("Web").AddComponent<WebViewUI>();
        var closed = new List<bool>();
        view.webViewClosed += closed.Add;

        view.OpenWebView();
        view.CloseWebView();
        _engine.Step(1 / 60.0);

        Assert.Null(view.webPanel);
        // Code waiting for the panel to close still gets its event, even though there was no panel
        // to show.
        Assert.Equal([true], closed);
    }
}
