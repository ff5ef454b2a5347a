using System.Security.Cryptography;
using System.Text;

namespace Lumvale.Packer;

/// <summary>Digests of sources, and the versions derived from them: the same content always gets the same version.</summary>
public static class Digest
{
    public static string Of(params byte[][] parts)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var part in parts)
        {
            sha.AppendData(BitConverter.GetBytes(part.Length));
            sha.AppendData(part);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    public static string OfText(params string[] parts) =>
        Of([.. parts.Select(Encoding.UTF8.GetBytes)]);

    /// <summary>A configuration version: 1 to int.MaxValue.</summary>
    public static int ConfigVersion(string digest) =>
        (int)(Convert.ToUInt32(digest[..8], 16) % int.MaxValue) + 1;

    /// <summary>An item content version: 1 to 65,535 (the catalogue keeps it in 16 bits and 0 means none).</summary>
    public static ushort ItemVersion(string digest) =>
        (ushort)(Convert.ToUInt32(digest[..8], 16) % ushort.MaxValue + 1);

    /// <summary>The three folders of a bundle path: the first three bytes of the MD5 of the bundle name.</summary>
    public static string BundleSubfolders(string bundleName)
    {
        var md5 = MD5.HashData(Encoding.UTF8.GetBytes(bundleName));
        return $"{md5[0]:x2}/{md5[1]:x2}/{md5[2]:x2}/";
    }
}
