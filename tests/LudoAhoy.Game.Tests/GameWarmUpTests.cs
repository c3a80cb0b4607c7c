using LudoAhoy.Engine;

namespace LudoAhoy.Game.Tests;

public sealed class GameWarmUpTests
{
    [Fact]
    public void The_warm_up_needs_no_running_engine_so_it_can_run_on_a_worker_while_the_window_opens()
    {
        // Anything that reached for the engine's state would throw here, with none running.
        Assert.False(GameEngine.IsRunning);
        GameWarmUp.Run();
        Assert.False(GameEngine.IsRunning);
    }
}
