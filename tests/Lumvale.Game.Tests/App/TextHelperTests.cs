/*
 * Pins the results of the game's text, id, flag and exception helpers, mostly on edge cases.
 * Public ids are checked in both directions, since PetIDConvertUtil.Convert turns a number into
 * text and text back into a number. The string helpers that take their text by ref change the
 * caller's variable, so those checks depend on the order of the calls.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

public sealed class TextHelperTests
{
    /// <summary>
    /// The first letter counts ones, the second 23s and the number 529s (23 × 23). So 1000 = 11 +
    /// 20 × 23 + 1 × 529 gives n, x and 1.
    /// </summary>
    [Theory]
    [InlineData(0, "aa0")]
    [InlineData(22, "za0")]
    [InlineData(23, "ab0")]
    [InlineData(529, "aa1")]
    [InlineData(1000, "nx1")]
    public void Public_ids_go_both_ways(int id, string publicId)
    {
        Assert.Equal(publicId, PetIDConvertUtil.Convert(id));
        Assert.Equal(id, PetIDConvertUtil.Convert(publicId));
        Assert.Equal(id, PetIDConvertUtil.Convert(publicId.ToUpperInvariant()));
    }

    /// <summary>
    /// A lone i gives -1. Counted as a digit, that would turn ia5 into 5 × 529 - 1 = 2644, a valid
    /// id. For aa8119538 the product is 4295235602, which would wrap in 32 bits to 268306, so it
    /// has to give 0 as well.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("", 0)]
    [InlineData("b", 1)]
    [InlineData("i", -1)]
    [InlineData("ab", 0)]
    [InlineData("ab9999999999", 0)]
    [InlineData("abx", 0)]
    // Typed texts that are no one's public id must not land on another player's id.
    [InlineData("ia5", 0)]
    [InlineData("ai5", 0)]
    [InlineData("aa8119538", 0)]
    [InlineData("aa-1", 0)]
    public void Odd_public_ids_never_fail(string? publicId, int expected) =>
        Assert.Equal(expected, PetIDConvertUtil.Convert(publicId));

    /// <summary>
    /// Zero is a real id (aa0), so the empty text begins at -1. The lowest int is tried too because
    /// it has no positive counterpart.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_id_not_known_yet_has_no_public_id(int id) =>
        Assert.Equal("", PetIDConvertUtil.Convert(id));

    [Fact]
    public void Text_helpers()
    {
        var text = "Hi";
        StringUtil.AddBTag(ref text);
        // The size tag goes around what is already there, so the bold tag added first ends up
        // inside.
        StringUtil.AddSizeTag(ref text, 24);
        var reply = "  <act>wave</act> Hello <act>jump</act> ";

        Assert.Equal("<size=24><b>Hi</b></size>", text);
        Assert.Equal("Hi", StringUtil.StripHTML(text));
        // With two tags the last one's content is returned, while both are cut from the text and
        // the rest is trimmed.
        Assert.Equal("jump", StringUtil.ExtractTagFromResponse("<act>(.*?)</act>", ref reply));
        Assert.Equal("Hello", reply);
        Assert.Equal("Hello World", StringUtil.ToCamelCase("hELLO wORLD"));
        Assert.Equal("abc", StringUtil.RemoveWhitespace(" a\tb\u00a0c\n"));
        // A format that asks for more arguments than it gets comes back unchanged, where
        // string.Format would throw.
        Assert.Equal("{0} and {2}", StringUtil.SafeFormat("{0} and {2}", "one"));
        Assert.Equal("one and two", StringUtil.SafeFormat("{0} and {1}", "one", "two"));
        Assert.Equal(
            ["st", "nd", "rd", "th", "th", "th", "th"],
            new[] { 1, 2, 3, 11, 12, 21, 0 }.Select(StringUtil.GetOrdinalByNumber)
        );
    }

    [Fact]
    public void Base64_forms_and_random_text()
    {
        Assert.Equal("0J/RgNC40LLQtdGC", StringUtil.Base64Encode("Привет"));
        Assert.Equal("Привет", StringUtil.Base64Decode("0J/RgNC40LLQtdGC"));
        Assert.Equal("{\"user_id\":\"7\"}", StringUtil.Base64_URL_Decode("eyJ1c2VyX2lkIjoiNyJ9"));
        // The URL form writes - where plain Base64 has +, so this reads as Pz8+. The five
        // characters of the next case are refused, as no padding can complete a group holding a
        // single character.
        Assert.Equal("??>", StringUtil.Base64_URL_Decode("Pz8-"));
        Assert.Equal(
            "Illegal base64url string!",
            Assert.Throws<FormatException>(() => StringUtil.Base64_URL_Decode("abcde")).Message
        );
        // The length stops at 62, the count of letters in both cases plus digits, however much is
        // asked for.
        Assert.Equal(62, StringUtil.RandomString(100).Length);
        Assert.Equal("", StringUtil.RandomString(0));
        Assert.Equal("", StringUtil.RandomString(-3));
        Assert.Matches("^[A-Za-z0-9]{5}$", StringUtil.RandomString(5));
    }

    [Fact]
    public void Flags_and_innermost_errors()
    {
        // The arguments are whether to set or clear, the flag, and the current value that the
        // result builds on.
        Assert.Equal(
            FileAttributes.Hidden | FileAttributes.System,
            FlagsUtil.SetFlags(true, FileAttributes.System, FileAttributes.Hidden)
        );
        Assert.Equal(
            FileAttributes.Hidden,
            FlagsUtil.SetFlags(
                false,
                FileAttributes.System,
                FileAttributes.Hidden | FileAttributes.System
            )
        );
        // A mask whose top bit is set (an "everything" member) is taken as its unsigned bits, not refused.
        Assert.Equal(
            SignedFlags.All & ~SignedFlags.One,
            FlagsUtil.SetFlags(false, SignedFlags.One, SignedFlags.All)
        );
        Assert.Equal(SignedFlags.All, FlagsUtil.SetFlags(true, SignedFlags.All, SignedFlags.One));
        var inner = new InvalidOperationException("root");
        Assert.Same(inner, new Exception("a", new Exception("b", inner)).GetOriginalException());
    }

    [Flags]
    private enum SignedFlags
    {
        One = 1,
        /// <summary>
        /// As an int, -1 has all 32 bits set, the sign bit included, so a checked conversion to an
        /// unsigned type would overflow.
        /// </summary>
        All = -1,
    }
}
