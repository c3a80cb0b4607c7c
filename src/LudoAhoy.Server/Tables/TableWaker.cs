namespace LudoAhoy.Server.Tables;

/// <summary>
/// Once the server is up, wakes every table kept in its folder: a table wakes knowing nobody is there, asks its
/// clients back and starts its clocks, so one that nobody returns to is still closed after its ten minutes.
/// </summary>
public sealed partial class TableWaker : IHostedService
{
    private readonly IHostApplicationLifetime _lifetime;
    private readonly IGrainFactory _grains;
    private readonly TableDirectory _directory;
    private readonly ILogger<TableWaker> _log;

    public TableWaker(IHostApplicationLifetime lifetime, IGrainFactory grains, TableDirectory directory, ILogger<TableWaker> log)
    {
        _lifetime = lifetime;
        _grains = grains;
        _directory = directory;
        _log = log;
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _lifetime.ApplicationStarted.Register(() => _ = WakeAllAsync());
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private async Task WakeAllAsync()
    {
        IReadOnlyList<string> codes;
        try
        {
            codes = await _directory.CodesAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            LogNotWoken("*", ex.Message);
            return;
        }

        foreach (var code in codes)
        {
            try
            {
                await _grains.GetGrain<ITableGrain>(code).Wake().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                LogNotWoken(code, ex.Message);
            }
        }

        if (codes.Count > 0)
        {
            LogWoken(codes.Count);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} kept tables woken")]
    private partial void LogWoken(int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Table {Code} could not be woken: {Problem}")]
    private partial void LogNotWoken(string code, string problem);
}
