using System.Security.Cryptography;
using System.Text;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A seat's secret is given once to the person who takes the seat; the table keeps only a salted hash of it, and a
/// secret brought back is compared in constant time, so neither the file nor the time of an answer gives it away.
/// </summary>
public static class SeatSecrets
{
    public static (string Secret, string Salt, string Hash) New()
    {
        var secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var salt = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
        return (secret, salt, Hash(secret, salt));
    }

    public static string Hash(string secret, string salt)
    {
        ArgumentNullException.ThrowIfNull(secret);
        ArgumentNullException.ThrowIfNull(salt);
        return Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(salt + ":" + secret)));
    }

    public static bool Matches(string? secret, string salt, string hash)
    {
        if (secret is null || secret.Length > 128)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret, salt)), Encoding.ASCII.GetBytes(hash));
    }
}
