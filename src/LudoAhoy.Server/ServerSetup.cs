using System.Net;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Diagnostics;
using LudoAhoy.Server.Hubs;
using LudoAhoy.Server.Storage;
using LudoAhoy.Server.Tables;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Orleans.Configuration;
using Orleans.Hosting;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using StackExchange.Redis;

namespace LudoAhoy.Server;

/// <summary>
/// Puts the server together: Kestrel with the hub and the health check, and an Orleans silo in the same process. On
/// its own the silo is a cluster of one and the tables are kept one JSON file each under the data folder; given a
/// Redis, the node joins the cluster kept there, keeps the tables' state and events there and sends its pushes
/// through it, so a client on any node hears a table that lives on any other.
/// </summary>
public static class ServerSetup
{
    public const string TableStorage = "tables";


    public static WebApplication Build(ServerOptions options, string[]? args = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args ?? [], ContentRootPath = AppContext.BaseDirectory });

        // The Redis may also come as ASP.NET Core's configuration gives it: ConnectionStrings__Redis in the environment,
        // or "ConnectionStrings": { "Redis": ... } in appsettings.json.
        var redis = options.Redis ?? builder.Configuration.GetConnectionString("Redis");
        options = options with { Redis = string.IsNullOrWhiteSpace(redis) ? null : redis.Trim() };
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
        builder.Services.AddMetrics();
        builder.Services.AddSingleton<ServerMeters>();
        builder.Services.AddSingleton(new WrongCodeDelays(TimeProvider.System, options.WrongCodeFirstWait, options.WrongCodeMaxWait, TimeSpan.FromMinutes(10)));
        var signalR = builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = options.MaxMessageBytes;
            o.EnableDetailedErrors = false;
            o.AddFilter<CallRateFilter>();
        });
        builder.Services.AddSingleton<ITablePushes, HubTablePushes>();
        builder.Services.AddHealthChecks();
        builder.Services.AddHostedService<TableWaker>();
        if (options.Redis is { } address)
        {
            AddCluster(builder, signalR, options, address);
        }
        else
        {
            var tablesFolder = TablesFolder(options);
            Directory.CreateDirectory(tablesFolder);
            // A journal left by a run that ended abruptly is played onto the tables' files before anything reads them.
            builder.Services.AddSingleton(sp => new TableJournal(tablesFolder, sp.GetRequiredService<ILogger<TableJournal>>()));
            builder.Services.AddSingleton(sp =>
            {
                sp.GetRequiredService<TableJournal>();
                return new TableDirectory(JsonFileGrainStorage.StoredKeys(tablesFolder));
            });
            builder.Services.AddSingleton(sp => new TableStore(tablesFolder, sp.GetRequiredService<TableJournal>()));
            builder.UseOrleans(silo =>
            {
                silo.UseLocalhostClustering(options.SiloPort, options.GatewayPort);
                silo.Services.AddGrainStorage(TableStorage, (sp, _) => new JsonFileGrainStorage(tablesFolder, sp.GetRequiredService<TableJournal>()));
                silo.Services.AddSerializer(s => s.AddJsonSerializer(IsOurs));
            });
        }

        var app = builder.Build();
        app.MapHub<TableHub>(HubNames.Path);
        app.MapHealthChecks("/healthz");
        return app;
    }

    /// <summary>Redis's address as the client library reads it; a node started before Redis is up waits for it.</summary>
    public static ConfigurationOptions RedisConfiguration(string address)
    {
        var configuration = ConfigurationOptions.Parse(address);
        configuration.AbortOnConnectFail = false;
        configuration.ConnectRetry = 5;
        return configuration;
    }

    private static void AddCluster(WebApplicationBuilder builder, ISignalRServerBuilder signalR, ServerOptions options, string address)
    {
        // Every key and channel of this service begins with its name. One connection for the tables' codes and event
        // logs; Orleans and SignalR each open their own.
        var prefix = options.Cluster + ":";
        var redis = ConnectionMultiplexer.Connect(RedisConfiguration(address));
        builder.Services.AddSingleton<IConnectionMultiplexer>(redis);
        builder.Services.AddSingleton(new TableDirectory(redis.GetDatabase(), prefix));
        builder.Services.AddSingleton(new TableStore(redis.GetDatabase(), prefix));

        // A grain's push to a connection held by another node goes through Redis to that node.
        signalR.AddStackExchangeRedis(o =>
        {
            o.Configuration = RedisConfiguration(address);
            o.Configuration.ChannelPrefix = RedisChannel.Literal(prefix + "hub");
        });

        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = options.Cluster;
                o.ServiceId = options.Cluster;
            });
            silo.ConfigureEndpoints(options.AdvertisedAddress, options.SiloPort, options.GatewayPort, listenOnAnyHostAddress: false);
            silo.UseRedisClustering(o => o.ConfigurationOptions = RedisConfiguration(address));

            // A dead node's tables stay unreachable until the others agree it is dead; by default that takes about
            // 14 s (three missed 5 s probes). Nodes here answer a probe in well under a millisecond and a full
            // collection of a server's heap takes tens of milliseconds, so a node that misses two 1 s probes in a row
            // is gone: its tables come back on the others in about a second and a half, and a node that is only
            // slow keeps a margin of ten times its worst pause before it is voted out.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = TimeSpan.FromSeconds(1);
                o.NumMissedProbesLimit = 2;
                o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
                o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(10);
            });

#pragma warning disable ORLEANSEXP006 // The default storage serializer writes type names it then refuses to read back.
            silo.UseSystemTextJsonGrainStorageSerializer();
#pragma warning restore ORLEANSEXP006
            silo.AddRedisGrainStorage(TableStorage, o => o.ConfigurationOptions = RedisConfiguration(address));
            silo.Services.AddSerializer(s => s.AddJsonSerializer(IsOurs));
        });
    }

    /// <summary>The address the started server listens on, with the port Kestrel took when it was asked for any.</summary>
    public static string Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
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
