/*
 * Checks who receives the back key when a web view and the home screen are both present: a
 * displayed page takes it and closes, while a page that is only loaded leaves it to the screen's
 * exit popup. Each test opens the home screen, loads a page from the loopback server and waits
 * until it is parsed before pressing back. The tests differ in one call, displayWebView.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;
using LudoAhoy.Game.Tests.Menus;
using NorboPlugin;

namespace LudoAhoy.Game.Tests.Sdk;

/// <summary>The web view open over the real home screen, whose own back key opens the exit popup.</summary>
public sealed class DesktopWebViewBackKeyTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);
    private readonly LoopbackServer _server = new();
    private readonly List<int> _closes = [];

    public DesktopWebViewBackKeyTests() =>
        _server.Serve("/promo.html", "<html><title>Pirate Puzzles</title><a href=\"more.html\">More</a></html>", type: "text/html");

    public void Dispose()
    {
        _server.Dispose();
        MenuTestKit.Stop(_engine);
    }

    private static DesktopWebView View => DesktopNativePlugin.getInstance().GetComponent<DesktopWebView>()!;

    [Fact]
    public void The_back_key_closes_the_open_page_and_reaches_nothing_underneath()
    {
        MenuTestKit.OpenHome(_engine);
        var web = PluginManager.Instance!.webView!;
        web.loadWebView(_server.BaseUrl + "/promo.html", null, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));
        web.displayWebView();
        _engine.Step(2 / 60.0);

        MenuTestKit.Back(_engine);
        _engine.Step(0.6);

        Assert.False(View.IsOpen);
        Assert.Null(SceneObject.Find("NorboNativePlugin/WebView"));
        // The handler receives 1 for a close made by the player, and the back key counts as one;
        // closing from code reports 0.
        Assert.Equal([1], _closes);
        Assert.False(MenuTestKit.Showing("ExitPopUp"));

        // Closed, the page gives the key back to the home screen.
        MenuTestKit.Back(_engine);
        _engine.Step(0.6);
        Assert.True(MenuTestKit.Showing("ExitPopUp"));
    }

    [Fact]
    public void A_page_loaded_behind_the_scenes_leaves_the_back_key_to_the_screen()
    {
        MenuTestKit.OpenHome(_engine);
        PluginManager.Instance!.webView!.loadWebView(_server.BaseUrl + "/promo.html", null, _closes.Add);
        Assert.True(_engine.Until(() => View.Page is not null));

        MenuTestKit.Back(_engine);
        _engine.Step(0.6);

        Assert.True(MenuTestKit.Showing("ExitPopUp"));
        // The popup took the key, so the hidden page stays loaded and its close handler has not
        // run.
        Assert.True(View.IsOpen);
        Assert.Empty(_closes);
    }
}
