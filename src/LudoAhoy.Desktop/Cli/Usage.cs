/*
 * Holds the whole command-line help as one constant string, with nothing in it worked out from the
 * parsers or the option records. The flags, limits and defaults it quotes are therefore second
 * copies: 1280x720 repeats PlayOptions.DefaultWidth and DefaultHeight, the top speed of 16 repeats
 * MaxSpeed, the 12 slowest frames repeat the initial ProfileSlowest, and the 5000 throws repeat
 * SimulateOptions.DefaultMaxThrows. Changing one of those, or adding a flag, needs the matching
 * edit here, since the compiler cannot notice that the two disagree.
 */
namespace LudoAhoy.Desktop.Cli;

/// <summary>The help text printed by --help and after a mistake.</summary>
public static class Usage
{
    /// <summary>
    /// As a raw string literal it takes backslashes, as in the Windows path, and quotation marks,
    /// as in "t", without escapes; only three quotation marks in a row would end it. The
    /// indentation of the closing quotes is cut from every line, so a line of text that starts
    /// further left does not compile, and spaces beyond that margin are printed and keep the
    /// columns aligned. The text has no line break before its first line or after its last. Numbers
    /// are typed out because a constant string cannot interpolate an int, even a constant one.
    /// </summary>
    public const string Text = """
        Ludo Ahoy: Ludo with snakes and ladders on a pirate island.

        Usage:
          ludo-ahoy [options]
          ludo-ahoy --export-sounds DIR
          ludo-ahoy --replay FILE [--match K]
          ludo-ahoy simulate --mode MODE --matches N [--seed N] [--trace FILE]
                    [--max-throws K] [--jobs J] [--check] [--levels L1,L2,...]
                    [--staged [--audio-log FILE]] [--stepped] [--record FILE]
          ludo-ahoy online-play --server URL --mode MODE --people N [--tables T]
                    [--seed S] [--trace FILE]

        Options:
          --data-dir DIR        keep preferences, log and downloads in DIR
                                (default: $XDG_DATA_HOME/ludo-ahoy, else ~/.local/share/ludo-ahoy;
                                %APPDATA%\LudoAhoy on Windows,
                                ~/Library/Application Support/LudoAhoy on macOS)
          --seed N              seed the dice, so a match can be replayed
          --size WxH            window size in pixels, each side 200 to 8192
                                (default 1280x720)
          --fullscreen          fill the screen
          --offline             behave as if there were no network (and hide ONLINE)
          --server URL          where the tables for online play are (default http://127.0.0.1:5080)
          --screenshot FILE     write a PNG of the window to FILE and exit;
          --after SECONDS         taken after SECONDS (0 to 3600) of the window's time,
          --at-event N            or on the frame the board stages the N-th line of its
                                  trace (the same turn of a match played and replayed)
          --audio-log FILE      write every sound played or stopped to FILE
          --debug-log           echo the log to stderr
          --computer-only       the computer plays every seat (watch a seed of simulate)
          --versus-computer     open the classic match against the computer straight away,
                                you playing Blue
          --speed N             run the game N times faster (1 to 16, default 1); a
                                screenshot's --after still counts real seconds
          --colour-help         show each crew's mark beside its colour, for this run only
          --text-size 125|150   larger text in menus, banners, notices and the move log,
                                for this run only (100 is the usual size)
          --continue            open the kept unfinished match straight away (exit 2
                                when there is none)
          --trace FILE          write every event the board stages to FILE, one JSON line each
          --record FILE         write the move log of the matches played (seed, options
                                and every move) to FILE, whenever a turn passes
          --replay FILE         play the recorded match of a move log again: Space
                                pauses and resumes, -> runs on to the next turn, + and -
                                change the pace (1x to 8x), Escape leaves
          --match K             with --replay: the K-th match of the log (default 1)
          --profile SECONDS     run SECONDS (up to 3600), then print frame time p50/p99,
                                CPU per frame, peak memory and time to the first frame, and exit
                                (a match with the computer in every seat unless --scene)
          --profile-from S      with --profile: count frames only after S seconds of the
                                window's time (0 to 3600), once start-up has settled
          --profile-slowest N   with --profile: list the N slowest frames (default 12), each
                                with what it drew, waited and took to show
          --scene NAME          open the scene NAME first (e.g. Scene6_GamePlay_Quick)
          --export-sounds DIR   write every sound of the game into DIR as a 16-bit WAV
                                file ("NAME.wav"; a sound with several takes adds
                                "NAME take 2.wav" and on), and exit
          --version             print the version and exit
          -h, --help            show this help

        simulate plays whole matches with the computer in every seat, one line per
        match and a summary. MODE is QuickAI, Quick2pAI, Quick2, Quick3, Quick4 or
        2Player, in any case. Match i uses seed N + i (N defaults to 1). The matches are played
        on the match's rules alone, without a scene or clock; --staged plays them
        through the match scene and its controllers instead, as the window does,
        passing over frames where nothing is due (particles, looks only, age
        only on the frames that run), and --stepped runs every 1/60 s frame; all
        three play the very same matches. --trace writes every match event as a
        JSON line ("t", the match clock, only when staged); a match still going
        after K throws (default 5000) is reported as stuck and the command exits
        with 1. --jobs J (1 to 64) plays J groups of matches at once (default: one per core);
        the lines and files come out the same, in match order. --check checks the
        board after every event (four tokens a colour, none resting on a snake head
        or ladder foot, no landing on an unsafe square two opponents hold, turns
        only for seated teams); a broken rule is printed and the command exits
        with 1. --audio-log records the sounds of staged matches. --levels Hard,Normal
        plays each seat, in seat order, at that level (Easy, Normal or Hard; Normal
        where none is named) and the summary gives each seat's wins and places.
        --record writes every match's move log to FILE, for --replay FILE --match K.
        A match's line: mode, seed, winner (the team that finished first, on the
        top of the podium), order (every team that finished, first to last),
        ended_by (the team whose finish ended the match: the winner in 2Player
        and with two seats, the last to finish when three or four play on),
        throws, and clock (match seconds, or "unstaged").

        online-play opens T tables (default 1) on the server at URL (default
        http://127.0.0.1:5080), seats N headless players (0 to 4) at each, who throw
        and choose as the Normal computer would, lets the server's computer play the
        other seats, and prints a line per table and a summary as simulate does, with
        the round trip from an intent to its first event. Table i uses seed S + i, which
        the server takes only when started with --test-seeds; a table nobody sits at
        then writes the trace simulate writes for that seed.
        """;
}
