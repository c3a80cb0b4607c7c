/*
 * Turns the words after `online-play` into an OnlinePlayOptions, or into a UsageError for the
 * first problem met. Parse first pairs each flag with its value in a dictionary, then checks the
 * values in a fixed order, so a misspelt flag is reported before a bad value wherever it stands.
 * IsMisspelling tells the first kind of refusal by its wording alone, so those messages and its
 * tests must change together.
 */
using System.Globalization;
using LudoAhoy.Match;
using LudoAhoy.Online.Client;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Desktop.Cli;

/// <summary>Reads `online-play --server URL --mode M --people N [--tables T] [--seed S] [--trace FILE]`.</summary>
public static class OnlinePlayParser
{
    public const string Command = "online-play";

    public const int MaxTables = 5000;

    /// <summary>
    /// Matched with exact case. A new flag must be listed here as well as read in Parse, or it is
    /// refused as unknown.
    /// </summary>
    private static readonly string[] ValueFlags = ["--server", "--mode", "--people", "--tables", "--seed", "--trace"];

    /// <summary>A refusal of the words themselves (an unknown flag, a flag without its value), not of what they ask.</summary>
    public static bool IsMisspelling(string message)
    {
        // The first two messages end in the user's word and the last two begin with the flag,
        // hence prefixes, then suffixes. "--trace needs a file name" matches none of them.
        ArgumentNullException.ThrowIfNull(message);
        return message.StartsWith("unknown flag", StringComparison.Ordinal) || message.StartsWith("unexpected argument", StringComparison.Ordinal)
            || message.EndsWith("needs a value", StringComparison.Ordinal) || message.EndsWith("more than once", StringComparison.Ordinal);
    }

    /// <summary>
    /// The command word must already be removed from the arguments: left in, it would come back as
    /// an unexpected argument.
    /// </summary>
    public static CliResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            var eq = word.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so `--trace=a=b` names --trace and leaves "a=b" as its
            // value.
            var name = word.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? word[..eq] : word;
            if (!ValueFlags.Contains(name))
            {
                return new UsageError(word.StartsWith('-') ? $"unknown flag '{word}'" : $"unexpected argument '{word}'");
            }

            // A following word is taken unless it starts with "--", so `--seed -5` works while
            // `--seed --people` lacks a value. Taking it moves i on, so it is not read as a flag
            // next. `--trace=` gives an empty value, not null, and is left to the checks below.
            var value = eq > 0 && name != word ? word[(eq + 1)..] : i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            if (value is null)
            {
                return new UsageError($"{name} needs a value");
            }

            if (!flags.TryAdd(name, value))
            {
                return new UsageError($"{name} is given more than once");
            }
        }

        var server = flags.GetValueOrDefault("--server", HubNames.DefaultServer);
        // Several servers that share their tables may be given, separated by commas; the client moves on when one dies.
        var addresses = ServerAddresses.Split(server);
        // One bad entry refuses the whole list.
        if (addresses.Count == 0 || addresses.Any(a => !Uri.TryCreate(a, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
        {
            return new UsageError($"--server must be an http or https address, not '{server}'");
        }

        // The mode is matched in any case but passed on as MatchSetup.Modes spells it.
        if (!flags.TryGetValue("--mode", out var typed) || MatchSetup.Modes.FirstOrDefault(m => string.Equals(m, typed, StringComparison.OrdinalIgnoreCase)) is not { } mode)
        {
            return new UsageError("online-play needs --mode (one of " + string.Join(", ", MatchSetup.Modes) + ")");
        }

        // NumberStyles.None takes digits only, so "-1" already fails to parse and only the upper
        // bound needs a test; 0 is accepted.
        if (!flags.TryGetValue("--people", out var peopleText) || !int.TryParse(peopleText, NumberStyles.None, CultureInfo.InvariantCulture, out var people) || people > 4)
        {
            return new UsageError("online-play needs --people N (0 to 4, no more than the mode's seats)");
        }

        var tables = 1;
        // Without the flag the 1 set above stands; a failed parse overwrites it with 0, but that
        // path returns.
        if (flags.TryGetValue("--tables", out var tablesText)
            && (!int.TryParse(tablesText, NumberStyles.None, CultureInfo.InvariantCulture, out tables) || tables is < 1 or > MaxTables))
        {
            return new UsageError($"--tables must be a whole number from 1 to {MaxTables}, not '{tablesText}'");
        }

        int? seed = null;
        if (flags.TryGetValue("--seed", out var seedText))
        {
            // Negative seeds are allowed; a number beyond the int range, such as 2147483648, is
            // refused.
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
            {
                return new UsageError($"--seed must be a whole number, not '{seedText}'");
            }

            seed = s;
        }

        string? trace = null;
        if (flags.TryGetValue("--trace", out var traceText))
        {
            // Caught here because Path.GetFullPath throws on an empty path.
            if (string.IsNullOrWhiteSpace(traceText))
            {
                return new UsageError("--trace needs a file name");
            }

            trace = Path.GetFullPath(traceText);
        }

        // The server goes on as the typed text, commas included, not as the split addresses.
        return new OnlinePlayOptions(server.TrimEnd('/'), mode, people, tables, seed, trace);
    }
}
