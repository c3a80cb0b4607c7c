/*
 * Reads the embedded table as one string, or gives null when the assembly lacks the resource,
 * which leaves LocalizationManager not ready and answering with defaults.
 */
namespace NorboPlugin.Localization;

/// <summary>The localization table built into the game (assets/localization/plugin_localization.csv, embedded).</summary>
public static class ShippedLocalization
{
    public static string? Load()
    {
        using var stream = typeof(ShippedLocalization).Assembly.GetManifestResourceStream("NorboPlugin.plugin_localization.csv");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
