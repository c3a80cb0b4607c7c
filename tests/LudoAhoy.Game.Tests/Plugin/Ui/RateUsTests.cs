/*
 * Tests the rating dialog with five stars and a submit button. The constructor sets a storage host
 * and builds the plugin, and the tests then open the dialog through PluginManager and drive it by
 * star index, by Submit or by a tap on the screen. Results are read from the answer callback, from
 * the URLs the headless platform recorded and from the dialog's own fields.
 */
using LudoAhoy.Engine;
using NorboPlugin;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class RateUsTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public RateUsTests()
    {
        // This setting is static and outlives the test instance, so Dispose clears it; otherwise
        // later tests would run with this host.
        LudoAhoy.Game.Sdk.PluginBuildSettings.StorageHost = "files.ludoahoy.example";
        PluginObject.Build();
    }

    public void Dispose()
    {
        LudoAhoy.Game.Sdk.PluginBuildSettings.StorageHost = "";
        _engine.Dispose();
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submit_opens_the_store_page_only_for_four_or_five_stars(int stars, bool toStore)
    {
        var answers = new List<bool>();
        var dialog = PluginManager.Instance!.ui!.ShowRateUsWithFeedback(answers.Add);
        _engine.Step(1 / 60.0);

        // Star takes an index from zero, so four stars is Star(3).
        dialog.Star(stars - 1);
        dialog.Submit();
        _engine.Step(1 / 60.0);

        Assert.Equal([toStore], answers);
        // For three stars the list of opened URLs must be empty, so a low rating is answered with
        // false and opens no page.
        Assert.Equal(toStore ? ["https://files.ludoahoy.example/html/Kemvo_Android.html"] : [], _engine.Platform.OpenedUrls);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void The_first_star_wakes_the_buttons_and_an_index_outside_the_row_is_ignored()
    {
        var dialog = PluginManager.Instance!.ui!.ShowRateUsWithFeedback(null);
        _engine.Step(1 / 60.0);
        Assert.Equal("Enjoying Ludo Ahoy?", dialog.title!.Text);
        Assert.False(dialog.submit!.Interactable);

        // The row has indexes 0 to 4. Index 7 must leave both the count and the disabled button as
        // they were.
        dialog.Star(7);
        Assert.False(dialog.submit.Interactable);
        Assert.Equal(0, dialog.starsGiven);

        dialog.Star(1);
        Assert.True(dialog.submit.Interactable && dialog.feedback!.Interactable);
        Assert.Equal(dialog.enabledColor, dialog.submitText!.Color);
        Assert.Equal(2, dialog.starsGiven);
        // Index 1 means two stars: the tapped star and the one before it take the rated sprite,
        // and the other three do not.
        Assert.Equal([true, true, false, false, false], dialog.stars.Select(s => s.Sprite == dialog.ratedStar));
    }

    [Fact]
    public void A_tap_beside_the_dialog_closes_it_without_an_answer()
    {
        var answers = new List<bool>();
        var dialog = PluginManager.Instance!.ui!.ShowRateUsWithFeedback(answers.Add);
        _engine.Step(1 / 60.0);
        // The point (20, 20) lies outside the dialog. The callback must stay silent here, since
        // false would mean that the player had answered.
        _engine.Input.PushTap(new System.Numerics.Vector2(20, 20));
        _engine.Step(2 / 60.0);

        Assert.True(dialog.IsDestroyed);
        Assert.Empty(answers);
    }
}
