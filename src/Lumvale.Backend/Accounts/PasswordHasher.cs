using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// The game sends a password as its SHA-256 hex; that text is stored only under a salted PBKDF2
/// hash, as "pbkdf2-sha256$iterations$salt$hash", so the count can rise without breaking old rows.
/// </summary>
public static class PasswordHasher
{
    public const int Iterations = 600_000;
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string passwordHash)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(passwordHash, salt, Iterations);
        return string.Join(
            '$',
            Scheme,
            Iterations.ToString(CultureInfo.InvariantCulture),
            Convert.ToBase64String(salt),
            Convert.ToBase64String(hash)
        );
    }

    /// <summary>False also for a stored value that is damaged, so the player can still recover.</summary>
    public static bool Verify(string passwordHash, string stored)
    {
        var parts = stored.Split('$');
        if (
            parts.Length != 4
            || parts[0] != Scheme
            || !int.TryParse(
                parts[1],
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var iterations
            )
            || iterations < 1
            || FromBase64(parts[2]) is not { Length: > 0 } salt
            || FromBase64(parts[3]) is not { } expected
        )
            return false;
        var actual = Derive(passwordHash, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    private static byte[]? FromBase64(string text)
    {
        var bytes = new byte[text.Length];
        return Convert.TryFromBase64String(text, bytes, out var written) ? bytes[..written] : null;
    }

    /// <summary>The game's digest of a password: 64 lower-case hex digits.</summary>
    public static bool IsPasswordDigest(string? text) =>
        text is { Length: 64 } && text.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    private static byte[] Derive(string passwordHash, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(passwordHash),
            salt,
            iterations,
            HashAlgorithmName.SHA256,
            HashBytes
        );
}
