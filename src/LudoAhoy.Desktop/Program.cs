/*
 * Parses the command line into one request and runs the mode that matches it, whose result becomes
 * the process exit code.
 */
using LudoAhoy.Desktop;
using LudoAhoy.Desktop.Cli;

// Read before anything else, so time counted from it includes attaching the console and parsing.
FrameProfiler.MainStartedTicks = Environment.TickCount64;
WindowsConsole.AttachToParent();

switch (CommandLine.Parse(args))
{
    case HelpRequest:
        Console.WriteLine(Usage.Text);
        return 0;
    case VersionRequest:
        Console.WriteLine(VersionRequest.Text);
        return 0;
    case UsageError error:
        Console.Error.WriteLine($"ludo-ahoy: {error.Message}");
        Console.Error.WriteLine("Try 'ludo-ahoy --help'.");
        return 2;
    case ExportSoundsRequest export:
        return SoundExport.Run(export.Folder, Console.Out, Console.Error);
    case SimulateOptions simulate:
        return SimulateCommand.Run(simulate, Console.Out);
    case OnlinePlayOptions online:
        return OnlinePlayCommand.Run(online, Console.Out, Console.Error);
    case PlayOptions play:
        return DesktopHost.Run(play);
    // A null result lands here too; it exits with the usage error's code but prints nothing.
    default:
        return 2;
}
