using System.Threading.RateLimiting;
using LudoAhoy.Online.Contracts;
using Microsoft.AspNetCore.SignalR;

namespace LudoAhoy.Server.Hubs;

/// <summary>
/// Every hub call passes here. Each connection has a bucket of calls that refills steadily; a call that finds it
/// empty is refused at once, so a flood from one connection costs the tables nothing. A failure inside a table
/// reaches the caller as a plain refusal, with one log line and no stack trace. Every hub method answers with
/// a <see cref="Reply"/>, so a refusal here is an answer like any other, not an error.
/// </summary>
public sealed partial class CallRateFilter : IHubFilter
{
    private const string BucketKey = "calls";
    private const string WarnedKey = "flood-warned";

    /// <summary>The refusal of a call that found its connection's bucket empty.</summary>
    public const string TooManyCalls = "too many calls: slow down";

    private readonly ServerOptions _options;
    private readonly ILogger<CallRateFilter> _log;

    public CallRateFilter(ServerOptions options, ILogger<CallRateFilter> log)
    {
        _options = options;
        _log = log;
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        ArgumentNullException.ThrowIfNull(invocationContext);
        ArgumentNullException.ThrowIfNull(next);
        var context = invocationContext.Context;
        var bucket = (TokenBucketRateLimiter)(context.Items.TryGetValue(BucketKey, out var b) && b is TokenBucketRateLimiter known ? known
            : context.Items[BucketKey] = new TokenBucketRateLimiter(new TokenBucketRateLimiterOptions
            {
                TokenLimit = _options.CallBurst,
                TokensPerPeriod = _options.CallsPerSecond,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
        using var lease = bucket.AttemptAcquire();
        if (!lease.IsAcquired)
        {
            if (!context.Items.ContainsKey(WarnedKey))
            {
                context.Items[WarnedKey] = true;
                LogFlood(context.ConnectionId, invocationContext.HubMethodName);
            }

            return Reply.Refused(TooManyCalls);
        }

        context.Items.Remove(WarnedKey);
        try
        {
            return await next(invocationContext).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            LogFailed(invocationContext.HubMethodName, context.ConnectionId, ex.GetType().Name, ex.Message);
            return Reply.Refused(Reply.TryAgain);
        }
    }

    public Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);
        if (context.Context.Items.TryGetValue(BucketKey, out var bucket) && bucket is IDisposable disposable)
        {
            disposable.Dispose();
        }

        return next(context, exception);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Connection {Connection} floods {Method}: its calls are refused until it slows down")]
    private partial void LogFlood(string connection, string method);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Method} from {Connection} failed: {Type}: {Problem}")]
    private partial void LogFailed(string method, string connection, string type, string problem);
}
