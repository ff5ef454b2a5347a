using System.Globalization;

namespace Lumvale.Game.App;

/// <summary>The short public id that players type to find each other, and back.</summary>
public static class PetIDConvertUtil
{
    public const string ALPHABET = "ABCDEFGHJKMNPQRSTUVWXYZ";
    public static readonly int MULTIPLIER = ALPHABET.Length;

    /// <summary>Two lower-case letters and a number: 1000 gives nx1; nothing for a negative id.</summary>
    public static string Convert(int id)
    {
        // A player not known yet (-1) or an id past the signed range has no public id.
        if (id < 0)
            return string.Empty;
        var first = char.ToLowerInvariant(ALPHABET[id % MULTIPLIER]);
        var second = char.ToLowerInvariant(ALPHABET[id / MULTIPLIER % MULTIPLIER]);
        return $"{first}{second}{(id / (MULTIPLIER * MULTIPLIER)).ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The numeric id; anything below 1 is not a valid id.</summary>
    public static int Convert(string? publicId)
    {
        if (publicId is null)
            return -1;
        var upper = publicId.ToUpperInvariant();
        if (upper.Length < 2)
            return upper.Length == 0 ? 0 : ALPHABET.IndexOf(upper[0], StringComparison.Ordinal);
        var b = ALPHABET.IndexOf(upper[0], StringComparison.Ordinal);
        var a = ALPHABET.IndexOf(upper[1], StringComparison.Ordinal);
        if (
            !int.TryParse(
                upper[2..],
                NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture,
                out var n
            )
        )
            return 0;
        // A letter outside the alphabet or a number past the ids would name some other player.
        if (b < 0 || a < 0)
            return 0;
        var id = b + MULTIPLIER * (a + (long)n * MULTIPLIER);
        return id is < 0 or > int.MaxValue ? 0 : (int)id;
    }
}
