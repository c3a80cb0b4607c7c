namespace LudoAhoy.Desktop.Cli;

/// <summary>--version: print the game's version and exit successfully.</summary>
public sealed record VersionRequest : CliResult
{
    /// <summary>The version stamped into the build (Version in the project), without the source revision suffix.</summary>
    public static string Text
    {
        get
        {
            var info = typeof(VersionRequest).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>()
                .FirstOrDefault()?.InformationalVersion ?? "0.0.0";
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return "ludo-ahoy " + (plus > 0 ? info[..plus] : info);
        }
    }
}
