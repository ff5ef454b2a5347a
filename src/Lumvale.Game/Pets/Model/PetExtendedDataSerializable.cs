namespace Lumvale.Game.Pets.Model;

/// <summary>The pet record's "a": sleep, potions and AI cookies.</summary>
public sealed class PetExtendedDataSerializable
{
    public PetSleepData? sleepData { get; set; }

    public List<uint>? potionsData { get; set; }

    public List<PetAICookieData>? aiCookiesData { get; set; }
}
