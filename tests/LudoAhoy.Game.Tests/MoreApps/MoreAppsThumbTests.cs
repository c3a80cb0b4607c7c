/*
 * Runs the promoted-apps thumbnail against a loopback server and checks feed caching, layout,
 * weighted rotation, the page behind the thumbnail, the ways out to a store, and failures. A test
 * serves a feed, launches, waits for the thumbnail, then taps or navigates and reads the results
 * from the engine, the web view and the server's request counts. ServeFeed comes first because
 * later Serve calls replace single answers of it. The version and rotation index live in Prefs and
 * the feed on disk, so a second Launch in the same world finds them. An outside link reaches
 * OpenedUrls only after the ParentalGate is answered.
 */
using System.Numerics;
using LudoAhoy.Engine;
using NorboPlugin.MoreApps;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class MoreAppsThumbTests : IDisposable
{
    /// <summary>
    /// Holds the server, engine, data folder and thumbnail for one test; xUnit creates a new
    /// instance of this class per test case, so nothing is shared through it.
    /// </summary>
    private readonly MoreAppsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Where the downloaded feed is kept. Its existence is how the tests tell an accepted feed from
    /// a rejected one.
    /// </summary>
    private string FeedFile => Path.Combine(_world.DataDir, "MoreApps", "XmlForThumbs", "moreApps.xml");

    [Theory]
    [InlineData("v1", 1)] // same version: the cached feed serves
    [InlineData("v2", 2)] // a new version: the cache is purged and the feed downloaded again
    public void The_feed_is_cached_under_its_version_and_fetched_again_only_when_the_version_moves(string secondVersion, int feedDownloads)
    {
        _world.ServeFeed("v1", 1);
        _world.Launch();
        Assert.True(_world.WaitShown());
        Assert.Equal("v1", Prefs.GetString("version"));
        Assert.True(File.Exists(FeedFile));
        // A file beside the thumbnail's own folder but still under MoreApps, planted to show that
        // a version change clears the whole MoreApps folder and an unchanged version leaves it
        // alone.
        var stale = Path.Combine(_world.DataDir, "MoreApps", "Other", "old.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "x");

        _world.ServeFeed(secondVersion, 1);
        _world.Launch();
        Assert.True(_world.WaitShown());

        // Hits add up over both launches, so 1 means the second launch never asked for the feed
        // and 2 means it downloaded it again.
        Assert.Equal(feedDownloads, _world.Server.HitsOn(MoreAppsWorld.FeedPath));
        Assert.Equal(secondVersion, Prefs.GetString("version"));
        Assert.Equal(secondVersion == "v1", File.Exists(stale));
        Assert.True(File.Exists(FeedFile));
    }

    [Fact]
    public void The_thumbnail_is_a_square_of_its_scale_in_the_bottom_right_corner()
    {
        _world.ServeFeed("v1", 1);
        _world.Launch();
        Assert.True(_world.WaitShown());

        var button = _world.Thumb.moreAppButton!;
        var rect = button.GetComponent<RectTransform>()!;
        Assert.Equal("MoreApps", button.Name);
        Assert.Equal(new Vector2(1f, 0.082f), rect.AnchorMin);
        // With pivot and anchor at the same relative point, x = 1 for both, the square lines up
        // with the right edge and extends to the left of it.
        Assert.Equal(rect.AnchorMin, rect.Pivot);
        Assert.Equal(new Vector2(256f, 256f), rect.SizeDelta); // 0.2 of 1280
        Assert.Equal("bottomright", _world.Thumb.Current!.align);
    }

    [Fact]
    public void Six_taps_show_the_weights_three_two_one_and_the_next_display_starts_the_list_again()
    {
        _world.ServeFeed("v1", 3, 2, 1);
        _world.Launch();
        Assert.True(_world.WaitShown());
        // Kept to check after six taps that the rotation is back at its first slot.
        var first = _world.Thumb.Current!.priority;
        Assert.Equal(_world.Thumb.priorities[0], first);

        var shown = new List<int>();
        // Each entry fills as many slots as its priority, so 3 + 2 + 1 makes six slots and six
        // taps are one full round. Every tap opens the page and hides the thumbnail; closing the
        // page brings it back with the next slot's entry.
        for (var tap = 0; tap < 6; tap++)
        {
            shown.Add(_world.Thumb.Current!.priority);
            _world.Tap(_world.Thumb.moreAppButton!);
            Assert.True(_world.Engine.Until(() => _world.WebView.IsShown));
            Assert.False(_world.Thumb.moreAppButtonImage!.Enabled);

            // The page closes by its "back" link or by the player's Close button.
            if (tap % 2 == 0)
            {
                _world.WebView.Navigate(_world.Server.BaseUrl + "/go/back");
            }
            else
            {
                _world.WebView.Close(1);
            }

            Assert.True(_world.WaitShown());
        }

        Assert.Equal([1, 2, 2, 3, 3, 3], shown.Order());
        // The sorted check above proves the weights; this one proves that the slots are shown in
        // list order, without skips or repeats.
        Assert.Equal(_world.Thumb.priorities, shown);
        // The stored index wraps from the last slot, 5, to 0.
        Assert.Equal(0, Prefs.GetInt("index"));
        Assert.Equal(first, _world.Thumb.Current!.priority);
        Assert.Empty(_world.Engine.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_link_closes_the_page_and_the_store_opens_without_the_host_label_only_past_the_parental_step(bool rightAnswer)
    {
        _world.ServeFeed("v1", 2, 1);
        _world.Launch();
        Assert.True(_world.WaitShown());
        // Read before the tap because the thumbnail moves on to the next slot when the page
        // closes, while the store address still has to carry the entry that was tapped.
        var before = _world.Thumb.Current!.priority;
        _world.Tap(_world.Thumb.moreAppButton!);
        Assert.True(_world.Engine.Until(() => _world.WebView.IsShown && _world.WebView.Page is not null));

        // The leading "cdn." is the host label that has to be gone from the opened address:
        // cdn.play.google.com becomes play.google.com.
        _world.WebView.Navigate($"https://cdn.play.google.com/store/apps/details?id=app{before}");
        Assert.True(_world.Engine.Until(() => SceneObject.Find("ParentalGate")?.GetComponent<ParentalGate>() is not null));
        // The thumbnail is already back while the gate waits, and nothing has been opened yet.
        Assert.True(_world.WaitShown());
        Assert.Empty(_world.Engine.Platform.OpenedUrls);

        var gate = SceneObject.Find("ParentalGate")!.GetComponent<ParentalGate>()!;
        // The wrong answer is a run of nines as long as the right one, so both rows press the same
        // number of buttons.
        foreach (var digit in rightAnswer ? gate.answer : new string('9', gate.answer.Length))
        {
            gate.ButtonPressed(digit.ToString());
        }

        _world.Engine.Step(1.5);

        Assert.Equal(rightAnswer ? [$"https://play.google.com/store/apps/details?id=app{before}"] : [], _world.Engine.Platform.OpenedUrls);
        // A right answer leaves the page closed; a wrong one brings it back.
        Assert.Equal(!rightAnswer, _world.WebView.IsShown);
    }

    /// <summary>
    /// "feedback" contains "back", and the second path contains a store's host name. Both would
    /// look like a way out if the rules for links were applied to the entry's own address.
    /// </summary>
    [Theory]
    [InlineData("/page/feedback.html")]
    [InlineData("/play.google.com/app.html")]
    public void The_entry_s_own_page_is_preloaded_even_when_its_address_says_back_or_names_a_store(string page)
    {
        _world.ServeFeed("v1", 1);
        // Replaces only the feed, so that its one entry clicks through to the tested page; the
        // version and picture from ServeFeed stay.
        _world.Server.Serve(MoreAppsWorld.FeedPath,
            $"""<LOAD><Img priority="1" scale="0.2" Align="a" Imagelink="{_world.Server.BaseUrl}/img/p1.png" ImageClicklink="{_world.Server.BaseUrl}{page}"/></LOAD>""");
        _world.Server.Serve(page, "<html><title>Promoted</title></html>", type: "text/html");
        _world.Launch();
        Assert.True(_world.WaitShown());

        _world.Tap(_world.Thumb.moreAppButton!);
        // The page comes from the loopback server on another thread: wait for it rather than for a fixed time.
        _world.Engine.Until(() => _world.WebView.Page?.Title is not null);

        Assert.True(_world.WebView.IsShown);
        Assert.Equal("Promoted", _world.WebView.Page?.Title);
        // While the page is open the thumbnail must not be allowed to show.
        Assert.False(_world.Thumb.canShow);
    }

    /// <summary>
    /// With "link" the page links straight to the address; with "redirect" it links to /go/out,
    /// which redirects there. The first row also loses its "cdn." label, although the host is the
    /// loopback server and the store name only stands in the path.
    /// </summary>
    [Theory]
    [InlineData("redirect", "{base}/cdn.play.google.com/details?id=app2", "{base}/play.google.com/details?id=app2")]
    [InlineData("redirect", "market://details?id=com.example.pirates", "market://details?id=com.example.pirates")]
    [InlineData("link", "market://details?id=com.example.pirates", "market://details?id=com.example.pirates")]
    [InlineData("link", "mailto:crew@example.com?subject=Ahoy", "mailto:crew@example.com?subject=Ahoy")]
    public void A_way_out_of_the_promoted_page_closes_it_and_opens_only_past_the_parental_step(string how, string address, string opened)
    {
        var server = _world.Server;
        // Attribute arguments must be constants and the server's address is known only at run
        // time, so the rows carry {base} and it is filled in here.
        address = address.Replace("{base}", server.BaseUrl, StringComparison.Ordinal);
        opened = opened.Replace("{base}", server.BaseUrl, StringComparison.Ordinal);
        _world.ServeFeed("v1", 2);
        server.Serve("/page/p2.html", $"""<html><title>App 2</title><a href="{(how == "link" ? address : "/go/out")}">Get it</a></html>""", type: "text/html");
        server.Redirect("/go/out", address);
        // Served so that a request for the redirect's target would succeed and be counted; the
        // zero hits below then prove that it was caught before being followed.
        server.Serve("/cdn.play.google.com/details", "<html><title>Store</title></html>", type: "text/html");
        _world.Launch();
        Assert.True(_world.WaitShown());
        _world.Tap(_world.Thumb.moreAppButton!);
        Assert.True(_world.Engine.Until(() => _world.WebView.IsShown && _world.WebView.Page is not null));

        // The page has a single link, so Link0 is the one under test.
        SceneObject.Find("NorboNativePlugin/WebView/Browser/Links/Link0")!.GetComponent<UiButton>()!.Click();

        Assert.True(_world.Engine.Until(() => SceneObject.Find("ParentalGate") is not null));
        Assert.False(_world.WebView.IsShown);
        Assert.Empty(_world.Engine.Platform.OpenedUrls);
        Assert.Equal(0, server.HitsOn("/cdn.play.google.com/details"));
        PassParentalGate();
        Assert.Equal([opened], _world.Engine.Platform.OpenedUrls);
    }

    [Fact]
    public void A_promoted_page_that_redirects_out_while_it_loads_behind_the_thumbnail_waits_for_the_tap()
    {
        _world.ServeFeed("v1", 1);
        _world.Server.Serve(MoreAppsWorld.FeedPath,
            $"""<LOAD><Img priority="1" scale="0.2" Align="a" Imagelink="{_world.Server.BaseUrl}/img/p1.png" ImageClicklink="{_world.Server.BaseUrl}/go/out"/></LOAD>""");
        // The entry's own address redirects to a store, so the way out is met while the page loads
        // and before any tap.
        _world.Server.Redirect("/go/out", _world.Server.BaseUrl + "/cdn.play.google.com/details?id=app1");
        _world.Launch();
        Assert.True(_world.WaitShown());
        // The page loads behind the thumbnail over loopback, which a machine busy with other tests may answer late.
        Assert.True(_world.Engine.Until(() => _world.Server.HitsOn("/go/out") > 0));
        // Gives a wrong reaction time to happen, such as a reload or an unasked gate, before the
        // checks that there was none.
        _world.Engine.Step(1);

        // Loaded once, and nothing closed, reloaded or asked by itself.
        Assert.Equal(1, _world.Server.HitsOn("/go/out"));
        Assert.Null(SceneObject.Find("ParentalGate"));
        Assert.True(_world.Thumb.moreAppButtonImage!.Enabled);

        // The tap acts on the redirect met earlier: the gate comes up instead of the page, and the
        // store address opens without its "cdn." label.
        _world.Tap(_world.Thumb.moreAppButton!);
        Assert.True(_world.Engine.Until(() => SceneObject.Find("ParentalGate") is not null));
        Assert.False(_world.WebView.IsShown);
        PassParentalGate();
        Assert.Equal([_world.Server.BaseUrl + "/play.google.com/details?id=app1"], _world.Engine.Platform.OpenedUrls);
        Assert.Equal(0, _world.Server.HitsOn("/cdn.play.google.com/details"));
    }

    /// <summary>
    /// Types the gate's own answer digit by digit and steps the engine so the result can take
    /// effect. The gate must already be in the scene, so callers wait for it first.
    /// </summary>
    private void PassParentalGate()
    {
        var gate = SceneObject.Find("ParentalGate")!.GetComponent<ParentalGate>()!;
        foreach (var digit in gate.answer)
        {
            gate.ButtonPressed(digit.ToString());
        }

        _world.Engine.Step(1.5);
    }

    [Fact]
    public void A_stored_index_past_the_end_of_a_shrunk_feed_starts_again_at_slot_zero()
    {
        _world.ServeFeed("v1", 2, 1);
        _world.Launch();
        // Priorities 2 and 1 make three slots, 0 to 2, so 5 is out of range. It is written after
        // Launch but before the thumbnail is waited for, and so is in place when the entry is
        // chosen.
        Prefs.SetInt("index", 5);
        Assert.True(_world.WaitShown());

        Assert.Equal(0, Prefs.GetInt("index"));
        Assert.Equal(_world.Thumb.priorities[0], _world.Thumb.Current!.priority);
    }

    /// <summary>
    /// The ways a launch can fail to show a thumbnail. Only ImageMissing comes with a good feed, so
    /// it is the one case where the feed is cached and a button may exist.
    /// </summary>
    public enum Trouble
    {
        Offline,
        FeedMissing,
        FeedWithDtd,
        FeedBadDeclaration,
        FeedTooLarge,
        ImageMissing,
    }

    [Theory]
    [InlineData(Trouble.Offline)]
    [InlineData(Trouble.FeedMissing)]
    [InlineData(Trouble.FeedWithDtd)]
    [InlineData(Trouble.FeedBadDeclaration)]
    [InlineData(Trouble.FeedTooLarge)]
    [InlineData(Trouble.ImageMissing)]
    public void Without_a_feed_or_its_picture_nothing_shows_nothing_takes_taps_and_nothing_bad_is_cached(Trouble trouble)
    {
        _world.ServeFeed("v1", 1);
        switch (trouble)
        {
            case Trouble.FeedMissing:
                _world.Server.Serve(MoreAppsWorld.FeedPath, "gone", status: 404);
                break;
            case Trouble.FeedWithDtd:
                // The feed declares an external entity that names a local file and uses it as
                // content, so a parser that resolved it would read that file into the feed.
                _world.Server.Serve(MoreAppsWorld.FeedPath, "<!DOCTYPE LOAD [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><LOAD>&e;</LOAD>");
                break;
            case Trouble.FeedBadDeclaration:
                _world.Server.Serve(MoreAppsWorld.FeedPath, Fixture.Bytes("Feeds", "bad-declaration.xml"));
                break;
            case Trouble.FeedTooLarge:
                // Well-formed XML padded with 300 KiB of spaces, so its size is what sets it apart
                // from an ordinary feed without entries.
                _world.Server.Serve(MoreAppsWorld.FeedPath, "<LOAD>" + new string(' ', 300 * 1024) + "</LOAD>");
                break;
            case Trouble.ImageMissing:
                _world.Server.Serve("/img/p1.png", "gone", status: 404);
                break;
        }

        _world.Launch(offline: trouble == Trouble.Offline);
        // readyToDisplay turns true after a failed attempt too, so it marks the end of the attempt
        // and not its success.
        Assert.True(_world.Engine.Until(() => _world.Thumb.readyToDisplay));
        _world.Engine.Step(0.5);

        Assert.Equal(trouble == Trouble.ImageMissing, File.Exists(FeedFile));
        // A button without its picture may exist but stays disabled: tapping it must neither move
        // the index on nor open the page.
        if (_world.Thumb.moreAppButton is { } button)
        {
            Assert.Equal(Trouble.ImageMissing, trouble);
            Assert.False(_world.Thumb.moreAppButtonImage!.Enabled);
            _world.Tap(button);
            Assert.Equal(0, Prefs.GetInt("index"));
            Assert.False(_world.WebView.IsShown);
        }

        if (trouble == Trouble.Offline)
        {
            Assert.Empty(_world.Server.Requests);
        }
        else if (trouble != Trouble.ImageMissing)
        {
            // The next launch tries the feed again.
            _world.Launch();
            Assert.True(_world.Engine.Until(() => _world.Thumb.readyToDisplay));
            // The version did not change between the launches, so the second hit shows that a
            // failed feed is not remembered as fetched.
            Assert.Equal(2, _world.Server.HitsOn(MoreAppsWorld.FeedPath));
        }
    }

    [Fact]
    public void Without_a_file_store_host_nothing_is_asked_for()
    {
        LudoAhoy.Game.Sdk.PluginBuildSettings.StorageHost = "";
        // A good feed is served all the same, so the empty request list proves that nothing was
        // asked for, not merely that nothing was found.
        _world.ServeFeed("v1", 1);
        _world.Launch();
        Assert.True(_world.Engine.Until(() => _world.Thumb.readyToDisplay));
        _world.Engine.Step(0.3);

        Assert.Null(_world.Thumb.moreAppButton);
        Assert.Empty(_world.Server.Requests);
    }
}
