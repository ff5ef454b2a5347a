using System.Text;

namespace Lumvale.Testing;

/// <summary>The ways <see cref="Mutations"/> damages an input.</summary>
internal enum Damage
{
    BitFlipped,
    ByteSet,
    StructuralInserted,
    RunRemoved,
    Cut,
    RunRepeated,
    StructuralSet,
}

/// <summary>How often a sweep applied each kind of damage, so it can show that it tried them all.</summary>
internal sealed class DamageTally
{
    private readonly int[] _counts = new int[Enum.GetValues<Damage>().Length];

    public void Add(Damage damage) => _counts[(int)damage]++;

    public IReadOnlyList<Damage> Missing =>
        [.. Enum.GetValues<Damage>().Where(damage => _counts[(int)damage] == 0)];

    public override string ToString() =>
        string.Join(", ", Enum.GetValues<Damage>().Select(d => $"{d} {_counts[(int)d]}"));
}

/// <summary>
/// Seeded damage to valid inputs: bytes flipped, set, cut, doubled or replaced by the characters that
/// change what a JSON text means. Every sweep of damaged input shares it; MUTATIONS and MUTATION_SEED
/// ask for a longer run by hand.
/// </summary>
internal static class Mutations
{
    private const string Structural = "{}[]\":,.-+eE0123456789tfn\\ \u0000\u00ff";

    public static int Count(int shortRun) => SweepSetting.Read("MUTATIONS", shortRun);

    public static int Seed => SweepSetting.Read("MUTATION_SEED", 13);

    /// <summary>One to four changes to a copy of the input.</summary>
    public static byte[] Apply(Random random, byte[] input, DamageTally? tally = null)
    {
        var bytes = new List<byte>(input);
        var changes = random.Next(1, 5);
        for (var i = 0; i < changes; i++)
        {
            var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            Damage done;
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    done = Damage.BitFlipped;
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    done = Damage.ByteSet;
                    break;
                case 2:
                    bytes.Insert(at, (byte)Structural[random.Next(Structural.Length)]);
                    done = Damage.StructuralInserted;
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                    done = Damage.RunRemoved;
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    done = Damage.Cut;
                    break;
                case 5 when bytes.Count > 0:
                    var length = Math.Min(bytes.Count - at, random.Next(1, 64));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    done = Damage.RunRepeated;
                    break;
                default:
                    if (bytes.Count == 0)
                        continue;
                    bytes[at] = (byte)Structural[random.Next(Structural.Length)];
                    done = Damage.StructuralSet;
                    break;
            }
            tally?.Add(done);
        }
        return [.. bytes];
    }

    public static string Apply(Random random, string text) =>
        Encoding.UTF8.GetString(Apply(random, Encoding.UTF8.GetBytes(text)));
}
