/*
 * Runs the online board as a small state machine: _page names the current page, and Show destroys
 * the old board and builds that page anew. Hosting, joining, watching and rejoining go through
 * Connect, which talks to the server on a worker and queues its result in _inbox. Update empties
 * the inbox, feeds typed text to the open field, and redraws the lobby when the feed has a new
 * view. Once that view has left the lobby phase, Update hands the feed to RemoteStart and lets go
 * of the client. Workers change none of the panel's page state directly; they only queue actions
 * for Update to run.
 */
using System.Collections.Concurrent;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Game.Lobby;

/// <summary>
/// ONLINE on the home screen: a wooden board to host a table (mode, the computer's level, your name) or join one
/// with its code (the keys on the board, typing, or Ctrl+V), then the lobby with the code large, a Copy button and
/// the seats filling in, and Start for the host. The line to the server works on its own threads; what it brings
/// back waits in an inbox that this component empties once a frame, so no frame waits for the network. A server
/// that cannot be reached is one calm line on the board.
/// </summary>
public sealed class OnlinePanel : Component
{
    /// <summary>
    /// The shade sits on this layer, the plank one above it, and labels and buttons two above, so
    /// the panel takes up three layers in a row.
    /// </summary>
    public const int Layer = 45;

    /// <summary>The letters a table's code is made of: no 0/O, no 1/I/L.</summary>
    public const string CodeLetters = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    /// <summary>
    /// Join and watch refuse a code of any other length, and the code field is padded with dots to
    /// this width.
    /// </summary>
    public const int CodeLength = 6;

    /// <summary>
    /// Caps what can be typed, counted in chars; spaces at the ends count here, though
    /// NameOrDefault trims them later.
    /// </summary>
    public const int NameLength = 16;

    /// <summary>
    /// _mode is an index into this list. HostTable turns the name into a number of seats and
    /// ModeName into a label; both treat an unlisted name as four players, so a new mode needs an
    /// arm in each.
    /// </summary>
    private static readonly string[] Modes = ["Quick2", "Quick3", "Quick4"];

    /// <summary>
    /// The way back from the workers to the game: they enqueue from their own threads, and only
    /// Update dequeues and runs the actions.
    /// </summary>
    private readonly ConcurrentQueue<Action> _inbox = new();
    /// <summary>
    /// Root of the page now drawn, and the parent that Text, Pill, Field and Keypad attach to; null
    /// while nothing is drawn.
    /// </summary>
    private SceneObject? _board;
    private Page _page = Page.Closed;
    private string _status = "";
    private string _name = "";
    private string _code = "";
    private string _address = "";
    private bool _typingName;
    /// <summary>
    /// Index 1 is "Quick3", so the host page first offers three players.
    /// </summary>
    private int _mode = 1;
    private ComputerLevel _level = ComputerLevel.Normal;
    private TableClient? _client;
    private TableFeed? _feed;
    /// <summary>
    /// The view the lobby was last drawn from; Update compares it by reference to tell whether a
    /// redraw is due.
    /// </summary>
    private TableView? _shown;
    /// <summary>
    /// True from the start of Connect until its answer has been taken from the inbox, so that a
    /// second tap opens no second line.
    /// </summary>
    private bool _busy;
    /// <summary>
    /// Whether this panel has added itself to Engine.Input.OpenTextFields. It adds at most one,
    /// however many typing pages are visited in a row.
    /// </summary>
    private bool _opened;
    /// <summary>
    /// Passed to RemoteStart when the match opens: true for a seat taken back or a match watched
    /// after it left the lobby, false for a table hosted or joined fresh.
    /// </summary>
    private bool _underWay;

    private enum Page
    {
        Closed,
        Choose,
        Host,
        Join,
        Watch,
        Server,
        Lobby,
    }

    public bool IsOpen => _page != Page.Closed;

    /// <summary>The code being typed on the join page (for tests and the window's paste).</summary>
    public string Code => _code;

    public string Status => _status;

    public TableFeed? Feed => _feed;

    public void Open()
    {
        _status = "";
        Show(Page.Choose);
    }

    public void Close()
    {
        // Only a player still in the lobby leaves the table. Once the match has opened, Update has
        // cleared _client, so closing the board does not give up the seat.
        if (_client is { } client && _page == Page.Lobby)
        {
            _ = Task.Run(async () =>
            {
                // Leaving comes before disposing because the message needs the line still open.
                // The worker uses the local client, as the field is cleared at once below.
                await client.LeaveAsync().ConfigureAwait(false);
                await client.DisposeAsync().ConfigureAwait(false);
            });
            _client = null;
            _feed = null;
        }

        Show(Page.Closed);
    }

    /// <summary>Takes back the seat kept at an unfinished table (after a restart) and opens its match.</summary>
    public void ContinueKept(KeptSeat kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        // Draws a page first, so that the connecting line and any refusal have a board to appear
        // on.
        Show(Page.Choose);
        _underWay = true;
        Connect(client => client.RejoinAsync(kept.Code, kept.Seat, kept.Secret), forget: kept);
    }

    public void HostTable()
    {
        // Clears what an earlier rejoin or watched match may have left here.
        _underWay = false;
        // With _mode at 2 this asks for "Quick4" and four seats, through the default arm of the
        // switch.
        var table = new CreateTable(Modes[_mode], Modes[_mode] switch { "Quick2" => 2, "Quick3" => 3, _ => 4 }, _level.ToString(), NameOrDefault());
        Connect(client => client.CreateAsync(table));
    }

    public void JoinTable()
    {
        // Length is the one thing left to check, since Type lets only characters from CodeLetters
        // into the code.
        if (_code.Length != CodeLength)
        {
            Say($"A table's code has {CodeLength} letters");
            return;
        }

        _underWay = false;
        // Code and name are copied now because the call runs later on a worker, by which time the
        // fields may have been typed over.
        var code = _code;
        var name = NameOrDefault();
        Connect(client => client.JoinAsync(code, name));
    }

    /// <summary>Watches a table by its code: its match on the board, every seat played elsewhere.</summary>
    public void WatchTable()
    {
        if (_code.Length != CodeLength)
        {
            Say($"A table's code has {CodeLength} letters");
            return;
        }

        var code = _code;
        // _underWay is not set here: whether the match has begun is known only from the reply, so
        // Connect sets it.
        Connect(client => client.WatchAsync(code), watching: true);
    }

    /// <summary>The address typed on the server page becomes where the tables are, when it is one.</summary>
    public void SaveServer()
    {
        // TryChoose stores the address only when it is valid. Otherwise the page stays open with
        // the typed text intact, ready to be corrected.
        if (!OnlineServer.TryChoose(Engine, _address))
        {
            Say(OnlineServer.NotAnAddress);
            return;
        }

        _status = "";
        Show(Page.Choose);
    }

    public void StartMatch()
    {
        if (_client is not { } client)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            // Success needs no action here: the feed's view leaves the lobby phase, and Update
            // opens the match from that. Only a refusal is reported back.
            var reply = await client.StartAsync().ConfigureAwait(false);
            if (!reply.Ok)
            {
                _inbox.Enqueue(() => Say("The table did not start: " + reply.Refusal));
            }
        });
    }

    /// <summary>Letters typed, pasted or tapped go into the field being filled: the code, or the name.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var changed = false;
        // Characters are handled one by one and the board is redrawn once at the end. Pasting
        // "ab0c" into an empty code gives "ABC": letters are raised to upper case and 0 is not
        // among CodeLetters.
        foreach (var ch in text)
        {
            if (ch == '\b')
            {
                // The |= runs Backspace even when changed is already true; a short-circuiting ||
                // would skip the deletion.
                changed |= Backspace();
            }
            else if (_page == Page.Server)
            {
                // Anything printable is taken up to the limit; whether it is an address is judged
                // only on SaveServer.
                if (!char.IsControl(ch) && _address.Length < OnlineServer.LongestAddress)
                {
                    _address += ch;
                    changed = true;
                }
            }
            else if (_typingName || _page == Page.Host)
            {
                // On the host page the name is the only field, so it takes the text whatever
                // _typingName was left at by the join page.
                if (!char.IsControl(ch) && _name.Length < NameLength)
                {
                    _name += ch;
                    changed = true;
                }
            }
            else if (char.ToUpperInvariant(ch) is var letter && CodeLetters.Contains(letter) && _code.Length < CodeLength)
            {
                _code += letter;
                changed = true;
            }
        }

        if (changed)
        {
            Show(_page);
        }
    }

    protected override void OnDisable()
    {
        // A watched match already under way opens without a Show in between, so the field of the
        // watch page can still be counted. Clearing _opened first ensures the count is given back
        // only once.
        if (_opened)
        {
            _opened = false;
            Engine.Input.OpenTextFields = Math.Max(0, Engine.Input.OpenTextFields - 1);
        }
    }

    protected override void Update()
    {
        // Emptied before the rest, so an answer that moves the panel to the lobby can be drawn, or
        // its match opened, within this same Update.
        while (_inbox.TryDequeue(out var work))
        {
            work();
        }

        if (_page is Page.Host or Page.Join or Page.Watch or Page.Server)
        {
            if (Engine.Input.TypedText is { Length: > 0 } typed)
            {
                Type(typed);
            }

            // Read after the typed text, so an Enter in the same frame as the last letter acts on
            // the complete code.
            if (Engine.Input.GetKeyDown(Key.Enter))
            {
                switch (_page)
                {
                    case Page.Host:
                        HostTable();
                        break;
                    case Page.Join:
                        JoinTable();
                        break;
                    case Page.Server:
                        SaveServer();
                        break;
                    default:
                        WatchTable();
                        break;
                }
            }
        }

        // A different view object means news from the table; the same one is skipped, which saves
        // rebuilding the board each frame.
        if (_page == Page.Lobby && _feed?.Latest is { } view && !ReferenceEquals(view, _shown))
        {
            if (view.Phase != TablePhases.Lobby && _feed is { } feed)
            {
                // The host started the table: its match opens on the board, played over the line.
                _page = Page.Closed;
                // Dropped before the hand-over, so a later Close finds no client and does not
                // leave the table in the middle of its match.
                _client = null;
                _feed = null;
                RemoteStart.Open(Engine, feed, _underWay);
                return;
            }

            Show(Page.Lobby);
        }
    }

    private bool Backspace()
    {
        // The branches choose the field in the same order as Type. The result tells Type whether
        // anything was removed; an empty field gives false and causes no redraw.
        if (_page == Page.Server)
        {
            if (_address.Length == 0)
            {
                return false;
            }

            _address = _address[..^1];
            return true;
        }

        if ((_typingName || _page == Page.Host) && _name.Length > 0)
        {
            _name = _name[..^1];
            return true;
        }

        if (!_typingName && (_page is Page.Join or Page.Watch) && _code.Length > 0)
        {
            _code = _code[..^1];
            return true;
        }

        return false;
    }

    private void Say(string line)
    {
        _status = line;
        // Ends the wait begun by Connect, so that after a failure the player can try again.
        _busy = false;
        Show(_page);
    }

    /// <summary>Opens a line to the server and makes the call that seats this player; the answer comes back through the inbox.</summary>
    private void Connect(Func<TableClient, Task<Reply>> call, KeptSeat? forget = null, bool watching = false)
    {
        if (_busy)
        {
            return;
        }

        _busy = true;
        // Address and seats are read here, before the worker starts, so the worker itself does not
        // reach into the engine.
        var server = OnlineServer.Address(Engine);
        var seats = OnlineServer.Seats(Engine);
        _status = "Connecting to " + server + "…";
        Show(_page);
        _ = Task.Run(async () =>
        {
            var client = new TableClient(server, seats, Log.Warning);
            // Built on the client before it connects, so the feed is already there when the first
            // view comes over the line.
            var feed = new TableFeed(client);
            if (!await client.ConnectAsync().ConfigureAwait(false))
            {
                await client.DisposeAsync().ConfigureAwait(false);
                _inbox.Enqueue(() => Say("The server cannot be reached. Try again later."));
                return;
            }

            var reply = await call(client).ConfigureAwait(false);
            // Any phase but the lobby makes Update open the match, so a finished table must be
            // stopped here when rejoining or watching. Turning it into a refusal sends it through
            // the clean-up below like a refusal from the server.
            if (reply.Ok && (forget is not null || watching) && reply.View?.Phase == TablePhases.Over)
            {
                reply = Reply.Refused("that table's match is over");
            }

            if (!reply.Ok)
            {
                await client.DisposeAsync().ConfigureAwait(false);
                if (forget is not null)
                {
                    // Only a refusal drops the kept seat. When the server could not be reached,
                    // the method returned earlier and the seat is still kept for another try.
                    seats.Forget(forget.Server, forget.Code);
                }

                _inbox.Enqueue(() => Say("The table said no: " + reply.Refusal));
                return;
            }

            _inbox.Enqueue(() =>
            {
                // One who comes to watch a match under way sees it from the table's last wait for a throw.
                if (watching)
                {
                    _underWay = reply.View?.Phase != TablePhases.Lobby;
                }

                _busy = false;
                _status = "";
                _client = client;
                _feed = feed;
                // With no view marked as shown, Update draws the lobby as soon as the feed has
                // one, which is why this action sets the page without calling Show.
                _shown = null;
                _page = Page.Lobby;
            });
        });
    }

    private void Show(Page page)
    {
        _page = page;
        // Pages are not updated in place: each change of text, status or seats replaces the whole
        // board, so no page needs code to refresh its parts.
        if (_board is { } old)
        {
            SceneObject.Destroy(old);
            _board = null;
        }

        var typing = page is Page.Host or Page.Join or Page.Watch or Page.Server;
        // Counts only a change between typing and not typing: from Choose to Host adds one, and
        // from Host back to Choose takes it away.
        if (typing != _opened)
        {
            _opened = typing;
            Engine.Input.OpenTextFields = Math.Max(0, Engine.Input.OpenTextFields + (typing ? 1 : -1));
        }

        // Tested only after the old board and the text field count are dealt with, so closing
        // cleans up both.
        if (page == Page.Closed)
        {
            return;
        }

        var root = new SceneObject("OnlineBoard", SceneObject);
        // Set before the pages are built, because the drawing helpers attach to _board.
        _board = root;
        MenuWidgets.Blocker("OnlineShade", root, Layer);
        MenuWidgets.Picture("OnlinePlank", root, MenuArt.Board("OnlinePlank", new Vector2(6.6f, 8.6f)), new Vector2(0, 0.2f), Layer + 1);
        switch (page)
        {
            case Page.Choose:
                Heading("ONLINE");
                Text("Lead", "Play with friends at their own screens", new Vector2(0, 2.5f), new Vector2(5.2f, 0.42f), MenuStyle.Ink);
                Pill("HostBtn", "HOST A TABLE", MenuStyle.Play, new Vector2(0, 1.55f), () => Show(Page.Host));
                Pill("JoinBtn", "JOIN WITH A CODE", MenuStyle.Calm, new Vector2(0, 0.4f), () =>
                {
                    // Makes the code the first field to take letters, even if the name was being
                    // typed on an earlier visit.
                    _typingName = false;
                    Show(Page.Join);
                });
                Pill("WatchBtn", "WATCH A TABLE", MenuStyle.Wood, new Vector2(0, -0.75f), () =>
                {
                    _typingName = false;
                    Show(Page.Watch);
                });
                Text("ServerLine", "Tables at " + OnlineServer.Address(Engine), new Vector2(0, -1.5f), new Vector2(5.4f, 0.36f), MenuStyle.Ink);
                Pill("ServerBtn", "SERVER", MenuStyle.Wood, new Vector2(-1.45f, -2.9f), () =>
                {
                    // The page starts from the address in use, so it can be edited instead of
                    // typed anew.
                    _address = OnlineServer.Address(Engine);
                    _status = "";
                    Show(Page.Server);
                }, 2.6f);
                Pill("CloseBtn", "CLOSE", MenuStyle.Wood, new Vector2(1.45f, -2.9f), Close, 2.6f);
                break;
            case Page.Server:
                Heading("SERVER");
                Text("ServerLead", "An http:// or https:// address", new Vector2(0, 2.5f), new Vector2(5.4f, 0.38f), MenuStyle.Ink);
                // Shown shortens for display only: an address of 31 characters or more appears as
                // "…" and its last 29, while _address keeps the full text.
                Field("ServerField", "ADDRESS", Shown(_address), new Vector2(0, 1.1f), true);
                Text("ServerHint", "Type it, or paste it with Ctrl+V", new Vector2(0, 0.05f), new Vector2(5.2f, 0.34f), MenuStyle.Ink);
                Pill("SaveServerBtn", "SAVE", MenuStyle.Play, new Vector2(-1.45f, -2.9f), SaveServer, 2.6f);
                Pill("BackBtn", "BACK", MenuStyle.Wood, new Vector2(1.45f, -2.9f), () =>
                {
                    _status = "";
                    Show(Page.Choose);
                }, 2.6f);
                break;
            case Page.Host:
                Heading("HOST A TABLE");
                Pill("ModeBtn", "MODE: " + ModeName(Modes[_mode]), MenuStyle.Wood, new Vector2(0, 2.3f), () =>
                {
                    // Steps through the list and wraps round: from index 2, (2 + 1) % 3 gives 0,
                    // which is "Quick2".
                    _mode = (_mode + 1) % Modes.Length;
                    Show(Page.Host);
                });
                Pill("LevelBtn", "COMPUTER: " + _level.ToString().ToUpperInvariant(), MenuStyle.Wood, new Vector2(0, 1.0f), () =>
                {
                    _level = _level switch { ComputerLevel.Easy => ComputerLevel.Normal, ComputerLevel.Normal => ComputerLevel.Hard, _ => ComputerLevel.Easy };
                    Show(Page.Host);
                });
                Field("NameField", "YOUR NAME", _name, new Vector2(0, -0.4f), true);
                Pill("CreateBtn", "HOST", MenuStyle.Play, new Vector2(-1.45f, -2.9f), HostTable, 2.6f);
                Pill("BackBtn", "BACK", MenuStyle.Wood, new Vector2(1.45f, -2.9f), () => Show(Page.Choose), 2.6f);
                break;
            case Page.Join:
                Heading("JOIN A TABLE");
                // A code of "AB" is drawn as "AB····", so the player sees how many letters are
                // missing.
                Field("CodeField", "CODE", _code.PadRight(CodeLength, '·'), new Vector2(0, 2.6f), !_typingName, () =>
                {
                    _typingName = false;
                    Show(Page.Join);
                });
                Keypad(new Vector2(0, 0.85f));
                Field("NameField", "YOUR NAME", _name, new Vector2(0, -1.3f), _typingName, () =>
                {
                    _typingName = true;
                    Show(Page.Join);
                });
                Pill("JoinTableBtn", "JOIN", MenuStyle.Play, new Vector2(-1.45f, -2.9f), JoinTable, 2.6f);
                Pill("BackBtn", "BACK", MenuStyle.Wood, new Vector2(1.45f, -2.9f), () => Show(Page.Choose), 2.6f);
                break;
            case Page.Watch:
                Heading("WATCH A TABLE");
                Field("CodeField", "CODE", _code.PadRight(CodeLength, '·'), new Vector2(0, 2.6f), true);
                Keypad(new Vector2(0, 0.85f));
                Text("WatchLead", "See a match at its table; you play no seat", new Vector2(0, -0.6f), new Vector2(5.4f, 0.4f), MenuStyle.Ink);
                Pill("WatchTableBtn", "WATCH", MenuStyle.Play, new Vector2(-1.45f, -2.9f), WatchTable, 2.6f);
                Pill("BackBtn", "BACK", MenuStyle.Wood, new Vector2(1.45f, -2.9f), () => Show(Page.Choose), 2.6f);
                break;
            case Page.Lobby:
                Lobby();
                break;
        }

        if (_status.Length > 0)
        {
            Text("Status", _status, new Vector2(0, -2.05f), new Vector2(5.4f, 0.4f), MenuStyle.Danger.Shade(-0.3f));
        }
    }

    private void Lobby()
    {
        var view = _feed?.Latest;
        // Noted even when null, so that Update redraws only once the feed has a view other than
        // this one.
        _shown = view;
        // Until the first view arrives, the code comes from the client, and is empty if that has
        // none either.
        var code = view?.Code ?? _client?.Code ?? "";
        Heading("TABLE CODE");
        Text("TableCode", code, new Vector2(0, 2.55f), new Vector2(4.6f, 1.2f), MenuStyle.Action, MenuStyle.WoodDark);
        Pill("CopyBtn", "COPY", MenuStyle.Calm, new Vector2(0, 1.45f), () =>
        {
            Engine.Options.ClipboardWriter?.Invoke(code);
            Say("The code is copied: send it to your friends");
        }, 2.2f);
        var seats = view?.Seats ?? [];
        for (var i = 0; i < seats.Count; i++)
        {
            var s = seats[i];
            // The order matters: a computer's seat is settled before Taken is looked at, and an
            // untaken seat before its name is used. Only the seat matching the client's own gets
            // "(YOU)".
            var who = !s.Person ? "COMPUTER" : !s.Taken ? "waiting for a friend…" : s.Seat == _client?.Seat ? s.Name + " (YOU)" : s.Name;
            // Rows go down by 0.62: the first is at 0.45 and a fourth at -1.41, which stays above
            // the line of text at -2.05.
            Text("Seat" + i, $"{s.Team}: {who}", new Vector2(0, 0.45f - (i * 0.62f)), new Vector2(5.6f, 0.5f), MenuStyle.Team(s.Team).Shade(-0.35f));
        }

        // Seat 0 is the host and alone gets START. A seat below zero marks a watcher, who gets a
        // different waiting line from the seated guests.
        if (_client?.Seat == 0)
        {
            Pill("StartBtn", "START", MenuStyle.Play, new Vector2(-1.45f, -2.9f), StartMatch, 2.6f);
        }
        else
        {
            var wait = _client?.Seat < 0 ? "Watching: the host starts the match" : "The host starts the match";
            Text("Wait", wait, new Vector2(0, -2.05f), new Vector2(5.4f, 0.4f), MenuStyle.Ink);
        }

        Pill("LeaveBtn", "LEAVE", MenuStyle.Wood, new Vector2(1.45f, -2.9f), Close, 2.6f);
    }

    /// <summary>A long address shows its end, where the typing is.</summary>
    private static string Shown(string address) => address.Length <= 30 ? address : "…" + address[^29..];

    /// <summary>
    /// A name of nothing but spaces trims to empty and becomes "Captain", so the server is not sent
    /// a blank one.
    /// </summary>
    private string NameOrDefault() => _name.Trim() is { Length: > 0 } name ? name : "Captain";

    private static string ModeName(string mode) => mode switch
    {
        "Quick2" => "2 PLAYERS",
        "Quick3" => "3 PLAYERS",
        _ => "4 PLAYERS",
    };

    private void Heading(string text) => Text("Heading", text, new Vector2(0, 3.6f), new Vector2(5.4f, 0.9f), MenuStyle.Action, MenuStyle.WoodDark);

    private void Text(string name, string text, Vector2 at, Vector2 size, Color fill, Color? outline = null) =>
        MenuWidgets.Picture(name, _board, MenuArt.Label(name, text, size, fill, outline), at, Layer + 2);

    private void Pill(string name, string label, Color face, Vector2 at, Action onClick, float width = 4.6f) =>
        MenuWidgets.Button(name, _board, MenuArt.PillButton(name, label, face, new Vector2(width, 1.05f)), at, Layer + 2, () =>
        {
            // Played first, on the shared interface channel and not on the button, since onClick
            // often calls Show, which destroys the button.
            Audio.UISoundController.PlayButtonSound();
            onClick();
        });

    private void Field(string name, string caption, string value, Vector2 at, bool active, Action? onClick = null)
    {
        Text(name + "Caption", caption, at + new Vector2(0, 0.55f), new Vector2(3f, 0.36f), MenuStyle.Ink);
        // The active field has a lighter role: the Calm face and a "|" after its value as a caret.
        // The bar is only drawn and is not part of the text.
        var face = active ? MenuStyle.Calm : MenuStyle.WoodDark;
        MenuWidgets.Button(name, _board, MenuArt.PillButton(name, value + (active ? "|" : ""), face, new Vector2(4.6f, 0.8f)), at, Layer + 2, onClick ?? (() => { }));
    }

    /// <summary>The code's letters on the board, eight a row, and a key that takes the last one back.</summary>
    private void Keypad(Vector2 centre)
    {
        // The 31 code letters and the delete key make 32 keys, which fill four rows of eight
        // exactly; the offsets below centre the pad on that count.
        var keys = CodeLetters + "\b";
        for (var i = 0; i < keys.Length; i++)
        {
            // Copied inside the loop so that each button's action keeps its own key; the loop
            // variable itself would be shared by them all.
            var key = keys[i];
            // i / 8 is a whole-number division and gives the row. Key 0 lands 2.52 left of and
            // 0.93 above the centre, key 31 the same distances right and below.
            var at = centre + new Vector2(((i % 8) - 3.5f) * 0.72f, -(i / 8 - 1.5f) * 0.62f);
            var label = key == '\b' ? "DEL" : key.ToString();
            MenuWidgets.Button("Key" + (key == '\b' ? "Back" : label), _board, MenuArt.PillButton("Key" + label, label, MenuStyle.Wood, new Vector2(0.64f, 0.54f)), at, Layer + 2, () =>
            {
                // Moves the typing back to the code before the key is sent; otherwise Type would
                // add the letter to the name.
                _typingName = false;
                Type(key.ToString());
            });
        }
    }
}
