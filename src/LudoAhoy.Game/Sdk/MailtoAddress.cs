using System.Text.RegularExpressions;

namespace LudoAhoy.Game.Sdk;

/// <summary>Builds a mail composer address with its subject and body percent-encoded, for a plain recipient only.</summary>
public static partial class MailtoAddress
{
    /// <summary>The "mailto:" address, or none when the recipient is not a plain mail address.</summary>
    public static string? Build(string recipient, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(recipient);
        if (!PlainAddress().IsMatch(recipient))
        {
            return null;
        }

        return "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(subject ?? "") + "&body=" + Uri.EscapeDataString(body ?? "");
    }

    // No query characters, percent signs or spaces: the recipient cannot smuggle extra headers into the address.
    [GeneratedRegex(@"^[A-Za-z0-9._+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)*$")]
    private static partial Regex PlainAddress();
}
