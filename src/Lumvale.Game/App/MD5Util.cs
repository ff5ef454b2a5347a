using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Game.App;

/// <summary>MD5 digests as lower-case hexadecimal text.</summary>
public static class MD5Util
{
    /// <summary>
    /// The 10-character text appended before an offer link is digested; it must equal the link issuer's,
    /// so the host sets it from the install's secrets.
    /// </summary>
    public static string OfferLinkSalt { get; set; } = string.Empty;

    public static string GetHashFromString(string text) => Convert.ToHexStringLower(Digest(text));

    public static string GetHashForOffer(string text) => GetHashFromString(text + OfferLinkSalt);

    /// <summary>"aa/bb/cc/" from the first three bytes of the name's digest.</summary>
    public static string GetSubFolderByMD5(string name)
    {
        var digest = Digest(name);
        return $"{digest[0]:x2}/{digest[1]:x2}/{digest[2]:x2}/";
    }

    private static byte[] Digest(string text) => MD5.HashData(Encoding.UTF8.GetBytes(text));
}
