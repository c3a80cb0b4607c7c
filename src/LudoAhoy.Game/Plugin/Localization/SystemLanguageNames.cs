/*
 * Looks a code up in one fixed table so that LocalizationManager can pick the matching columns. A
 * null or unlisted code gives "Unknown"; if the header has no such name, LocalizationData falls
 * back to the first language's columns.
 */
namespace NorboPlugin.Localization;

/// <summary>Turns the system's two-letter language code into the language name the table's header uses.</summary>
public static class SystemLanguageNames
{
    /// <summary>
    /// Codes match whole, ignoring case: "NB" finds Norwegian, but "pt-BR" finds nothing. Names
    /// must equal the header's apart from case, and "English" must keep this exact spelling,
    /// because LocalizationManager compares it ordinally to reuse one table.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["de"] = "German",
        ["el"] = "Greek",
        ["en"] = "English",
        ["es"] = "Spanish",
        ["et"] = "Estonian",
        ["fi"] = "Finnish",
        ["fr"] = "French",
        ["he"] = "Hebrew",
        ["hi"] = "Hindi",
        ["hu"] = "Hungarian",
        ["id"] = "Indonesian",
        ["is"] = "Icelandic",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lt"] = "Lithuanian",
        ["lv"] = "Latvian",
        ["nb"] = "Norwegian",
        ["no"] = "Norwegian",
        ["nl"] = "Dutch",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
        ["zh"] = "Chinese",
    };

    /// <summary>"English" for "en"; "Unknown" for a code we do not know.</summary>
    public static string FromCode(string? code) =>
        code is not null && Names.TryGetValue(code.Trim(), out var name) ? name : "Unknown";
}
