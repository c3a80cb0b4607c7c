namespace LudoAhoy.Desktop.Cli;

/// <summary>--version: print the game's version and exit successfully.</summary>
public sealed record VersionRequest : CliResult
{
    /// <summary>What --version prints: the program's name and its version.</summary>
    public static string Text => "ludo-ahoy " + Number;

    /// <summary>The version stamped into the build (Version in Directory.Build.props), without the source revision suffix.</summary>
    public static string Number
    {
        get
        {
            var info = typeof(VersionRequest).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>()
                .FirstOrDefault()?.InformationalVersion ?? "0.0.0";
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? info[..plus] : info;
        }
    }
}
