using System.Net.Mail;

namespace Lumvale.Backend.Accounts;

public static class EmailAddress
{
    private const int MaxLength = 254;

    /// <summary>The address in lower case, or nothing when it is not an address.</summary>
    public static string? Normalize(string? text)
    {
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > MaxLength)
            return null;
        if (!MailAddress.TryCreate(trimmed, out var address) || address.Address != trimmed)
            return null;
        return trimmed.ToLowerInvariant();
    }
}
