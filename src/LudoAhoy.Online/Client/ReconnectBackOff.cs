using Microsoft.AspNetCore.SignalR.Client;

namespace LudoAhoy.Online.Client;

/// <summary>
/// How long a dropped client waits before each new try: a quarter second, doubling up to five seconds, with a little
/// spread so that a table's clients do not all knock at once when a restarted server comes back. It never gives up.
/// </summary>
public sealed class ReconnectBackOff : IRetryPolicy
{
    public static TimeSpan DelayFor(long attempt, double spread)
    {
        var seconds = Math.Min(5.0, 0.25 * Math.Pow(2, Math.Min(attempt, 10)));
        return TimeSpan.FromSeconds(seconds * (1 + (0.2 * Math.Clamp(spread, 0, 1))));
    }

    public TimeSpan? NextRetryDelay(RetryContext retryContext)
    {
        ArgumentNullException.ThrowIfNull(retryContext);
        return DelayFor(retryContext.PreviousRetryCount, Random.Shared.NextDouble());
    }
}
