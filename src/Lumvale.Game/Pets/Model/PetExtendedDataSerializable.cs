using System.Runtime.Serialization;

namespace Lumvale.Game.Pets.Model;

/// <summary>The pet record's "a": sleep, potions and AI cookies.</summary>
public sealed class PetExtendedDataSerializable
{
    public PetSleepData? sleepData { get; set; }

    public List<uint>? potionsData { get; set; }

    public List<PetAICookieData>? aiCookiesData { get; set; }

    // A null cookie would stop the expiry check of every pet and be saved back as it came.
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => aiCookiesData?.RemoveAll(c => c is null);
}
