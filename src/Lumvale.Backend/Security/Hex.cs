using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Backend.Security;

/// <summary>The lower-case hexadecimal digests that the game sends and expects.</summary>
public static class Hex
{
    public static string Sha256(string text) =>
        Lower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string Lower(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>Compares two hex texts without leaking where they first differ.</summary>
    public static bool EqualsConstantTime(string expected, string? given)
    {
        if (given is null)
            return false;
        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(expected),
            Encoding.ASCII.GetBytes(given.ToLowerInvariant())
        );
    }

    /// <summary>The three-level folder of a name on the content host: "90/01/50/".</summary>
    public static string Md5SubFolder(string name)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(name));
        return $"{digest[0]:x2}/{digest[1]:x2}/{digest[2]:x2}/";
    }
}
