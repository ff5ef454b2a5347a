/*
 * Makes repeatable damage for the robustness tests. A test creates one Random from Seed, takes its
 * number of cases from Count and passes that same Random to Apply for case after case, so a
 * failing case is reached again by running from the start with the same seed.
 */
using System.Globalization;
using System.Text;

namespace Lumvale.Game.Tests.Robustness;

/// <summary>
/// Seeded damage to valid inputs: bytes flipped, set, cut, doubled or replaced by the characters that
/// change what a JSON text means. MUTATIONS and MUTATION_SEED ask for a longer run by hand.
/// </summary>
internal static class Mutations
{
    /// <summary>
    /// No character lies above U+00FF, so the cast to byte keeps its value; the last one becomes
    /// the lone byte 0xFF, which is not valid UTF-8.
    /// </summary>
    private const string Structural = "{}[]\":,.-+eE0123456789tfn\\ \u0000\u00ff";

    public static int Count(int shortRun) =>
        int.TryParse(
            Environment.GetEnvironmentVariable("MUTATIONS"),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var count
        )
            ? count
            : shortRun;

    public static int Seed =>
        int.TryParse(
            Environment.GetEnvironmentVariable("MUTATION_SEED"),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var seed
        )
            ? seed
            : 13;

    /// <summary>One to four changes to a copy of the input.</summary>
    public static byte[] Apply(Random random, byte[] input)
    {
        var bytes = new List<byte>(input);
        var changes = random.Next(1, 5);
        for (var i = 0; i < changes; i++)
        {
            // Position 0 also serves an empty buffer: the guarded cases then fall to default,
            // which changes nothing, while the insert still works.
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)Structural[random.Next(Structural.Length)]);
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count > 0:
                    // Cut short at the end: from position 7 of 10, a draw of 40 copies 3 bytes.
                    var length = Math.Min(bytes.Count - at, random.Next(1, 64));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                default:
                    if (bytes.Count > 0)
                        bytes[at] = (byte)Structural[random.Next(Structural.Length)];
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// A multi-byte character broken by the damage decodes to U+FFFD, so the result is still a
    /// valid string.
    /// </summary>
    public static string Apply(Random random, string text) =>
        Encoding.UTF8.GetString(Apply(random, Encoding.UTF8.GetBytes(text)));
}
