using LudoAhoy.Engine;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Lobby;

/// <summary>Where the tables are (a setting, which --server changes) and the seats this player keeps at them.</summary>
public static class OnlineServer
{
    public const string PrefKey = "OnlineServer";

    public static string Address(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stored = engine.Prefs.GetString(PrefKey);
        return Uri.TryCreate(stored, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? stored : HubNames.DefaultServer;
    }

    /// <summary>The server given on the command line becomes the setting.</summary>
    public static void Choose(GameEngine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetString(PrefKey, address);
    }

    public static OnlineSeats Seats(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new OnlineSeats(engine.Platform.DataPath, Log.Warning);
    }

    /// <summary>The seat of an unfinished table at this server that Continue can take back, if one is kept.</summary>
    public static KeptSeat? Kept(GameEngine engine)
    {
        var server = Address(engine).TrimEnd('/');
        return Seats(engine).All.LastOrDefault(s => s.Server.TrimEnd('/') == server);
    }
}
