/*
 * Tests the rating prompt by clicking its buttons by path and reading the effects: star sprites,
 * the RateStatus preference, addresses opened through the platform, and whether the prompt is
 * still active. A tap on the third star or higher leads to the store, while a lower one keeps the
 * prompt open and wakes the button that writes a feedback mail. Clicks act at once, so no frame is
 * stepped between a click and its checks.
 */
using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class RateScriptTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly RateScript _prompt;

    public RateScriptTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        _prompt = PluginTemplates.BuildRatePrompt(canvas);
        // Lets the prompt start up before a test clicks or inspects it.
        _engine.Step(1 / 60.0);
    }

    public void Dispose()
    {
        // SupportMail is static, so the address set by the mail test is cleared for whatever runs
        // next.
        LudoAhoy.Game.Sdk.PluginBuildSettings.SupportMail = "";
        _engine.Dispose();
    }

    [Fact]
    public void The_prompt_opens_with_empty_stars_and_rate_now_asleep()
    {
        Assert.All(_prompt.stars, s => Assert.Same(PluginArt.HollowStar, s.Sprite));
        Assert.False(_prompt.rateNow!.Interactable);
    }

    /// <summary>
    /// Star numbers start at 0, so 2 is the third star and the lowest that opens the store.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]       // one star: stays open
    [InlineData(1, true, null)]       // two stars: stays open
    [InlineData(2, false, "Rated")]   // three stars: store page, rated, closed
    [InlineData(4, false, "Rated")]
    public void Stars_light_up_to_the_tapped_one_and_three_or_more_go_to_the_store(int star, bool staysOpen, string? status)
    {
        Click("Dialog/Star" + star);

        Assert.Equal(staysOpen, _prompt.SceneObject.ActiveInHierarchy);
        Assert.True(_prompt.rateNow!.Interactable);
        // For star 2 the expected pattern is true, true, true, false, false: every star up to the
        // tapped one is filled and the rest are hollow.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= star), _prompt.stars.Select(s => s.Sprite == PluginArt.FilledStar));
        // A missing key is mapped to null, which sets "never written" apart from an empty status.
        Assert.Equal(status, Prefs.HasKey("RateStatus") ? Prefs.GetString("RateStatus") : null);
        Assert.Equal(staysOpen ? [] : ["market://details?id=" + _engine.Platform.AppId], _engine.Platform.OpenedUrls);
    }

    /// <summary>
    /// "Rated" is planted first to show that the button overwrites an earlier status as well as
    /// closing the prompt.
    /// </summary>
    [Fact]
    public void Not_now_after_rating_marks_the_game_not_rated_again()
    {
        Prefs.SetString("RateStatus", "Rated");
        Click("Dialog/NotNow");
        Assert.Equal("NotRated", Prefs.GetString("RateStatus"));
        Assert.False(_prompt.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("help@ludoahoy.example", true)]
    [InlineData("", false)]                                  // no support address set: no mail, the prompt still closes
    [InlineData("a@b.example?bcc=x@y.example", false)]       // not a plain address
    public void Rate_now_opens_an_encoded_feedback_mail_and_leaves_the_status(string support, bool mailed)
    {
        LudoAhoy.Game.Sdk.PluginBuildSettings.SupportMail = support;
        // Two stars keep the prompt open and wake the RateNow button, which starts out disabled.
        Click("Dialog/Star1");
        Click("Dialog/RateNowButton");

        // The subject and body are percent-encoded, with %2C for the comma and %27 for the
        // apostrophe, but the address goes in unescaped. That is why an address carrying its own
        // "?bcc=" must be refused: it would add header fields to the mail.
        var expected = "mailto:" + support + "?subject=Feedback%20for%20KEMVO%20App%20Google%20Play&body=Hello%2C%20Here%27s%20my%20feedback%20for%20KEMVO%20App%20Version%20"
            + _engine.Platform.AppVersion + "%20%3A%20";
        Assert.Equal(mailed ? [expected] : [], _engine.Platform.OpenedUrls);
        // Writing a mail doesn't count as rating, so the key stays absent even though the prompt
        // closes.
        Assert.False(Prefs.HasKey("RateStatus"));
        Assert.False(_prompt.SceneObject.ActiveInHierarchy);
    }

    private void Click(string path) => _prompt.SceneObject.FindChild(path)!.GetComponent<UiButton>()!.Click();
}
