using LudoAhoy.Server.Diagnostics;
using LudoAhoy.Server.Storage;
using LudoAhoy.Server.Tables;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.TestingHost;

namespace LudoAhoy.Server.Tests.Grains;

/// <summary>
/// One silo of Orleans' test cluster in this process, holding the real table grain with its files in a fresh
/// folder, the tables' clock in the test's hand, and the pushes recorded instead of sent through a hub. Started once
/// for a test class; every test uses tables and connections of its own.
/// </summary>
public sealed class TableCluster : IAsyncLifetime
{
    private InProcessTestCluster? _cluster;
    private TableJournal? _journal;

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));

    public RecordedPushes Pushes { get; } = new();

    public string Folder { get; } = TestServer.NewFolder();

    /// <summary>The journal every write of the tables goes through before their files, as on a server.</summary>
    public TableJournal Journal => _journal ?? throw new InvalidOperationException("the cluster is not started");

    public InProcessTestCluster Cluster => _cluster ?? throw new InvalidOperationException("the cluster is not started");

    public ITableGrain Table(string code) => Cluster.Client.GetGrain<ITableGrain>(code);

    public async Task InitializeAsync()
    {
        var journal = _journal = new TableJournal(Folder, NullLogger.Instance);
        var builder = new InProcessTestClusterBuilder(1);
        builder.ConfigureSilo((_, silo) =>
        {
            silo.Services.AddSingleton<TimeProvider>(Clock);
            silo.Services.AddSingleton(new TableTimes { Tick = TimeSpan.FromMilliseconds(20) });
            silo.Services.AddSingleton(new TableDirectory(JsonFileGrainStorage.StoredKeys(Folder)));
            silo.Services.AddSingleton(new TableStore(Folder, journal));
            silo.Services.AddMetrics();
            silo.Services.AddSingleton<ServerMeters>();
            silo.Services.AddSingleton<ITablePushes>(Pushes);
            silo.Services.AddGrainStorage(ServerSetup.TableStorage, (_, _) => new JsonFileGrainStorage(Folder, journal));
            silo.Services.AddSerializer(s => s.AddJsonSerializer(IsOurs));
        });
        builder.ConfigureClient(client => client.Services.AddSerializer(s => s.AddJsonSerializer(IsOurs)));
        _cluster = builder.Build();
        await _cluster.DeployAsync();
    }

    public async Task DisposeAsync()
    {
        if (_cluster is not null)
        {
            await _cluster.DisposeAsync();
        }

        _journal?.Dispose();
    }

    private static bool IsOurs(Type type) => type.Namespace?.StartsWith("LudoAhoy.", StringComparison.Ordinal) == true;
}
