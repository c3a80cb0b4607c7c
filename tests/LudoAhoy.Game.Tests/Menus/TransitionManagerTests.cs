/*
 * Follows the curtain that covers a scene change: it closes over the old scene, the load happens
 * behind it, then it opens on the new one. isTrans stays true until the opening has ended, which
 * is what holds play back. The manager outlives a scene load, so the second test checks that a
 * reloaded home scene leaves one manager with its state intact.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class TransitionManagerTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void The_curtain_closes_before_the_load_and_holds_play_back_until_it_has_opened()
    {
        MenuTestKit.OpenHome(_engine);
        var manager = TransitionManager.instance!;
        manager.showTransition = true;

        manager.LoadNextScene(SceneCatalog.QuickMatchIndex);
        // At 80% of the closing time the old scene must still be active behind the moving curtain.
        _engine.Step(TransitionManager.CloseLength * 0.8);
        Assert.Equal(SceneCatalog.Home, _engine.Scenes.ActiveScene?.Name);
        Assert.True(MenuTestKit.Showing("Curtain"));

        Assert.True(_engine.StepUntil(() => _engine.Scenes.ActiveScene?.Name == SceneCatalog.QuickMatch, 1));
        Assert.True(manager.isTrans);
        Assert.True(_engine.StepUntil(() => !manager.isTrans, TransitionManager.OpenLength + 0.2));
        _engine.Step(0.05);
        Assert.False(MenuTestKit.Showing("Curtain"));
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_home_destroys_itself_and_the_first_keeps_its_flag()
    {
        MenuTestKit.OpenHome(_engine);
        var first = TransitionManager.instance!;
        first.showTransition = true;

        // Home brings its own manager each time it loads, so this load creates the duplicate.
        _engine.Scenes.LoadScene(SceneCatalog.Home);
        _engine.Step(0.2);

        Assert.Same(first, TransitionManager.instance);
        Assert.Single(_engine.Scenes.AllObjects(), o => o.Name == "TransitionManager");
        Assert.True(first.showTransition);
    }
}
