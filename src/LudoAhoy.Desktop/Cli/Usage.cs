namespace LudoAhoy.Desktop.Cli;

/// <summary>The help text printed by --help and after a mistake.</summary>
public static class Usage
{
    public const string Text = """
        Ludo Ahoy: Ludo with snakes and ladders on a pirate island.

        Usage:
          ludo-ahoy [options]
          ludo-ahoy --export-sounds DIR
          ludo-ahoy simulate --mode MODE --matches N [--seed N] [--trace FILE]
                    [--max-throws K] [--jobs J] [--check] [--levels L1,L2,...]
                    [--staged [--audio-log FILE]] [--stepped]

        Options:
          --data-dir DIR        keep preferences, log and downloads in DIR
                                (default: $XDG_DATA_HOME/ludo-ahoy, else ~/.local/share/ludo-ahoy)
          --seed N              seed the dice, so a match can be replayed
          --size WxH            window size in pixels, each side 200 to 8192
                                (default 1280x720)
          --fullscreen          fill the screen
          --offline             behave as if there were no network
          --screenshot FILE     write a PNG of the window to FILE and exit;
          --after SECONDS         taken after SECONDS (0 to 3600) of the window's time
                                  (both are needed)
          --audio-log FILE      write every sound played or stopped to FILE
          --debug-log           echo the log to stderr
          --computer-only       the computer plays every seat (watch a seed of simulate)
          --speed N             run the game N times faster (1 to 16, default 1); a
                                screenshot's --after still counts real seconds
          --continue            open the kept unfinished match straight away (exit 2
                                when there is none)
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
        A match's line: mode, seed, winner (the team that finished first, on the
        top of the podium), order (every team that finished, first to last),
        ended_by (the team whose finish ended the match: the winner in 2Player
        and with two seats, the last to finish when three or four play on),
        throws, and clock (match seconds, or "unstaged").
        """;
}
