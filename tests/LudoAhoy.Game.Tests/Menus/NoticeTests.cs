/*
 * Covers what the player sees when a link cannot be followed: a short notice if opening the
 * address fails, or a document reader inside the game if the build has no maker's site. The
 * constructor gives the engine an opener that notes each address and then throws, so the tests can
 * tell a failed attempt from none at all. Notice.Showing and DocumentPanel.Showing are static and
 * hold null when nothing is up.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>A button whose address cannot be opened tells the player so, for a moment, instead of doing nothing.</summary>
public sealed class NoticeTests : IDisposable
{
    private readonly List<string> _tried = [];
    private readonly GameEngine _engine;

    /// <summary>
    /// The address is recorded before the throw, so a failed attempt still counts in _tried.
    /// </summary>
    public NoticeTests() => _engine = MenuTestKit.Start(firstOpen: true, urlOpener: address =>
    {
        _tried.Add(address);
        throw new IOException("no program opens this address");
    });

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void The_rate_button_tries_the_store_page_and_says_when_it_cannot_open_it()
    {
        var home = MenuTestKit.OpenHome(_engine);

        home.RateUs();

        Assert.Equal(["market://details?id=" + _engine.Platform.AppId], _tried);
        Assert.Equal("Couldn't open the store page", Notice.Showing);
        // Steps just past the notice's lifetime, so it must have cleared itself without any input.
        _engine.Step(Notice.Seconds + 0.1);
        Assert.Null(Notice.Showing);
    }

    [Fact]
    public void A_line_that_has_gone_holds_no_frame_of_a_headless_run_back()
    {
        Notice.Show("Couldn't open the store page");
        _engine.Step(Notice.Seconds + 0.1);
        Assert.Null(Notice.Showing);

        Assert.True(_engine.RunAhead(1f / 60f) > 1);
    }

    [Theory]
    [InlineData("https://maker.invalid", "Couldn't open the privacy policy page", 1)]
    public void The_privacy_link_says_whether_the_build_has_no_page_or_it_would_not_open(string site, string expected, int tries)
    {
        // Has to come after the constructor, because MenuTestKit.Start reloads BuildSettings.
        BuildSettings.MakerSite = site;
        var home = MenuTestKit.OpenHome(_engine);

        home.PrivacyPolicyClicked();

        Assert.Equal(expected, Notice.Showing);
        Assert.Equal(tries, _tried.Count);
    }

    [Theory]
    [InlineData("ads", true, "Privacy policy")]
    [InlineData("ads", false, "Terms of service")]
    [InlineData("welcome", true, "Privacy policy")]
    public void Without_the_makers_site_the_links_open_the_documents_that_ship_with_the_game(string from, bool privacy, string title)
    {
        BuildSettings.MakerSite = "";
        var home = MenuTestKit.OpenHome(_engine);
        var ads = SceneObject.FindComponent<ChangeAdsStaus>()!;

        if (from == "welcome")
        {
            home.PrivacyPolicyClicked();
        }
        else if (privacy)
        {
            ads.OpenPrivacyPolicy();
        }
        else
        {
            ads.Services_hlink();
        }

        var reader = DocumentPanel.Showing;
        Assert.NotNull(reader);
        Assert.Equal(title, reader.Title);
        Assert.Null(Notice.Showing);
        // An empty site means the opener is never asked, so no failure notice can arise either.
        Assert.Empty(_tried);
        Assert.Contains(reader.ShownLines, l => l.Length > 0);
        // The PageDown below needs a second page to turn to.
        Assert.True(reader.PageCount > 1);

        _engine.Input.PushKey(Key.PageDown);
        _engine.Frame(1f / 60, draw: false);
        Assert.Equal(1, reader.Page);
        MenuTestKit.Back(_engine);
        _engine.Step(0.05);
        Assert.Null(DocumentPanel.Showing);
    }
}
