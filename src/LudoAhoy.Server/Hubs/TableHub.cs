/*
 * Takes clients' SignalR calls and forwards each to the Orleans grain of one table, adding the
 * caller's connection id. Create, Join, Rejoin and Watch bring a connection to a table and, once
 * the table accepts, store its code through AtTable. The calls made during play read that code
 * back, so they carry none themselves and are refused until one of those four has succeeded. The
 * code is kept in the connection's Items because SignalR makes a new hub object for each call.
 */
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;
using Microsoft.AspNetCore.SignalR;

namespace LudoAhoy.Server.Hubs;

/// <summary>
/// The clients' only door to the tables. It finds the table a call is for, checks what can be checked without it
/// (a code that cannot be one, a table that does not exist, a connection at another table) and hands the call on
/// with the connection's id, which is all a table trusts. One connection sits at one table.
/// </summary>
public sealed class TableHub : Hub
{
    private const string TableKey = "table";

    private readonly IGrainFactory _grains;
    private readonly TableDirectory _directory;
    private readonly WrongCodeDelays _wrongCodes;
    private readonly ServerOptions _options;

    public TableHub(IGrainFactory grains, TableDirectory directory, WrongCodeDelays wrongCodes, ServerOptions options)
    {
        _grains = grains;
        _directory = directory;
        _wrongCodes = wrongCodes;
        _options = options;
    }

    /// <summary>
    /// HubTablePushes.AskToRejoinAsync sends to this same name, so both sides must build it here.
    /// Events go to single connections instead.
    /// </summary>
    public static string GroupOf(string code) => "table:" + code;

    public async Task<Reply> Create(CreateTable request)
    {
        if (request is null)
        {
            return Reply.Refused("a table needs a mode, seats for people, a level and a name");
        }

        if (AtTable is not null)
        {
            return Reply.Refused("this connection is at a table already");
        }

        // Only a code that is already claimed leads to another round, eight at most. Once a claim
        // succeeds, the table's answer ends the loop either way.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var code = TableCodes.New();
            if (!await _directory.TryClaimAsync(code).ConfigureAwait(false))
            {
                continue;
            }

            await Groups.AddToGroupAsync(Context.ConnectionId, GroupOf(code)).ConfigureAwait(false);
            var reply = await Table(code).Create(request, Context.ConnectionId, _options.TestSeeds).ConfigureAwait(false);
            if (reply.Ok)
            {
                AtTable = code;
                return reply;
            }

            // Gives the claimed code back, so a refused request leaves no directory entry that
            // EnterAsync would take for a table.
            await _directory.RemoveAsync(code).ConfigureAwait(false);
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, GroupOf(code)).ConfigureAwait(false);
            return reply;
        }

        return Reply.Refused("no free table code was found; try again");
    }

    public Task<Reply> Join(string code, string name) => EnterAsync(code, (table, id) => table.Join(name, id));

    public Task<Reply> Rejoin(string code, int seat, string secret, int after) => EnterAsync(code, (table, id) => table.Rejoin(seat, secret, id, after));

    public Task<Reply> Watch(string code, int after) => EnterAsync(code, (table, id) => table.Watch(id, after));

    public Task<Reply> Missed(int after) => AtOwnTable(table => table.Missed(Context.ConnectionId, after));

    public Task<Reply> Start() => AtOwnTable(table => table.Start(Context.ConnectionId));

    public Task<Reply> Throw() => AtOwnTable(table => table.Throw(Context.ConnectionId));

    public Task<Reply> Choose(int token) => AtOwnTable(table => table.Choose(Context.ConnectionId, token));

    public Task<Reply> Back() => AtOwnTable(table => table.Back(Context.ConnectionId));

    public Task<Reply> Rematch() => AtOwnTable(table => table.Rematch(Context.ConnectionId));

    public async Task<Reply> Leave()
    {
        if (AtTable is not { } code)
        {
            return Reply.Refused(Reply.AtNoTable);
        }

        var reply = await Table(code).Leave(Context.ConnectionId).ConfigureAwait(false);
        AtTable = null;
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, GroupOf(code)).ConfigureAwait(false);
        return reply;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // The directory is asked first because a call to a grain activates it, even for a table no
        // longer listed.
        if (AtTable is { } code && await _directory.ContainsAsync(code).ConfigureAwait(false))
        {
            await Table(code).Disconnected(Context.ConnectionId).ConfigureAwait(false);
        }

        await base.OnDisconnectedAsync(exception).ConfigureAwait(false);
    }

    private string? AtTable
    {
        // Null both before a table is entered and after Leave has stored null.
        get => Context.Items.TryGetValue(TableKey, out var code) ? code as string : null;
        set => Context.Items[TableKey] = value;
    }

    private ITableGrain Table(string code) => _grains.GetGrain<ITableGrain>(code);

    /// <summary>
    /// Joins the table's group before the table answers, so no event falls between the answer and the first push;
    /// a code no table has costs the caller's address a growing wait.
    /// </summary>
    private async Task<Reply> EnterAsync(string? typed, Func<ITableGrain, string, Task<Reply>> call)
    {
        var code = TableCodes.Normalize(typed);
        if (code is null || !await _directory.ContainsAsync(code).ConfigureAwait(false))
        {
            // The wait comes before the refusal, so the caller learns nothing until it ends.
            // Callers with no known address share the key "unknown".
            await _wrongCodes.WaitAsync(Context.GetHttpContext()?.Connection.RemoteIpAddress?.ToString() ?? "unknown").ConfigureAwait(false);
            return Reply.Refused("no such table");
        }

        // The same code passes: TableClient rejoins over its live connection when it gets
        // RejoinPlease.
        if (AtTable is { } current && current != code)
        {
            return Reply.Refused("this connection is at another table");
        }

        await Groups.AddToGroupAsync(Context.ConnectionId, GroupOf(code)).ConfigureAwait(false);
        var reply = await call(Table(code), Context.ConnectionId).ConfigureAwait(false);
        if (reply.Ok)
        {
            AtTable = code;
        }
        else if (AtTable is null)
        {
            // Only a connection at no table leaves the group. One whose rejoin is refused at its
            // own table stays in, and can still be asked to rejoin.
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, GroupOf(code)).ConfigureAwait(false);
        }

        return reply;
    }

    /// <summary>
    /// A reconnected client has a new connection with empty Items, so a Throw sent before its
    /// Rejoin ends here. TableClient.CallAsync recognises this exact refusal and takes the seat
    /// back.
    /// </summary>
    private Task<Reply> AtOwnTable(Func<ITableGrain, Task<Reply>> call) =>
        AtTable is { } code ? call(Table(code)) : Task.FromResult(Reply.Refused(Reply.AtNoTable));
}
