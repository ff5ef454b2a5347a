namespace Lumvale.Game.App;

/// <summary>One pet's new choice of potions, by the pet's placement id.</summary>
public sealed class NewPotionsDataForPet
{
    public short petID;
    public List<uint> activePotions = [];
}
