/*
 * Text is encoded as UTF-8 and passed to GetHashFromBytes, which gives 64 characters for input of
 * any length.
 */
using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Game.App;

/// <summary>SHA-256 digests as lower-case hexadecimal text.</summary>
public static class SHA256Util
{
    public static string GetHashFromString(string text) =>
        GetHashFromBytes(Encoding.UTF8.GetBytes(text));

    public static string GetHashFromBytes(byte[] bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// The salt goes after the text, so the order matters.
    /// </summary>
    public static string GetHashForOffer(string text) =>
        GetHashFromString(text + MD5Util.OfferLinkSalt);
}
