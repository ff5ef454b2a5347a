/*
 * Moves a garment from the active pet to the closet's control. Execute accepts either the garment
 * itself or a subtype, which it looks up on the pet; without a pet or a garment it only logs.
 * Otherwise the garment comes off, its animation stops and an event hands it over.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Takes a touched garment off the active pet and lets the closet drag it.</summary>
public sealed class GiveControlOfClothesToClosetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("GiveControlOfClothesToCloset.Execute()", LogColor.GREEN)
        );
        var pet = generalPetModel.currentActivePetData;
        var item = Data switch
        {
            ClothesInstance clothes => clothes,
            ClothesSubtype subtype => pet?.GetClothesBySubtype(subtype),
            _ => null,
        };
        if (pet is null || item is null)
        {
            LumvaleLog.Info(
                ColorLog.Colorize(
                    "GiveControlOfClothesToClosetCommand : you click to empty container ",
                    LogColor.GREY
                )
            );
            return;
        }
        // This comes before the dispatch, so that whoever receives the garment gets one already
        // taken off the pet.
        pet.RemoveAsset(item, true, true);
        // Held by the closet, an animated garment stands still.
        if (item.data.isAnimated)
            item.viewContainer?.view?.StopAssetAnimation();
        dispatcher.Dispatch(PetCrossContextEvents.GIVE_CONTROL_OF_CLOTHES_TO_CLOSET, item);
    }
}
