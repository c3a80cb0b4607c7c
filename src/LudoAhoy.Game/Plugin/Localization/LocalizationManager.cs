using LudoAhoy.Engine;

namespace NorboPlugin.Localization;

/// <summary>
/// Looks texts, fonts and sprites up in the system language's columns, then in English, then falls back to the caller's
/// default. A missing table, or one that fails to build, leaves it not ready and every lookup returns the default.
/// </summary>
public sealed class LocalizationManager
{
    private const string English = "English";

    /// <summary>Reads the table for the system's language.</summary>
    public LocalizationManager(string? table)
        : this(table, SystemLanguageNames.FromCode(GameEngine.IsRunning ? GameEngine.Current.Platform.Language : null))
    {
    }

    public LocalizationManager(string? table, string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        Language = language;
        if (table is null)
        {
            return;
        }

        try
        {
            var rows = LocalizationCsv.Read(table);
            localizationData = new LocalizationData(rows, language);
            defLocalizationData = string.Equals(language, English, StringComparison.Ordinal)
                ? localizationData
                : new LocalizationData(rows, English);
            isReady = true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Error($"Localization table unavailable: {ex}");
            localizationData = null;
            defLocalizationData = null;
        }
    }

    public string Language { get; }

    public LocalizationData? localizationData { get; }

    public LocalizationData? defLocalizationData { get; }

    public bool isReady { get; }

    public string GetText(string id, string defValue) => Get(id, defValue, "Text");

    public LocalizedFont? GetFont(string id, LocalizedFont? defValue) => Get(id, defValue, "Font");

    public Sprite? GetSprite(string id, Sprite? defValue) => Get(id, defValue, "Sprite");

    public T Get<T>(string id, T defValue, string column)
    {
        if (!isReady || localizationData is null || defLocalizationData is null)
        {
            return defValue;
        }

        if (localizationData.TryGet<T>(column, id, out var value))
        {
            return value;
        }

        if (defLocalizationData.TryGet<T>(column, id, out var english))
        {
            return english;
        }

        return defValue;
    }
}
