namespace LudoAhoy.Game.Sdk;

/// <summary>Reads a build setting's override from the environment; a blank variable keeps the built-in value.</summary>
internal static class EnvironmentSetting
{
    public static string Text(string name, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }

    /// <summary>A ';'-separated list.</summary>
    public static IReadOnlyList<string> List(string name, string[] fallback)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value)
            ? fallback
            : value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
