/*
 * Holds each Ease value to exact end points through Easing.Evaluate and checks the shape of InSine
 * separately.
 */
namespace LudoAhoy.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is held to the nearer end, so a tween that overshoots its last
        // frame still lands exactly on 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void InSine_starts_slowly_and_follows_a_quarter_cosine()
    {
        var previous = 0f;
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            var v = Easing.Evaluate(Ease.InSine, t);
            Assert.True(v < t, $"InSine({t}) = {v} should lag the straight line");
            Assert.True(v > previous, "InSine must rise all the way");
            previous = v;
        }

        // Halfway, 1 - cos(45°) is 1 - 0.7071 = 0.2929, compared to five decimals.
        Assert.Equal(1f - (MathF.Sqrt(2f) / 2f), Easing.Evaluate(Ease.InSine, 0.5f), 5);
        Assert.True(Easing.Evaluate(Ease.InSine, 0.05f) < 0.005f);
    }
}
