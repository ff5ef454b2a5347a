using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The base of the commands that hand the screen detached clothes to show on a preview; their instance
/// ids never clash with the preview's own items or with each other.
/// </summary>
public class StylistGetFakeClothesBaseCommand : Command
{
    public class EventData(PetModel currentPetModel, Action<List<ClothesInstance>>? callback)
    {
        public Action<List<ClothesInstance>>? callback = callback;
        public PetModel currentPetModel = currentPetModel;
    }

    public override void Execute() { }

    /// <summary>The smallest id from 1 up that no item of the pet carries and that is not in the list.</summary>
    public static uint GetNotUsedInstanceID(PetModel pet, List<uint> used)
    {
        var taken = (pet.assets ?? []).Select(a => a.instanceID).ToHashSet();
        taken.UnionWith(used);
        uint id = 1;
        while (taken.Contains(id))
            id++;
        return id;
    }
}
