using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server.Tests.Grains;

/// <summary>
/// A seeded table on the test silo with a person at each of its seats for people, each on a connection of its own,
/// and beside it the match core seated the same way: every intent the people send the table is made on the core
/// too, and the core's computer plays its seats, so the lines the core writes are the lines the table must send.
/// </summary>
public sealed class GrainTable
{
    private static readonly string[] Names = ["Ann", "Bo", "Cy", "Di"];

    private readonly TableCluster _cluster;
    private readonly MatchCore _reference;
    private readonly List<string> _expected = [];

    private GrainTable(TableCluster cluster, string code, string mode, int seed, int people)
    {
        _cluster = cluster;
        Code = code;
        Seed = seed;
        Connections = [.. Enumerable.Range(0, people).Select(i => $"{code}:{Names[i]}")];
        _reference = TableSetup.Start(mode, seed, ComputerLevel.Normal);
        var teams = _reference.SeatingPlan.Teams;
        for (var i = 0; i < teams.Count; i++)
        {
            TableSetup.SetPerson(_reference, teams[i], i < people, ComputerLevel.Normal);
        }
    }

    public string Code { get; }

    public int Seed { get; }

    public ITableGrain Grain => _cluster.Table(Code);

    /// <summary>The connection of each seat for people, the host's first.</summary>
    public List<string> Connections { get; }

    public List<string> Secrets { get; } = [];

    /// <summary>The table as its last answer showed it.</summary>
    public TableView View { get; private set; } = null!;

    /// <summary>The lines the table must have sent so far.</summary>
    public IReadOnlyList<string> Expected => _expected;

    public static async Task<GrainTable> OpenAsync(TableCluster cluster, string mode, int people, int seed, bool start)
    {
        var table = new GrainTable(cluster, TableCodes.New(), mode, seed, people);
        var created = await table.Grain.Create(new CreateTable(mode, people, "Normal", Names[0], seed), table.Connections[0], true);
        Assert.True(created.Ok, created.Refusal);
        table.Secrets.Add(created.Secret!);
        table.View = created.View!;
        for (var i = 1; i < people; i++)
        {
            var joined = await table.Grain.Join(Names[i], table.Connections[i]);
            Assert.True(joined.Ok, joined.Refusal);
            Assert.Equal(i, joined.Seat);
            table.Secrets.Add(joined.Secret!);
            table.View = joined.View!;
        }

        if (start)
        {
            await table.StartAsync();
        }

        return table;
    }

    public async Task StartAsync()
    {
        Accept(await Grain.Start(Connections[0]));
        Follow();
    }

    /// <summary>The connection whose turn it is; none when the computer or nobody is to play.</summary>
    public string? OnTurn() =>
        View.Turn is { } team && View.Seats.Single(s => s.Team == team) is { Person: true, ComputerHolds: false } seat ? Connections[seat.Seat] : null;

    /// <summary>One intent from the person whose turn it is: a throw, or their last offered token (not the one the computer would take).</summary>
    public async Task PlayOneAsync()
    {
        var connection = OnTurn() ?? throw new InvalidOperationException("no person is to play");
        if (View.Phase == TablePhases.Throw)
        {
            Accept(await Grain.Throw(connection));
            _reference.Throw();
        }
        else
        {
            var token = View.Offered[^1];
            Accept(await Grain.Choose(connection, token));
            _reference.Choose(token);
        }

        Follow();
    }

    public async Task PlayUntilAsync(Func<TableView, bool> done, int atMost = 10_000)
    {
        for (var i = 0; i < atMost && !done(View); i++)
        {
            await PlayOneAsync();
        }

        Assert.True(done(View), $"the table is at {View.Phase} after {atMost} intents");
    }

    /// <summary>The events pushed to a connection, once every one of the table's events has been pushed to it.</summary>
    public async Task<List<NumberedEvent>> PushedToAsync(string connection)
    {
        var last = View.LastNumber;
        Assert.True(await Eventually.TrueAsync(() => _cluster.Pushes.LastViewTo(connection)?.LastNumber >= last), $"{connection} was not told of event {last}");
        return _cluster.Pushes.EventsTo(connection);
    }

    public void Accept(Reply reply)
    {
        Assert.True(reply.Ok, reply.Refusal);
        View = reply.View!;
    }

    /// <summary>The core's own moves after an intent: its computer plays until a person is to throw or choose.</summary>
    private void Follow()
    {
        var s = _reference.State;
        _expected.AddRange(_reference.Events.Select(e => EventLines.Line(e, _reference, Seed)));
        while (s.Phase != MatchPhase.Over && _reference.IsComputer(s.CurrentTeam))
        {
            if (s.Phase == MatchPhase.AwaitingThrow)
            {
                _reference.Throw();
            }
            else
            {
                var offered = Enumerable.Range(0, s.Squares.Length).Where(t => (s.Offered & (1 << t)) != 0).ToArray();
                _reference.Choose(AIController.SelectPlayer(_reference, offered, s.DiceNo));
            }

            _expected.AddRange(_reference.Events.Select(e => EventLines.Line(e, _reference, Seed)));
        }
    }
}
