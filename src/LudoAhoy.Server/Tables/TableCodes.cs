using System.Security.Cryptography;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A table's code: six characters from an alphabet without look-alikes (no 0 or O, no 1, I or L), drawn from the
/// system's secure source, so a code read aloud or typed from a screen is the code, and codes cannot be guessed.
/// </summary>
public static class TableCodes
{
    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public const int Length = 6;

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>A typed code as the server knows it (case and surrounding spaces do not matter), none when it cannot be a code.</summary>
    public static string? Normalize(string? typed)
    {
        var code = typed?.Trim().ToUpperInvariant();
        return code is { Length: Length } && code.All(Alphabet.Contains) ? code : null;
    }
}
