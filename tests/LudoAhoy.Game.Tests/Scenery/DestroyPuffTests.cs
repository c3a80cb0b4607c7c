/*
 * Tests how short-lived effects remove themselves. A puff goes after a time limit or when
 * RemovePuffEffect is called, and the splash goes when its own length has passed. Time is advanced
 * by stepping the engine to just before the expected end and then just past it.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Tests.Scenery;

public sealed class DestroyPuffTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    /// <summary>
    /// The art must be registered before the splash can be instantiated from the assets.
    /// </summary>
    public DestroyPuffTests() => ArtLibrary.Register(_engine.Assets);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_puff_left_alone_goes_five_seconds_after_its_first_frame()
    {
        var puff = new SceneObject("Puff");
        puff.AddComponent<DestroyPuff>();
        _engine.Step(4.9);
        Assert.False(puff.IsDestroyed);
        _engine.Step(0.2);
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void A_puff_whose_animation_is_done_goes_at_once()
    {
        var puff = new SceneObject("Puff");
        var clean = puff.AddComponent<DestroyPuff>();
        _engine.Step(0.5);
        clean.RemovePuffEffect();
        // Only about half a second has passed by now, so it is the call and not the five-second
        // limit that removes the puff.
        _engine.Frame(1 / 60f, draw: false);
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void The_splash_plays_out_and_removes_itself()
    {
        var splash = Assets.Instantiate(SeaTravellers.Splash, new Vector3(2, 3, 0))!;
        // The length comes from SeaTravellers, so the test follows a change there; the splash must
        // go within 0.1 s of it.
        _engine.Step(SeaTravellers.SplashLength - 0.1);
        Assert.False(splash.IsDestroyed);
        _engine.Step(0.2);
        Assert.True(splash.IsDestroyed);
    }
}
