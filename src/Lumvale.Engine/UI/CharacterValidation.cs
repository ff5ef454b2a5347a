/*
 * Decides, one character at a time, whether a typed character may enter an input field's text.
 * Accepts picks the rule for the field's mode, and each rule judges the character by the text
 * around the insertion point, not by whether the whole text is finished, so "-" or "1." can stand
 * while typing goes on. Nothing is stored between calls. The position must lie between 0 and the
 * text's length, because the rules read the characters on both sides of it.
 */
namespace Lumvale.Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum CharacterValidation
{
    None,
    Integer,
    Decimal,
    Alphanumeric,
    Name,
    EmailAddress,
}

public static class CharacterValidator
{
    /// <summary>
    /// The at sign and the dot are left out because AcceptsEmail gives them their own branches
    /// first.
    /// </summary>
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>
    /// Whether <paramref name="ch"/> may be inserted at <paramref name="position"/> of
    /// <paramref name="text"/>, where text is what remains once any selection is removed.
    /// </summary>
    public static bool Accepts(
        CharacterValidation validation,
        string text,
        int position,
        char ch
    ) =>
        validation switch
        {
            CharacterValidation.None => true,
            CharacterValidation.Integer => IsDigit(ch)
                ? !StartsWithMinusBefore(text, position)
                : IsLeadingMinus(text, position, ch),
            CharacterValidation.Decimal => AcceptsDecimal(text, position, ch),
            CharacterValidation.Alphanumeric => IsAsciiLetterOrDigit(ch),
            CharacterValidation.Name => AcceptsName(text, position, ch),
            CharacterValidation.EmailAddress => AcceptsEmail(text, position, ch),
            _ => true,
        };

    private static bool IsDigit(char ch) => ch is >= '0' and <= '9';

    private static bool IsAsciiLetterOrDigit(char ch) =>
        IsDigit(ch) || ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z';

    // Nothing may be typed in front of a leading minus sign.
    private static bool StartsWithMinusBefore(string text, int position) =>
        position == 0 && text.Length > 0 && text[0] == '-';

    /// <summary>
    /// A minus goes in front of "5" to make "-5", but a second one in front of "-5" is refused.
    /// </summary>
    private static bool IsLeadingMinus(string text, int position, char ch) =>
        ch == '-' && position == 0 && !text.StartsWith('-');

    private static bool AcceptsDecimal(string text, int position, char ch)
    {
        if (IsDigit(ch))
            return !StartsWithMinusBefore(text, position);
        // Dot and comma count as the same separator, so "1.5" takes neither another dot nor a
        // comma.
        if (ch is '.' or ',')
            return !StartsWithMinusBefore(text, position) && text.IndexOfAny(['.', ',']) < 0;
        return IsLeadingMinus(text, position, ch);
    }

    // Letters, with single spaces or apostrophes between words.
    private static bool AcceptsName(string text, int position, char ch)
    {
        if (char.IsLetter(ch))
            return true;
        if (ch is not (' ' or '\''))
            return false;
        if (position == 0)
            return false;
        var before = text[position - 1];
        // The null character stands for the end of the text and passes the test below. In "Ann
        // Lee" a space at position 3 is refused because a space already follows.
        var after = position < text.Length ? text[position] : '\0';
        return before is not (' ' or '\'') && after is not (' ' or '\'');
    }

    private static bool AcceptsEmail(string text, int position, char ch)
    {
        if (IsAsciiLetterOrDigit(ch))
            return true;
        if (ch == '@')
            return !text.Contains('@');
        if (ch == '.')
        {
            var before = position > 0 ? text[position - 1] : '\0';
            var after = position < text.Length ? text[position] : '\0';
            // A dot can't come first or touch another dot: in "a.b" both position 1 and position 2
            // refuse one.
            return position > 0 && before != '.' && after != '.';
        }
        return EmailSpecials.Contains(ch);
    }
}
