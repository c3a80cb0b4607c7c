/*
 * Tests the rating dialog in two parts: its elastic easing curve as a pure function, and the
 * dialog as it lives in a headless engine. xUnit makes a new instance for each test case, so a
 * case has its own engine and Dispose ends it. The dialog tests build the plugin object first,
 * because the dialog is reached through PluginManager.Instance, and then step the engine so that
 * the animation and the clicks take effect.
 */
using LudoAhoy.Engine;
using NorboPlugin;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin.Ui;

public sealed class RateUsDialogTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_elastic_ease_starts_at_its_start_overshoots_and_ends_exactly_at_its_end()
    {
        Assert.Equal(0.5f, RateUsDialog.EaseOutElastic(0.5f, 1f, 0f));
        Assert.Equal(1f, RateUsDialog.EaseOutElastic(0.5f, 1f, 1f));
        // The samples run from 0.01 to 0.99 and leave out the two exact ends. The last one must
        // already lie within 0.001 of the end value, so the card makes no visible jump when it
        // lands on exactly 1.
        var curve = Enumerable.Range(1, 99).Select(i => RateUsDialog.EaseOutElastic(0.5f, 1f, i / 100f)).ToList();
        Assert.True(curve.Max() > 1.1f);
        Assert.InRange(curve[^1], 0.999f, 1.001f);
    }

    [Fact]
    public void The_dialog_springs_in_from_half_size_and_settles_at_exactly_full_size()
    {
        PluginObject.Build();
        var dialog = PluginManager.Instance!.ui!.ShowRateUsDialog(null, requestNative: true);
        var card = dialog.rateUsDialog!;
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _engine.Step(1 / 60.0);
            scales.Add(card.LocalScale.X);
        }

        // It grows from below full size, overshoots, and about fifty frames in rests at exactly 1.
        Assert.True(scales[0] < 0.7f);
        Assert.True(scales.Max() > 1f);
        Assert.Equal(1f, scales[^1]);
        // Index 45 is the state after 46 steps, about 0.77 s, and index 52 is about 0.88 s.
        Assert.InRange(scales.FindIndex(s => s == 1f), 45, 52);
        Assert.Equal(card.LocalScale.X, card.LocalScale.Z);
    }

    [Theory]
    [InlineData("RateNow", true)]
    [InlineData("Later", false)]
    public void Its_two_buttons_carry_the_localised_labels_and_answer_once(string button, bool answer)
    {
        PluginObject.Build();
        var answers = new List<bool>();
        var dialog = PluginManager.Instance!.ui!.ShowRateUsDialog(answers.Add, requestNative: false);
        Assert.Equal("OK", dialog.SceneObject.FindChild("Dialog/RateNow/Text")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Later", dialog.SceneObject.FindChild("Dialog/Later/Text")!.GetComponent<UiText>()!.Text);
        _engine.Step(1 / 60.0);

        dialog.SceneObject.FindChild("Dialog/" + button)!.GetComponent<UiButton>()!.Click();
        _engine.Step(1 / 60.0);

        // Comparing the whole list proves that the callback ran exactly once, besides checking its
        // value.
        Assert.Equal([answer], answers);
        Assert.True(dialog.IsDestroyed);
    }
}
