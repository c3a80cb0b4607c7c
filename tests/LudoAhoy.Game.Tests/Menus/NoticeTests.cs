/*
 * Exercises the buttons that open store, privacy and terms addresses, and the short notice shown
 * when they can't. The engine is started with an opener that records each address and then throws,
 * so an entry in the list means "tried and failed" and an empty list means "never tried". Tests
 * call a menu handler, read the static Notice.Showing, and where expiry matters step the engine
 * past Notice.Seconds.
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

    public NoticeTests() => _engine = MenuTestKit.Start(firstOpen: true, urlOpener: address =>
    {
        // Recorded before the throw, so a failed attempt still counts as a try.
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
        // The extra tenth of a second carries the clock past the notice's end rather than onto it.
        _engine.Step(Notice.Seconds + 0.1);
        Assert.Null(Notice.Showing);
    }

    [Fact]
    public void A_line_that_has_gone_holds_no_frame_of_a_headless_run_back()
    {
        Notice.Show("Couldn't open the store page");
        _engine.Step(Notice.Seconds + 0.1);
        Assert.Null(Notice.Showing);

        // The notice has to be gone first. A result above 1 shows that the run may then go further
        // than a single frame.
        Assert.True(_engine.RunAhead(1f / 60f) > 1);
    }

    [Theory]
    [InlineData("", "This build has no privacy policy page", 0)]
    [InlineData("https://maker.invalid", "Couldn't open the privacy policy page", 1)]
    public void The_privacy_link_says_whether_the_build_has_no_page_or_it_would_not_open(string site, string expected, int tries)
    {
        BuildSettings.MakerSite = site;
        var home = MenuTestKit.OpenHome(_engine);

        home.PrivacyPolicyClicked();

        // The "has no page" row must stop before the opener, hence 0 tries. The other row reaches
        // it, is recorded once and then fails.
        Assert.Equal(expected, Notice.Showing);
        Assert.Equal(tries, _tried.Count);
    }

    [Theory]
    [InlineData(true, "This build has no privacy policy page")]
    [InlineData(false, "This build has no terms of service page")]
    public void The_ads_dialog_s_links_say_when_the_build_has_no_page(bool privacy, string expected)
    {
        BuildSettings.MakerSite = "";
        MenuTestKit.OpenHome(_engine);
        var ads = SceneObject.FindComponent<ChangeAdsStaus>()!;

        if (privacy)
        {
            ads.OpenPrivacyPolicy();
        }
        else
        {
            ads.Services_hlink();
        }

        Assert.Equal(expected, Notice.Showing);
        Assert.Empty(_tried);
    }
}
