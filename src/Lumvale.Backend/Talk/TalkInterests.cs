using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Lumvale.Backend.Talk;

/// <summary>What the pet may be told to talk about, or call the player: the client's own rule, held again here.</summary>
public static partial class TalkInterests
{
    public const int MaxCount = 10;
    public const int MaxLength = 40;

    // Letters of the two alphabets, digits, spaces and apostrophes; nothing that reads as a web address.
    [GeneratedRegex("^(?!.*(?:http|https|www\\.))[a-zA-Zа-яА-Я0-9\\s']+$")]
    private static partial Regex Pattern();

    public static bool IsValid([NotNullWhen(true)] string? interest) =>
        !string.IsNullOrWhiteSpace(interest)
        && interest.Length <= MaxLength
        && IsPlainWords(interest);

    public static bool IsPlainWords(string text) => Pattern().IsMatch(text);
}
