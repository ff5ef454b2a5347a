/*
 * Checks the digest helpers in three steps: MD5 of text, SHA-256 with the offer hash and folder
 * path, and the frame signatures built by SignUtil. The signature test first joins byte blocks
 * with Combine, then hashes the joined array, and compares the result as lower-case hex. Key and
 * Salt are shared by its signatures, so changing either one invalidates the expected values there.
 * The offer hash depends on a static salt, which its test sets and then clears.
 */
using System.Buffers.Binary;
using System.Text;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

/// <summary>Digests against values worked out with another tool, since servers check them byte for byte.</summary>
public sealed class DigestTests
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes("secret-key-bytes");
    private static readonly byte[] Salt = Encoding.UTF8.GetBytes("fifteen-chars!!");

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("Привет, Lumvale", "85a345ba4d037d97a7c05e6497cf3042")]
    public void Md5_is_lower_case_hex_of_the_utf8_bytes(string text, string expected) =>
        Assert.Equal(expected, MD5Util.GetHashFromString(text));

    [Fact]
    public void Sha256_offer_hash_and_sub_folder_match_independent_digests()
    {
        Assert.Equal(
            "cd8e01033af2bf58851d8453f9030cc1fb770d287851b5219faead40a6bc0c66",
            SHA256Util.GetHashFromString("Привет, Lumvale")
        );
        Assert.Equal("b4/cf/36/", MD5Util.GetSubFolderByMD5("loading_01.png"));
        // The salt is static and so shared by the whole process. It must be set before the offer
        // hash is taken.
        MD5Util.OfferLinkSalt = "0123456789";
        try
        {
            Assert.Equal(
                "228a062eb801d46373a36f28c35bc1cd",
                MD5Util.GetHashForOffer("offer=42&user=7")
            );
        }
        finally
        {
            // Runs even when the assertion fails, so the test salt does not stay behind for other
            // tests.
            MD5Util.OfferLinkSalt = string.Empty;
        }
    }

    [Fact]
    public void Frame_signatures_join_their_blocks_in_order_and_skip_a_missing_payload()
    {
        var sign = new SignUtil();
        var counterAndAction = new byte[4];
        // Little-endian 513 (0x0201) gives the bytes 1, 2 and 42 gives 0x2a, 0, the same four
        // bytes the reply below spells out.
        BinaryPrimitives.WriteUInt16LittleEndian(counterAndAction, 513);
        BinaryPrimitives.WriteUInt16LittleEndian(counterAndAction.AsSpan(2), 42);

        var withPayload = sign.GetRequestSignSHA256(
            sign.Combine(
                counterAndAction[..2],
                counterAndAction[2..],
                Encoding.UTF8.GetBytes("{\"a\":1}"),
                Key,
                Salt
            )
        );
        var withoutPayload = sign.GetRequestSignSHA256(
            sign.Combine(counterAndAction[..2], counterAndAction[2..], null, Key, Salt),
            log: true
        );
        var reply = sign.GetRequestSignMD5(
            sign.Combine([1, 2, 0x2a, 0], Encoding.UTF8.GetBytes("{}"), Key, Salt)
        );
        var account = SHA256Util.GetHashFromBytes(
            sign.Combine(
                Encoding.UTF8.GetBytes("check_account"),
                Encoding.UTF8.GetBytes("{\"id\":5}"),
                Salt
            )
        );

        Assert.Equal(
            "41ba99e02efb5260e3c732141211790a29e9e88bc19d5e0c89f2e908112e325e",
            Convert.ToHexStringLower(withPayload)
        );
        Assert.Equal(
            "bc2e94cfb1c32c78b8ba2c4b5ff4a2787901f220d57a8b169b68c8ab00bd44c5",
            Convert.ToHexStringLower(withoutPayload)
        );
        Assert.Equal("8926ce65b5951f7a29e7854fd7cef9d4", Convert.ToHexStringLower(reply));
        Assert.Equal("3b797cded67c4db2c866acce1e83cc3ad794fb1c5e9943cc3d80c800943dccd1", account);
        // With nothing but missing blocks the result is an empty array, neither null nor an
        // exception.
        Assert.Empty(sign.Combine(null, null));
    }
}
