/*
 * Drives the desktop web view against a loopback server in a headless engine, from loading a page
 * to following links, scrolling and closing. A typical test calls loadWebView, steps the engine
 * until the page is parsed, calls displayWebView to build the scene objects, then clicks them by
 * path. Most tests pass Redirect as the navigation callback, which records addresses in
 * _navigations, while the close handler appends its codes to _closes. Comparing those lists with
 * the server's own request log shows which addresses were offered, which were fetched and which
 * were stopped.
 */
using System.Numerics;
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
        // The links become Link0, Link1 and Link2 in document order: a relative page, a foreign
        // scheme, and an address containing "back", which Redirect answers with null.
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
        // Loading alone parses the page but puts no browser in the scene; that waits for
        // displayWebView.
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));

        web.displayWebView();
        Assert.Equal("Pirate Puzzles", SceneObject.Find("NorboNativePlugin/WebView/Browser/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(["More games", "Local file", "Back"], View.Page!.Links.Select(l => l.Text));
        // The summary has its entity decoded and leaves out both the title and the link texts.
        Assert.Equal("Sail the seas & solve puzzles.", View.Page.Summary);

        Follow("Link0");
        // The next page arrives over later frames and Page may be null meanwhile, so the wait is
        // on the new title rather than on any page.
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
        // The callback saw the file address and returned it unchanged, so the refusal comes from
        // the view itself, after the callback.
        Assert.Equal("file:///etc/passwd", _navigations[^1]);
        Assert.Equal("Pirate Puzzles", View.Page!.Title);

        // The filter answers "back" with nothing and closes the view, as the promoted pages expect.
        Follow("Link2");
        _engine.Step(3 / 60.0);
        Assert.False(View.IsOpen);
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));
        // Redirect closed the view from code, hence 0 and not the player's 1.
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
            // A close asked for on another thread has not happened when that thread ends; it takes
            // effect in the frames stepped below.
            Assert.True(View.IsOpen);
        }

        _engine.Step(2 / 60.0);
        // The view is already closed here, and this second call must not add another entry to
        // _closes.
        web.closeWebView();
        _engine.Step(2 / 60.0);

        Assert.Equal([byPlayer ? 1 : 0], _closes);
        Assert.False(View.IsOpen);
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));
    }

    [Theory]
    [InlineData(false)]   // the callback lets the redirect through: the page it names loads
    [InlineData(true)]    // the callback stops it: the server is never asked for it
    public void A_redirect_from_the_server_passes_the_callback_as_a_navigation_of_its_own(bool stopped)
    {
        _server.Redirect("/go/promo", "/promo.html");
        // When stopped, the lambda returns null for /promo.html without calling Redirect, so only
        // the first address is recorded. Otherwise both hops go through Redirect.
        PluginManager.Instance!.webView!.loadWebView(_server.BaseUrl + "/go/promo", url => stopped && url.EndsWith("/promo.html", StringComparison.Ordinal) ? null : Redirect(url), _closes.Add);
        // Displayed before the load has finished, so that the browser is there to show either the
        // page or the error status.
        PluginManager.Instance.webView.displayWebView();

        if (stopped)
        {
            Assert.True(_engine.Until(() => SceneObject.Find("NorboNativePlugin/WebView/Browser/Status")?.GetComponent<UiText>()?.Text == "This page could not be loaded."));
            Assert.Equal(["/go/promo"], _server.Requests);
        }
        else
        {
            Assert.True(_engine.Until(() => View.Page?.Title == "Pirate Puzzles"));
            Assert.Equal([_server.BaseUrl + "/go/promo", _server.BaseUrl + "/promo.html"], _navigations);
            Assert.Equal(_server.BaseUrl + "/promo.html", View.Address);
        }
    }

    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("data:text/html,<title>Spoof</title>")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/go/loop")]
    public void A_redirect_off_the_web_or_round_in_a_loop_ends_in_an_error_page_with_one_log_line(string location)
    {
        // With "/go/loop" as its location the address redirects to itself; the other rows leave
        // the web on the first hop.
        _server.Redirect("/go/loop", location);
        PluginManager.Instance!.webView!.loadWebView(_server.BaseUrl + "/go/loop", Redirect, _closes.Add);
        PluginManager.Instance.webView.displayWebView();

        Assert.True(_engine.Until(() => SceneObject.Find("NorboNativePlugin/WebView/Browser/Status")?.GetComponent<UiText>()?.Text == "This page could not be loaded."));
        // Half a second more gives a repeated request or a second warning time to appear before
        // the counts are checked.
        _engine.Step(0.5);

        Assert.True(View.IsOpen);
        Assert.Null(View.Page);
        // A loop costs the first request plus MaxRedirects followed ones. A target off the web is
        // never fetched, which leaves the single request that named it.
        Assert.Equal(location == "/go/loop" ? WebRequest.MaxRedirects + 1 : 1, _server.HitsOn("/go/loop"));
        // Even an address that will be refused is offered to the callback first.
        Assert.Equal(location == "/go/loop" ? _server.BaseUrl + "/go/loop" : location, _navigations[^1]);
        Assert.Single(Log.Recent, l => l.StartsWith("WARN Web view:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("market://details?id=com.example.pirates&amp;referrer=utm_source%3Dahoy", "market://details?id=com.example.pirates&referrer=utm_source%3Dahoy")]
    [InlineData("mailto:crew@example.com?subject=Ahoy%20there", "mailto:crew@example.com?subject=Ahoy%20there")]
    public void A_link_to_another_app_reaches_the_system_exactly_as_written(string href, string opened)
    {
        // The href goes into the markup as given, so the first row's &amp; must be decoded to &
        // while percent escapes such as %3D and %20 stay as they are.
        _server.Serve("/apps.html", $"""<html><title>Apps</title><a href="{href}">Open</a></html>""", type: "text/html");
        PluginManager.Instance!.webView!.loadWebView(_server.BaseUrl + "/apps.html", Redirect, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        PluginManager.Instance.webView.displayWebView();

        Follow("Link0");
        _engine.Step(2 / 60.0);

        Assert.Equal([opened], _engine.Platform.OpenedUrls);
        Assert.Equal(opened, _navigations[^1]);
    }

    [Theory]
    [InlineData("market://details?id=x", "market://details?id=x")]
    [InlineData("HTTPS://Store.Example.com/app?id=x", "HTTPS://Store.Example.com/app?id=x")]
    [InlineData("more.html", "http://h/games/more.html")]
    [InlineData("/back", "http://h/back")]
    [InlineData("//cdn.example.com/x", "http://cdn.example.com/x")]
    public void A_page_keeps_an_absolute_link_as_written_and_resolves_a_relative_one(string href, string url)
    {
        // Against this base, "more.html" replaces index.html, "/back" starts from the host's root
        // and "//cdn.example.com/x" borrows only the scheme. The HTTPS row keeps its capitals,
        // which a round trip through Uri would lower in the scheme and host.
        var page = WebPage.Parse($"""<a href="{href}">Go</a>""", new Uri("http://h/games/index.html"));

        Assert.Equal(url, Assert.Single(page.Links).Url);
    }

    [Fact]
    public void A_long_page_scrolls_by_keys_and_wheel_to_its_last_link()
    {
        OpenLongPage(20);
        Assert.Equal(Enumerable.Range(1, DesktopWebView.VisibleLinks).Select(n => "Link " + n), Rows());
        Assert.Equal("Links 1 to 7 of 20", Text("More"));

        // The steps build on each other, so their order matters. First is the zero-based index of
        // the top row's link. With 20 links and 7 rows it can't pass 13: the second PageDown would
        // go from 8 to 15 and is held at 13, just as Up at 0 stays at 0.
        var steps = new (Action Input, int First)[]
        {
            (() => _engine.Input.PushKey(Key.Down), 1),
            (() => _engine.Input.PushKey(Key.PageDown), 8),
            (() => _engine.Input.PushKey(Key.PageDown), 13),   // the last page stops at the last link
            (() => _engine.Input.PushKey(Key.Up), 12),
            (() => _engine.Input.PushKey(Key.Home), 0),
            (() => _engine.Input.PushKey(Key.Up), 0),
            (() => _engine.Input.PushScroll(-3), 3),             // the wheel towards the player goes down the page
            (() => _engine.Input.PushScroll(0.5f), 3),           // half a notch of a touchpad waits for the other half
            (() => _engine.Input.PushScroll(0.5f), 2),
            (() => _engine.Input.PushKey(Key.End), 13),
        };
        foreach (var (input, first) in steps)
        {
            input();
            // One frame per input, so each step is checked on its own.
            _engine.Frame(1 / 60f, draw: false);
            Assert.Equal(first, View.FirstVisibleLink);
        }

        Assert.Equal(Enumerable.Range(14, DesktopWebView.VisibleLinks).Select(n => "Link " + n), Rows());
        Assert.Equal("Links 14 to 20 of 20", Text("More"));
        // Follow names a row, not a link of the page: with 13 links scrolled past, row 6 holds
        // Link 20.
        Follow("Link6");
        // No frame runs between the click and this check, so the callback is called within the
        // click itself.
        Assert.Equal(_server.BaseUrl + "/page/20.html", _navigations[^1]);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_and_a_press_let_go_in_place_follows_its_link()
    {
        OpenLongPage(20);
        var input = _engine.Input;
        var top = RowPoint(0);
        // The height of one row in screen units, measured so that the drag below doesn't depend on
        // the layout's numbers.
        var row = RowPoint(1).Y - top.Y;
        var third = RowPoint(2);

        // Pressed on a link, pulled up three rows and a bit, let go: the list moved and no link was followed.
        input.PointerHeld = true;
        input.PushTap(third);
        _engine.Frame(1 / 60f, draw: false);
        input.PointerPosition = third - new Vector2(0, 3.2f * row);
        _engine.Frame(1 / 60f, draw: false);
        input.PointerHeld = false;
        _engine.Frame(1 / 60f, draw: false);
        // A pull of 3.2 rows moves the list by three whole rows.
        Assert.Equal(3, View.FirstVisibleLink);
        // The only address is the one OpenLongPage loaded, so the release after a drag did not
        // count as a click.
        Assert.Equal([_server.BaseUrl + "/long.html"], _navigations);

        // Pressed and let go in place: the link on that row, the fourth of the page, is followed on the release.
        input.PointerHeld = true;
        // This point was measured before the scroll and still hits row 0, because the rows stay in
        // place and only their contents change. With three links scrolled past, that row is now
        // link 4.
        input.PushTap(top);
        _engine.Frame(1 / 60f, draw: false);
        // The single entry is still the page's own load: pressing alone follows nothing.
        Assert.Single(_navigations);
        input.PointerHeld = false;
        _engine.Frame(1 / 60f, draw: false);
        Assert.Equal(_server.BaseUrl + "/page/4.html", _navigations[^1]);
    }

    /// <summary>
    /// Leaves the page displayed at its top with one entry in _navigations, its own address, which
    /// the callers' checks count on.
    /// </summary>
    private void OpenLongPage(int links)
    {
        _server.Serve("/long.html", "<html><title>Many games</title>"
            + string.Concat(Enumerable.Range(1, links).Select(n => $"<a href=\"/page/{n}.html\">Link {n}</a>")) + "</html>", type: "text/html");
        var web = PluginManager.Instance!.webView!;
        web.loadWebView(_server.BaseUrl + "/long.html", Redirect, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        web.displayWebView();
        _engine.Step(2 / 60.0);
        Assert.Equal(links, View.Page!.Links.Count);
    }

    /// <summary>
    /// The texts on the row objects from top to bottom. Every row must exist, so this suits pages
    /// with at least VisibleLinks links.
    /// </summary>
    private static IEnumerable<string> Rows() =>
        Enumerable.Range(0, DesktopWebView.VisibleLinks).Select(i => SceneObject.Find($"NorboNativePlugin/WebView/Browser/Links/Link{i}/Text")!.GetComponent<UiText>()!.Text);

    private static string Text(string name) => SceneObject.Find("NorboNativePlugin/WebView/Browser/" + name)!.GetComponent<UiText>()!.Text;

    private Vector2 RowPoint(int row) => Menus.MenuTestKit.ScreenPoint(_engine, SceneObject.Find($"NorboNativePlugin/WebView/Browser/Links/Link{row}")!);

    /// <summary>
    /// Records the address before deciding, so refused ones are listed too. Null stops the load,
    /// and the view is closed from inside the callback. The match is on the whole address, so a
    /// test page meant to load must not have "back" anywhere in its own.
    /// </summary>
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

    /// <summary>
    /// A plain name is looked up among the rows, and a leading "../" steps out of them: "Link0"
    /// gives Browser/Links/Link0, "../CloseButton" gives Browser/CloseButton. The button is clicked
    /// directly, without pointer input.
    /// </summary>
    private static void Follow(string link) =>
        SceneObject.Find("NorboNativePlugin/WebView/Browser/" + (link.StartsWith("../", StringComparison.Ordinal) ? link[3..] : "Links/" + link))!.GetComponent<UiButton>()!.Click();
}
