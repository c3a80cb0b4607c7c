using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Sdk;

public sealed class DesktopWebViewTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly LoopbackServer _server = new();
    private readonly List<string> _navigations = [];
    private readonly List<int> _closes = [];

    public DesktopWebViewTests()
    {
        PluginObject.Build();
        _server.Serve("/promo.html", """
            <html><head><title>Pirate Puzzles</title></head>
            <body><p>Sail the seas &amp; solve puzzles.</p>
            <a href="more.html">More games</a> <a href='file:///etc/passwd'>Local file</a> <a href="/back">Back</a></body></html>
            """, type: "text/html");
        _server.Serve("/more.html", "<title>More games</title>", type: "text/html");
    }

    public void Dispose()
    {
        _server.Dispose();
        _engine.Dispose();
    }

    private static DesktopWebView View => DesktopNativePlugin.getInstance().SceneObject.GetComponent<DesktopWebView>()!;

    [Fact]
    public void A_page_loads_hidden_shows_its_title_and_links_and_every_navigation_passes_the_redirect_first()
    {
        var web = PluginManager.Instance!.webView!;
        web.loadWebView(_server.BaseUrl + "/promo.html", Redirect, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));

        web.displayWebView();
        Assert.Equal("Pirate Puzzles", SceneObject.Find("NorboNativePlugin/WebView/Browser/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(["More games", "Local file", "Back"], View.Page!.Links.Select(l => l.Text));
        Assert.Equal("Sail the seas & solve puzzles.", View.Page.Summary);

        Follow("Link0");
        Assert.True(_engine.Until(() => View.Page?.Title == "More games"));
        Assert.Equal([_server.BaseUrl + "/promo.html", _server.BaseUrl + "/more.html"], _navigations);
        Assert.Equal(["/promo.html", "/more.html"], _server.Requests);
    }

    [Fact]
    public void A_followed_link_with_another_scheme_is_refused_and_an_empty_redirect_stops_the_load()
    {
        PluginManager.Instance!.webView!.loadWebView(_server.BaseUrl + "/promo.html", Redirect, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        PluginManager.Instance.webView.displayWebView();

        Follow("Link1");
        _engine.Step(3 / 60.0);
        Assert.Equal("file:///etc/passwd", _navigations[^1]);
        Assert.Equal("Pirate Puzzles", View.Page!.Title);

        // The filter answers "back" with nothing and closes the view, as the promoted pages expect.
        Follow("Link2");
        _engine.Step(3 / 60.0);
        Assert.False(View.IsOpen);
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));
        Assert.Equal([0], _closes);
        Assert.Equal(["/promo.html"], _server.Requests);
    }

    [Theory]
    [InlineData(false)]   // the game closes it
    [InlineData(true)]    // the player taps Close
    public void Closing_drops_the_page_and_tells_the_close_handler_once(bool byPlayer)
    {
        var web = PluginManager.Instance!.webView!;
        web.loadWebView(_server.BaseUrl + "/promo.html", null, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        web.displayWebView();

        if (byPlayer)
        {
            Follow("../CloseButton");
        }
        else
        {
            // The cross-promotion's filter may close from the web view's own thread.
            var other = new Thread(web.closeWebView);
            other.Start();
            other.Join();
            Assert.True(View.IsOpen);
        }

        _engine.Step(2 / 60.0);
        web.closeWebView();
        _engine.Step(2 / 60.0);

        Assert.Equal([byPlayer ? 1 : 0], _closes);
        Assert.False(View.IsOpen);
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));
    }

    private string? Redirect(string url)
    {
        _navigations.Add(url);
        if (url.Contains("back", StringComparison.Ordinal))
        {
            PluginManager.Instance!.webView!.closeWebView();
            return null;
        }

        return url;
    }

    private static void Follow(string link) =>
        SceneObject.Find("NorboNativePlugin/WebView/Browser/" + link.Replace("../", "", StringComparison.Ordinal))!.GetComponent<UiButton>()!.Click();
}
