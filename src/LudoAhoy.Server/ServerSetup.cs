using System.Net;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Hubs;
using LudoAhoy.Server.Storage;
using LudoAhoy.Server.Tables;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;

namespace LudoAhoy.Server;

/// <summary>
/// Puts the server together: Kestrel with the hub and the health check, and one Orleans silo in the same process
/// with localhost clustering and the tables kept one JSON file each under the data folder.
/// </summary>
public static class ServerSetup
{
    public const string TableStorage = "tables";

    public static WebApplication Build(ServerOptions options, string[]? args = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var tablesFolder = TablesFolder(options);
        Directory.CreateDirectory(tablesFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args ?? [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss ";
        });
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Polly", LogLevel.Warning);

        // A call that cannot be bound is refused to its caller; the dispatcher's own report of it is a stack trace.
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher", LogLevel.None);
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Times);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton(new TableDirectory(JsonFileGrainStorage.StoredKeys(tablesFolder)));
        builder.Services.AddSingleton(new WrongCodeDelays(TimeProvider.System, options.WrongCodeFirstWait, options.WrongCodeMaxWait, TimeSpan.FromMinutes(10)));
        builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = options.MaxMessageBytes;
            o.EnableDetailedErrors = false;
            o.AddFilter<CallRateFilter>();
        });
        builder.Services.AddHealthChecks();
        builder.Services.AddHostedService<TableWaker>();
        builder.UseOrleans(silo =>
        {
            silo.UseLocalhostClustering(options.SiloPort, options.GatewayPort);
            silo.Services.AddGrainStorage(TableStorage, (_, _) => new JsonFileGrainStorage(tablesFolder));
            silo.Services.AddSerializer(s => s.AddJsonSerializer(IsOurs));
        });

        var app = builder.Build();
        app.MapHub<TableHub>(HubNames.Path);
        app.MapHealthChecks("/healthz");
        return app;
    }

    /// <summary>The address the started server listens on, with the port Kestrel took when it was asked for any.</summary>
    public static string Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        return addresses?.FirstOrDefault()?.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) ?? "";
    }

    /// <summary>Where the tables' files are kept: a state file and an event log for each.</summary>
    public static string TablesFolder(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Path.Combine(options.DataDir, "tables");
    }

    /// <summary>Our own records cross grain calls as JSON; nothing in the match core carries an Orleans attribute.</summary>
    private static bool IsOurs(Type type) => type.Namespace?.StartsWith("LudoAhoy.", StringComparison.Ordinal) == true;
}
