namespace LudoAhoy.Engine.Tests.Support;

internal static class TestData
{
    /// <summary>A fresh data folder under the temp directory.</summary>
    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ludo-ahoy-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Steps one frame at a time until the condition holds; false when the frame limit passes first.</summary>
    public static int FramesUntil(GameEngine engine, Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            engine.Frame(1f / 60f, draw: false);
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }
}
