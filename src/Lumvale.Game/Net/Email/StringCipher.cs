using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Lumvale.Game.Net;

/// <summary>
/// The pass-phrase cipher of stored login tokens: PBKDF2 (HMAC-SHA1, 1000 rounds) over a random salt,
/// Rijndael with 256-bit blocks and keys in CBC mode with PKCS #7 padding, and Base64 of salt, IV and
/// cipher text.
/// </summary>
public static class StringCipher
{
    public const int Keysize = 256;
    public const int DerivationIterations = 1000;
    private const int BlockBytes = Keysize / 8;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var iv = Generate256BitsOfRandomEntropy();
        var cipher = Run(true, Encoding.UTF8.GetBytes(plainText), passPhrase, salt, iv);
        return Convert.ToBase64String([.. salt, .. iv, .. cipher]);
    }

    /// <summary>The plain text; throws <see cref="CryptographicException"/> for text that was not made so.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        byte[] all;
        try
        {
            all = Convert.FromBase64String(cipherText);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("not Base64", e);
        }
        if (all.Length < 3 * BlockBytes)
            throw new CryptographicException("too short");
        var salt = all[..BlockBytes];
        var iv = all[BlockBytes..(2 * BlockBytes)];
        var plain = Run(false, all[(2 * BlockBytes)..], passPhrase, salt, iv);
        return Encoding.UTF8.GetString(plain);
    }

    public static byte[] Generate256BitsOfRandomEntropy() =>
        RandomNumberGenerator.GetBytes(BlockBytes);

    private static byte[] Run(bool encrypt, byte[] input, string passPhrase, byte[] salt, byte[] iv)
    {
        var key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(passPhrase),
            salt,
            DerivationIterations,
            HashAlgorithmName.SHA1,
            BlockBytes
        );
        var cipher = new PaddedBufferedBlockCipher(
            new CbcBlockCipher(new RijndaelEngine(Keysize)),
            new Pkcs7Padding()
        );
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        try
        {
            return cipher.DoFinal(input);
        }
        catch (Org.BouncyCastle.Crypto.CryptoException e)
        {
            throw new CryptographicException("bad key or data", e);
        }
    }
}
