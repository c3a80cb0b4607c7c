/*
 * Tests the feed code without a network: parsing XML, reading thumbnail and icon entries,
 * weighting them for a random pick, and naming cached pictures. The path runs from Parse to
 * ReadThumbs or ReadIcons, then from BuildWeights to Pick. A document that can't be accepted gives
 * null, while a bad entry is skipped and the rest are kept. Refused documents and skipped entries
 * are expected to leave a log line, which several tests search for.
 */
using LudoAhoy.Engine;
using NorboPlugin.MoreApps;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class MoreAppsFeedTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The link ends in the priority, and the scale is one that ReadThumbs accepts elsewhere in
    /// these tests.
    /// </summary>
    private static XmlContent Entry(int priority) => new() { priority = priority, scale = 0.2f, buttonClickLink = "http://x/" + priority };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void The_weight_list_holds_each_priority_as_often_as_its_value(int seed)
    {
        // The weights are 3 + 2 + 1 = 6 numbers, so a uniform draw picks priority 3 half the time.
        // Sorting removes the shuffle, so the seed must not affect the result.
        var weights = MoreAppsFeed.BuildWeights([Entry(3), Entry(2), Entry(1)], new Rng(seed));

        Assert.Equal(6, weights.Length);
        Assert.Equal([1, 2, 2, 3, 3, 3], weights.Order());
    }

    [Fact]
    public void The_shuffle_changes_the_order_with_the_seed()
    {
        // Three 3s, two 2s and one 1 can be arranged in 60 ways, so twenty seeds should give
        // clearly more than three orders.
        var orders = Enumerable.Range(1, 20)
            .Select(s => string.Join(",", MoreAppsFeed.BuildWeights([Entry(3), Entry(2), Entry(1)], new Rng(s))))
            .Distinct().Count();

        Assert.True(orders > 3);
    }

    [Fact]
    public void An_entry_repeating_an_earlier_priority_is_never_picked()
    {
        var first = Entry(2);
        var second = Entry(2);
        XmlContent[] entries = [first, second];
        var weights = MoreAppsFeed.BuildWeights(entries, new Rng(5));

        // Each weight is 2, and Pick returns the first entry with that priority, so no index can
        // reach the second. Assert.Same is needed because the two entries hold equal values.
        Assert.All(Enumerable.Range(0, weights.Length), i => Assert.Same(first, MoreAppsFeed.Pick(entries, weights, i)));
    }

    /// <summary>
    /// The name is the last part of the address after percent decoding and without the query, so
    /// app%20one.png?v=2 becomes "app one.png". A decoded slash, backslash or line break, a bare
    /// "..", or no name at all gives null.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/img/app.png", "app.png")]
    [InlineData("https://cdn.example.com/img/app%20one.png?v=2", "app one.png")]
    [InlineData("https://cdn.example.com/img/..%2F..%2Fprefs.json", null)]
    [InlineData("https://cdn.example.com/img/a%5Cb.png", null)]
    [InlineData("https://cdn.example.com/img/a%0Ab.png", null)]
    [InlineData("https://cdn.example.com/img/", null)]
    [InlineData("https://cdn.example.com/img/..", null)]
    [InlineData("not an address", null)]
    [InlineData("https://cdn.example.com/img/../../x.png", "x.png")]   // the dots only climb the address, never the cache folder
    [InlineData("https://cdn.example.com/..%2F..%2Fx.png", null)]
    public void A_cached_image_takes_a_plain_file_name_from_its_address_or_none(string address, string? expected) =>
        Assert.Equal(expected, MoreAppsFeed.CacheFileName(address));

    /// <summary>
    /// The first row holds a complete entry after its DTD, so the DTD alone is enough for refusal.
    /// Callers get null and a log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE LOAD [<!ENTITY x \"y\">]><LOAD><Img priority=\"1\" scale=\"0.2\" Align=\"a\" Imagelink=\"http://h/i.png\" ImageClicklink=\"http://h/p\"/></LOAD>")]
    [InlineData("<!DOCTYPE LOAD SYSTEM \"file:///etc/passwd\"><LOAD/>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE LOAD [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">]><LOAD>&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;</LOAD>")]   // an entity bomb
    [InlineData("<LOAD><Img")]
    public void A_feed_with_a_DTD_or_broken_markup_is_not_read(string xml)
    {
        Assert.Null(MoreAppsFeed.Parse(xml));
        Assert.True(Log.Contains("feed could not be read"));
    }

    [Fact]
    public void A_feed_with_a_malformed_xml_declaration_is_a_logged_refusal()
    {
        // A broken declaration must end in the same null and log line as other bad markup.
        Assert.Null(MoreAppsFeed.Parse(Fixture.Text("Feeds", "bad-declaration.xml")));
        Assert.True(Log.Contains("feed could not be read"));
    }

    [Fact]
    public void A_feed_whose_parse_error_quotes_half_a_surrogate_pair_is_refused_and_logging_goes_on()
    {
        // Found by tools/Fuzz: the parser's message names the high half of a character outside the BMP.
        Assert.Null(MoreAppsFeed.Parse(Fixture.Text("Feeds", "astral-character-in-a-name.xml")));
        // Half a surrogate pair is not valid text for UTF-8, so this checks that the log still
        // takes lines after quoting one.
        Log.Warning("the next line");
        Assert.True(Log.Contains("the next line"));
    }

    [Fact]
    public void The_valid_fixture_gives_its_thumbnails_and_icons_in_feed_order()
    {
        var doc = MoreAppsFeed.Parse(Fixture.Text("Feeds", "valid.xml"));

        // Entries keep the order of the feed; nothing sorts them by priority.
        Assert.Equal([3, 2, 1], MoreAppsFeed.ReadThumbs(doc!).Select(e => e.priority));
        Assert.Equal(["https://cdn.example.com/icons/one.png", "https://cdn.example.com/icons/two.png"],
            MoreAppsFeed.ReadIcons(doc!).Select(e => e.buttonDownloadLink));
    }

    /// <summary>
    /// The spaces alone fill the cap and the two tags add 13 characters, so the size is what rules
    /// out this well-formed document.
    /// </summary>
    [Fact]
    public void A_feed_over_the_cap_is_not_read() =>
        Assert.Null(MoreAppsFeed.Parse("<LOAD>" + new string(' ', (int)MoreAppsFeed.MaxFeedBytes) + "</LOAD>"));

    /// <summary>
    /// Priority is also the number of times an entry goes into the weight list: 0 would never be
    /// drawn and 5000 would swamp the others. Out-of-range numbers and unreadable ones are logged
    /// differently.
    /// </summary>
    [Theory]
    [InlineData("0", "0.2", "priority 0")]
    [InlineData("-2", "0.2", "priority -2")]
    [InlineData("5000", "0.2", "priority 5000")]
    [InlineData("x", "0.2", "malformed attribute")]
    [InlineData("2", "7", "scale 7")]
    public void An_entry_without_sound_values_is_skipped_with_a_log_line(string priority, string scale, string logged)
    {
        var doc = MoreAppsFeed.Parse($"""
            <LOAD>
              <Img priority="{priority}" scale="{scale}" Align="bottomright" Imagelink="http://h/bad.png" ImageClicklink="http://h/bad"/>
              <Img priority="1" scale="0.2" Align="bottomright" Imagelink="http://h/good.png" ImageClicklink="http://h/good"/>
            </LOAD>
            """);

        var entries = MoreAppsFeed.ReadThumbs(doc!);

        // The bad entry comes first, so this also shows that reading carries on after a skip.
        Assert.Equal("http://h/good", Assert.Single(entries).buttonClickLink);
        Assert.True(Log.Contains(logged));
    }
    /// <summary>
    /// File, FTP and data addresses and a bare path are all refused, while the https icon beside
    /// them is kept.
    /// </summary>
    [Theory]
    [InlineData("file:///dev/zero")]
    [InlineData("file:///tmp/pipe")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://h/icon.png")]
    [InlineData("data:image/png;base64,iVBORw0KGgo=")]
    public void An_icon_whose_picture_is_not_on_the_web_is_skipped_with_a_log_line(string imageLink)
    {
        var doc = MoreAppsFeed.Parse($"""
            <LOAD><Icon>
              <Bottom Imagelink="{imageLink}" ImageClicklink="market://details?id=bad"/>
              <Bottom Imagelink="https://h/good.png" ImageClicklink="market://details?id=good"/>
            </Icon></LOAD>
            """);

        var icons = MoreAppsFeed.ReadIcons(doc!);

        Assert.Equal("https://h/good.png", Assert.Single(icons).buttonDownloadLink);
        Assert.True(Log.Contains("More apps icons: skipped an icon whose picture is not a web address"));
    }
}
