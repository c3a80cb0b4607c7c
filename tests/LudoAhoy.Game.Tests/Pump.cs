using LudoAhoy.Engine;

namespace LudoAhoy.Game.Tests;

/// <summary>Steps frames while real work (a loopback request, a file read) finishes off the main thread.</summary>
public static class Pump
{
    /// <summary>Frames of 1/60 s with a short real pause between them, until the condition holds or about 10 s passed.</summary>
    public static bool Until(this GameEngine engine, Func<bool> condition, int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            engine.Frame(1f / 60f, draw: false);
            Thread.Sleep(2);
        }

        return condition();
    }
}
