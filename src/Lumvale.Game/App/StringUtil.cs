using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Lumvale.Game.App;

/// <summary>Text and Base64 helpers.</summary>
public static partial class StringUtil
{
    private const string RandomAlphabet =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private static readonly TextInfo EnglishText = CultureInfo.GetCultureInfo("en-US").TextInfo;

    public static string ToCamelCase(string text) =>
        EnglishText.ToTitleCase(text.ToLower(CultureInfo.GetCultureInfo("en-US")));

    public static string Base64Encode(string text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string Base64Decode(string text) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(text));

    /// <summary>Reads URL-safe Base64 (as in the social network's signed login token).</summary>
    public static string Base64_URL_Decode(string text)
    {
        var standard = text.Replace('-', '+').Replace('_', '/');
        standard = (standard.Length % 4) switch
        {
            2 => standard + "==",
            3 => standard + "=",
            1 => throw new FormatException("Illegal base64url string!"),
            _ => standard,
        };
        return Base64Decode(standard);
    }

    public static void AddBTag(ref string text) => text = "<b>" + text + "</b>";

    public static void AddSizeTag(ref string text, int size) =>
        text = "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";

    public static string RemoveWhitespace(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsWhiteSpace(c))
                builder.Append(c);
        return builder.ToString();
    }

    public static string StripHTML(string text) => TagPattern().Replace(text, string.Empty);

    /// <summary>
    /// The first group of the last match of <paramref name="pattern"/>, with every match removed from
    /// <paramref name="text"/> and the rest trimmed. Used for instructions embedded in replies.
    /// </summary>
    public static string ExtractTagFromResponse(string? pattern, ref string text)
    {
        if (string.IsNullOrEmpty(pattern) || string.IsNullOrEmpty(text))
            return string.Empty;
        var regex = new Regex(pattern, RegexOptions.None, TimeSpan.FromSeconds(1));
        var matches = regex.Matches(text);
        var result = matches.Count > 0 ? matches[^1].Groups[1].Value : string.Empty;
        text = regex.Replace(text, string.Empty).Trim();
        return result;
    }

    /// <summary>At most 62 letters and digits, each drawn uniformly.</summary>
    public static string RandomString(int length)
    {
        if (length < 1)
            return string.Empty;
        length = Math.Min(length, RandomAlphabet.Length);
        return RandomNumberGenerator.GetString(RandomAlphabet, length);
    }

    /// <summary>The composite format filled in; on a bad format, a warning and the format unchanged.</summary>
    public static string SafeFormat(string format, params object?[] arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException)
        {
            LumvaleLog.Warning("String format error " + format);
            return format;
        }
    }

    public static string GetOrdinalByNumber(int number) =>
        number switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };

    [GeneratedRegex("<.*?>")]
    private static partial Regex TagPattern();
}
