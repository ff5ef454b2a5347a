using System.Security.Cryptography;

namespace Lumvale.Game.App;

/// <summary>Joins byte blocks and gives the raw digests that frames and signed requests carry.</summary>
public sealed class SignUtil
{
    /// <summary>The blocks back to back in the given order; a missing block adds nothing.</summary>
    public byte[] Combine(params byte[]?[] blocks)
    {
        var length = 0;
        foreach (var block in blocks)
            length += block?.Length ?? 0;
        var result = new byte[length];
        var offset = 0;
        foreach (var block in blocks)
        {
            if (block is null)
                continue;
            block.CopyTo(result, offset);
            offset += block.Length;
        }
        return result;
    }

    /// <summary>The raw 16-byte MD5 digest.</summary>
    public byte[] GetRequestSignMD5(byte[] bytes) => MD5.HashData(bytes);

    /// <summary>The raw 32-byte SHA-256 digest; <paramref name="log"/> does not change it.</summary>
    public byte[] GetRequestSignSHA256(byte[] bytes, bool log = false)
    {
        _ = log;
        return SHA256.HashData(bytes);
    }
}
