using System.Globalization;
using LudoAhoy.Engine;

namespace LudoAhoy.Desktop;

/// <summary>
/// The window's place and size, kept in "window.json" in the data folder when the game closes, so the next start
/// opens where the player left it. A missing or unreadable file means the default size, placed by the desktop.
/// </summary>
public sealed record WindowPlace(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    public static WindowPlace? Load(string dataFolder)
    {
        try
        {
            var path = Path.Combine(dataFolder, FileName);
            if (!File.Exists(path))
            {
                return null;
            }

            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>"x y width height"; null for anything else, or a size outside what the window allows.</summary>
    public static WindowPlace? Parse(string text)
    {
        var parts = (text ?? "").Trim().Trim('{', '}').Split([' ', ',', ':', '"', 'x', 'y', 'w', 'h'], StringSplitOptions.RemoveEmptyEntries);
        var numbers = parts.Select(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : (int?)null).ToList();
        if (numbers.Count != 4 || numbers.Any(n => n is null))
        {
            return null;
        }

        var place = new WindowPlace(numbers[0]!.Value, numbers[1]!.Value, numbers[2]!.Value, numbers[3]!.Value);
        return place.Width is >= Cli.CommandLine.MinSide and <= Cli.CommandLine.MaxSide && place.Height is >= Cli.CommandLine.MinSide and <= Cli.CommandLine.MaxSide
            && Math.Abs(place.X) < 100_000 && Math.Abs(place.Y) < 100_000 ? place : null;
    }

    public string Text => string.Create(CultureInfo.InvariantCulture, $"{{\"x\": {X}, \"y\": {Y}, \"w\": {Width}, \"h\": {Height}}}");

    /// <summary>Writes the file whole or not at all; a failure is logged (by the writer) and the game closes as usual.</summary>
    public void Save(string dataFolder)
    {
        _ = KeptFile.Write(Path.Combine(dataFolder, FileName), Text);
    }
}
