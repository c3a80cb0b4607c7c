namespace LudoAhoy.Server.Tests;

/// <summary>Waits, for a bounded time, for something the server does on its own loop.</summary>
public static class Eventually
{
    public static async Task<bool> TrueAsync(Func<bool> condition, double seconds = 10)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            await Task.Delay(10);
        }

        return true;
    }
}
