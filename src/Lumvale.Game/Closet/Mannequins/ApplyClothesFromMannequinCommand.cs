/*
 * Moves the top item of each clothes pack on a mannequin to the pet by raising one attach event
 * per item. It works in passes: collect, clear the slots that will be left empty, attach, then ask
 * for empty wardrobes to be removed.
 */
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Dresses the active pet in a mannequin's top items; its accessories stay where they are.</summary>
public sealed class ApplyClothesFromMannequinCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public GeneralClosetModel rawClosetModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not SpineMannequin mannequin)
            return;
        var single = new List<ClothesSubtype>();
        var tops = new List<Assets.Instances.ClothesInstance>();
        foreach (var (subtype, pack) in mannequin.GetClothesFromMannequin())
        {
            // A pack of one loses its only item, so its slot is cleared below; a pack of three
            // gives up its top item and its slot is left alone. Collecting first keeps the
            // mannequin unchanged while its packs are being enumerated.
            if (pack.CountAssets() == 1)
                single.Add(subtype);
            if (pack.GetTopAssetInstance() is { } top)
                tops.Add(top);
        }
        foreach (var subtype in single)
            mannequin.ClearAsset(subtype);
        foreach (var item in tops)
        {
            if (item.data.isAnimated)
                item.DestroyView(true);
            dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);
        }
        // Raised last, once the slots are cleared and the attach events sent, so that the check
        // for empties comes after the changes.
        dispatcher.Dispatch(ClosetEvents.REMOVE_EMPTY_WARDROBE);
    }
}
