/*
 * Checks an e-mail address against a pattern and a password against a list of rules, using only
 * the text passed in. The password check runs through all its rules instead of stopping at the
 * first failure, so the player sees everything to change at once.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Lumvale.Game.Net;

/// <summary>The local checks of the e-mail form: the address pattern and the password rules.</summary>
public static partial class PasswordRules
{
    /// <summary>
    /// Nine characters fail and ten pass. The message below spells the number out, so change both
    /// together.
    /// </summary>
    public const int MIN_LENGTH = 10;
    private static readonly string[] CommonParts = ["qwert", "pass", "12345"];

    public static bool IsValidEmailByRegex(string? email) =>
        !string.IsNullOrEmpty(email) && EmailPattern().IsMatch(email);

    /// <summary>True when every rule holds; the messages of the failed ones are collected in order, one a line.</summary>
    public static bool IsValidPass(string password, string? email, StringBuilder hint)
    {
        // The caller's builder is emptied first because its final length is the verdict: a new
        // rule must append a message to count as failed.
        hint.Clear();
        if (password.Length < MIN_LENGTH)
            hint.Append("-min 10 chars").Append('\n');
        if (!password.Any(char.IsUpper))
            hint.Append("-use at least one upper case letter").Append('\n');
        if (!password.Any(c => char.IsLower(c) || char.IsDigit(c)))
            hint.Append("-use at least one lower case letter").Append('\n');
        if (password.Contains(' '))
            hint.Append("-don't use space").Append('\n');
        if (HasRunOfThree(password))
            hint.Append("-don't use repeated chars").Append('\n');
        var lower = password.ToLowerInvariant();
        // Matched anywhere and in lower case, so "MyQWERty77" fails on "qwert". Entries in
        // CommonParts must be lower case themselves.
        if (CommonParts.Any(lower.Contains))
            hint.Append("-don't use most common passwords :)").Append('\n');
        // Looks for the whole address, not just the part before the @, ignoring case.
        if (lower.Contains((email ?? string.Empty).ToLowerInvariant(), StringComparison.Ordinal))
            hint.Append("-don't use email like password").Append('\n');
        return hint.Length == 0;
    }

    private static bool HasRunOfThree(string text)
    {
        // Starts at the third character, so shorter texts have no run. "aab" passes, "aaab" is
        // caught at index 2, and "aAa" passes because case counts.
        for (var i = 2; i < text.Length; i++)
            if (text[i] == text[i - 1] && text[i] == text[i - 2])
                return true;
        return false;
    }

    [GeneratedRegex(@"^[^@\s]+@([a-zA-Z0-9-]+\.)+[a-zA-Z]{2,}$")]
    private static partial Regex EmailPattern();
}
