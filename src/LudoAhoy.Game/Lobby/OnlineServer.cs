using LudoAhoy.Engine;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Lobby;

/// <summary>Where the tables are (a setting, set on the ONLINE board or by --server) and the seats this player keeps at them.</summary>
public static class OnlineServer
{
    public const string PrefKey = "OnlineServer";

    /// <summary>The longest address the ONLINE board takes.</summary>
    public const int LongestAddress = 200;

    public const string NotAnAddress = "Not a server address: try http://HOST:5080";

    public static string Address(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stored = engine.Prefs.GetString(PrefKey);
        return IsAddress(stored) ? stored : HubNames.DefaultServer;
    }

    /// <summary>The server given on the command line becomes the setting.</summary>
    public static void Choose(GameEngine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs.SetString(PrefKey, address);
    }

    /// <summary>
    /// An address typed or pasted on the ONLINE board becomes the setting when it is one: http or https, a host,
    /// nothing else (no name and password, no query). Several servers that share their tables go with commas.
    /// </summary>
    public static bool TryChoose(GameEngine engine, string typed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var address = string.Join(',', ServerAddresses.Split(typed ?? ""));
        if (!IsAddress(address))
        {
            return false;
        }

        Choose(engine, address);
        engine.Prefs.SaveSoon();
        return true;
    }

    /// <summary>One server's address or several, separated by commas, each an http or https address of a host.</summary>
    public static bool IsAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > LongestAddress)
        {
            return false;
        }

        var servers = ServerAddresses.Split(text);
        return servers.Count > 0 && servers.All(s =>
            Uri.TryCreate(s, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0
            && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 && !s.Any(char.IsWhiteSpace));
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
