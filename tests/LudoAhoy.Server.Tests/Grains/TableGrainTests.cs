using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server.Tests.Grains;

/// <summary>The table grain's own rules, called straight on a silo of Orleans' test cluster (the hub's door is tested over Kestrel).</summary>
public sealed class TableGrainTests : IClassFixture<TableCluster>
{
    private readonly TableCluster _cluster;

    public TableGrainTests(TableCluster cluster) => _cluster = cluster;

    [Theory]
    [InlineData("Quick2", 2, 12)]
    [InlineData("Quick4", 2, 5)]
    [InlineData("Quick3", 1, 30)]
    public async Task A_table_plays_what_the_core_plays_for_its_seed_and_its_peoples_intents_and_tells_each_of_them(string mode, int people, int seed)
    {
        var table = await GrainTable.OpenAsync(_cluster, mode, people, seed, start: true);
        Assert.Equal([.. Enumerable.Range(0, people)], table.View.Seats.Where(s => s.Taken).Select(s => s.Seat));

        await table.PlayUntilAsync(v => v.Phase == TablePhases.Over);

        foreach (var connection in table.Connections)
        {
            var pushed = await table.PushedToAsync(connection);
            Assert.Equal(Enumerable.Range(1, pushed.Count), pushed.Select(e => e.Number));
            Assert.Equal(table.Expected, pushed.Select(e => e.Line));
        }

        Assert.Equal(table.Expected.Count, table.View.LastNumber);
        Assert.NotNull(table.View.Winner);
    }

    [Theory]
    [InlineData("lobby", "a join of a full table", "the table is full")]
    [InlineData("lobby", "a second join from one connection", "you are at this table already")]
    [InlineData("lobby", "a start by the guest", "only the host starts the match")]
    [InlineData("lobby", "a throw in the lobby", "the match has not started")]
    [InlineData("lobby", "a rematch before any match", "the match is not over")]
    [InlineData("lobby", "a create over the table", "that code is taken")]
    [InlineData("lobby", "a rejoin with a wrong secret", "wrong seat or secret")]
    [InlineData("lobby", "a rejoin with another seat's secret", "wrong seat or secret")]
    [InlineData("lobby", "a rejoin of a seat that is not there", "wrong seat or secret")]
    [InlineData("lobby", "a leave by a stranger", "you are not at this table")]
    [InlineData("lobby", "a catch-up by a stranger", Reply.NotSeated)]
    [InlineData("started", "a throw out of turn", "not your turn")]
    [InlineData("started", "a choice while the die waits", "the match waits for a throw")]
    [InlineData("started", "a join once started", "the match has already started")]
    [InlineData("started", "a second start", "the match has already started")]
    [InlineData("started", "a throw by a watcher", "a watcher only watches")]
    [InlineData("started", "a throw by a stranger", Reply.NotSeated)]
    [InlineData("choosing", "a throw while a choice waits", "the match waits for your choice of token")]
    [InlineData("choosing", "a token that was not offered", "that token was not offered")]
    [InlineData("choosing", "a token past the last", "that token was not offered")]
    [InlineData("choosing", "a token below the first", "that token was not offered")]
    [InlineData("choosing", "a choice out of turn", "not your turn")]
    public async Task A_call_the_rules_do_not_allow_is_refused_with_its_reason_and_changes_nothing(string stage, string call, string reason)
    {
        var table = await GrainTable.OpenAsync(_cluster, "Quick2", 2, 8, start: stage != "lobby");
        if (stage == "choosing")
        {
            await table.PlayUntilAsync(v => v.Phase == TablePhases.Choose);
        }

        var (host, guest) = (table.Connections[0], table.Connections[1]);
        var watcher = table.Code + ":watcher";
        var stranger = table.Code + ":stranger";
        Assert.True((await table.Grain.Watch(watcher, 0)).Ok);
        var onTurn = table.OnTurn() ?? host;
        var offTurn = onTurn == host ? guest : host;
        var notOffered = Enumerable.Range(0, 16).First(t => !table.View.Offered.Contains(t));
        var grain = table.Grain;
        var before = Kept(table.Code);
        var pushesBefore = table.Connections.Append(watcher).Sum(_cluster.Pushes.CountTo);

        var reply = call switch
        {
            "a join of a full table" => await grain.Join("Cy", stranger),
            "a second join from one connection" => await grain.Join("Bo", guest),
            "a start by the guest" => await grain.Start(guest),
            "a throw in the lobby" => await grain.Throw(host),
            "a rematch before any match" => await grain.Rematch(host),
            "a create over the table" => await grain.Create(new CreateTable("Quick4", 1, "Normal", "Cy"), stranger, true),
            "a rejoin with a wrong secret" => await grain.Rejoin(1, "guessed", stranger, 0),
            "a rejoin with another seat's secret" => await grain.Rejoin(1, table.Secrets[0], stranger, 0),
            "a rejoin of a seat that is not there" => await grain.Rejoin(2, table.Secrets[1], stranger, 0),
            "a leave by a stranger" => await grain.Leave(stranger),
            "a catch-up by a stranger" => await grain.Missed(stranger, 0),
            "a throw out of turn" => await grain.Throw(offTurn),
            "a choice while the die waits" => await grain.Choose(onTurn, 0),
            "a join once started" => await grain.Join("Cy", stranger),
            "a second start" => await grain.Start(host),
            "a throw by a watcher" => await grain.Throw(watcher),
            "a throw by a stranger" => await grain.Throw(stranger),
            "a throw while a choice waits" => await grain.Throw(onTurn),
            "a token that was not offered" => await grain.Choose(onTurn, notOffered),
            "a token past the last" => await grain.Choose(onTurn, 16),
            "a token below the first" => await grain.Choose(onTurn, -1),
            "a choice out of turn" => await grain.Choose(offTurn, table.View.Offered[0]),
            _ => throw new ArgumentOutOfRangeException(nameof(call), call, "no such call"),
        };

        Assert.Equal(reason, reply.Refusal);
        Assert.Null(reply.View);
        Assert.Equal(before, Kept(table.Code));
        await Task.Delay(50);
        Assert.Equal(pushesBefore, table.Connections.Append(watcher).Sum(_cluster.Pushes.CountTo));

        // The table still takes the call the rules do allow.
        if (table.OnTurn() is not null)
        {
            await table.PlayOneAsync();
        }
    }

    [Theory]
    [InlineData("a mode there is not", "Quick9", 1, "Normal", "Cy", true, "unknown mode: one of QuickAI, Quick2pAI, Quick2, Quick3, Quick4, 2Player")]
    [InlineData("a level there is not", "Quick4", 1, "Godlike", "Cy", true, "unknown level: one of Normal, Easy, Hard")]
    [InlineData("more people than seats", "Quick2", 3, "Normal", "Cy", true, "a Quick2 table has from 0 to 2 seats for people")]
    [InlineData("fewer people than none", "Quick2", -1, "Normal", "Cy", true, "a Quick2 table has from 0 to 2 seats for people")]
    [InlineData("a seed where seeds are not taken", "Quick4", 1, "Normal", "Cy", false, "this server chooses every table's seed")]
    [InlineData("a name too long", "Quick4", 1, "Normal", "Seventeen letters", true, "a name is at most 16 characters")]
    [InlineData("a name of nothing", "Quick4", 1, "Normal", " \t\u0000 ", true, "a name is needed")]
    public async Task A_table_asked_for_wrongly_is_refused_and_never_kept(string why, string mode, int people, string level, string name, bool seedsAllowed, string reason)
    {
        var code = TableCodes.New();
        var reply = await _cluster.Table(code).Create(new CreateTable(mode, people, level, name, 3), code + ":host", seedsAllowed);

        Assert.True(reply.Refusal == reason, $"{why}: '{reply.Refusal}'");
        Assert.Empty(Kept(code));
        Assert.Equal("no such table", (await _cluster.Table(code).Join("Bo", code + ":guest")).Refusal);
    }

    [Fact]
    public async Task A_client_that_missed_events_is_handed_those_after_its_last_once_each_in_order()
    {
        var table = await GrainTable.OpenAsync(_cluster, "Quick4", 2, 21, start: true);
        await table.PlayUntilAsync(v => v.Phase == TablePhases.Over);
        var all = table.Expected;
        Assert.True(all.Count > TableGrain.MaxEventsPerReply, $"a match of {all.Count} events fits in one answer");

        foreach (var after in new[] { 0, 1, 37, TableGrain.MaxEventsPerReply, all.Count - 1, all.Count, all.Count + 5, -5, int.MaxValue })
        {
            var got = await MissedSinceAsync(table.Grain, table.Connections[1], after);
            var first = Math.Clamp(after, 0, all.Count);
            Assert.Equal(Enumerable.Range(first + 1, all.Count - first), got.Select(e => e.Number));
            Assert.Equal(all.Skip(first), got.Select(e => e.Line));
        }
    }

    [Fact]
    public async Task A_table_woken_again_knows_nobody_asks_its_clients_back_and_goes_on_from_its_files()
    {
        var table = await GrainTable.OpenAsync(_cluster, "Quick2", 2, 14, start: true);
        for (var i = 0; i < 40; i++)
        {
            await table.PlayOneAsync();
        }

        var seen = await table.PushedToAsync(table.Connections[0]);
        var asked = _cluster.Pushes.RejoinsAskedOf(table.Code);

        await _cluster.Cluster.DeactivateAsync(table.Grain);
        await table.Grain.Wake();

        Assert.Equal(asked + 1, _cluster.Pushes.RejoinsAskedOf(table.Code));
        var connection = table.OnTurn()!;
        Assert.Equal(Reply.NotSeated, (await table.Grain.Throw(connection)).Refusal);

        // Each comes back with its secret and is handed nothing it had, nothing it lacked.
        for (var seat = 0; seat < 2; seat++)
        {
            var back = await table.Grain.Rejoin(seat, table.Secrets[seat], table.Connections[seat], seen.Count - 3);
            Assert.True(back.Ok, back.Refusal);
            Assert.Equal(seen.Skip(seen.Count - 3).Select(e => (e.Number, e.Line)), back.Events.Select(e => (e.Number, e.Line)));
            Assert.Equal(seen.Count, back.View!.LastNumber);
            Assert.DoesNotContain(back.View.Seats, s => s.ComputerHolds);
            table.Accept(back);
        }

        await table.PlayUntilAsync(v => v.Phase == TablePhases.Over);
        var whole = await MissedSinceAsync(table.Grain, table.Connections[0], 0);
        Assert.Equal(table.Expected, whole.Select(e => e.Line));
        Assert.Equal(Enumerable.Range(1, table.Expected.Count), whole.Select(e => e.Number));
    }

    [Theory]
    [InlineData("gone", 30)]
    [InlineData("quiet", 20)]
    public async Task A_person_away_too_long_has_the_computer_play_their_seat_until_they_are_back(string how, int seconds)
    {
        // A person gone is one off turn: whoever is on turn goes quiet first and the computer plays for them until
        // the gone one is to throw, so only the rule for the gone can take the seat a little later.
        var table = await GrainTable.OpenAsync(_cluster, "Quick2", 2, 4, start: true);
        var onTurn = table.View.Seats.Single(s => s.Team == table.View.Turn).Seat;
        var seat = how == "gone" ? 1 - onTurn : onTurn;
        if (how == "gone")
        {
            await table.Grain.Disconnected(table.Connections[seat]);
        }

        var watcher = table.Code + ":watcher";
        Assert.True((await table.Grain.Watch(watcher, int.MaxValue)).Ok);
        _cluster.Clock.Advance(TimeSpan.FromSeconds(seconds - 1));
        await Task.Delay(150);
        Assert.False((await table.Grain.Watch(watcher, int.MaxValue)).View!.Seats[seat].ComputerHolds);

        _cluster.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(await Eventually.TrueAsync(() => _cluster.Pushes.LastViewTo(watcher)?.Seats[seat].ComputerHolds == true));
        var held = await table.Grain.Watch(watcher, int.MaxValue);
        Assert.True(held.View!.LastNumber > table.View.LastNumber, "the computer did not play the seat it took");

        var back = how == "gone"
            ? await table.Grain.Rejoin(seat, table.Secrets[seat], table.Connections[seat], int.MaxValue)
            : await table.Grain.Back(table.Connections[seat]);
        Assert.True(back.Ok, back.Refusal);
        Assert.False(back.View!.Seats[seat].ComputerHolds);
    }

    [Theory]
    [InlineData("nobody connected", 10)]
    [InlineData("finished", 10)]
    public async Task A_table_past_its_time_is_closed_and_its_files_removed(string why, int minutes)
    {
        var table = await GrainTable.OpenAsync(_cluster, "Quick2", 1, 6, start: why == "finished");
        if (why == "finished")
        {
            await table.PlayUntilAsync(v => v.Phase == TablePhases.Over);
        }
        else
        {
            await table.Grain.Disconnected(table.Connections[0]);
        }

        _cluster.Clock.Advance(TimeSpan.FromMinutes(minutes) - TimeSpan.FromSeconds(5));
        await Task.Delay(150);
        Assert.NotEmpty(Kept(table.Code));

        _cluster.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.True(await Eventually.TrueAsync(() => Kept(table.Code).Count == 0));
        Assert.Equal("no such table", (await table.Grain.Join("Bo", table.Code + ":late")).Refusal);
    }

    /// <summary>Every event after <paramref name="after"/>, asked for again from the last number each answer ended on, as a client does.</summary>
    private static async Task<List<NumberedEvent>> MissedSinceAsync(ITableGrain table, string connection, int after)
    {
        var got = new List<NumberedEvent>();
        while (true)
        {
            var reply = await table.Missed(connection, after);
            Assert.True(reply.Ok, reply.Refusal);
            Assert.True(reply.Events.Count <= TableGrain.MaxEventsPerReply);
            if (reply.Events.Count == 0)
            {
                return got;
            }

            got.AddRange(reply.Events);
            after = reply.Events[^1].Number;
        }
    }

    /// <summary>What is kept of a table: each of its files with its contents (a file removed while it is read is gone).</summary>
    private List<(string File, string Text)> Kept(string code)
    {
        var kept = new List<(string File, string Text)>();
        foreach (var file in Directory.EnumerateFiles(_cluster.Folder, code + ".*").Order(StringComparer.Ordinal))
        {
            try
            {
                kept.Add((Path.GetFileName(file), File.ReadAllText(file)));
            }
            catch (FileNotFoundException)
            {
            }
        }

        return kept;
    }
}
