using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Moves a number of identical clothes from the shown closet, or one garment from the pet, to another
/// owned closet, at the smallest free shelf order there.
/// </summary>
public sealed class MoveClothesToOtherClosetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("MoveClothesToOtherClosetCommand.Execute()");
        if (
            Data
                is not ValueTuple<ClosetModel, ClothesInstance, int>
                (var target, var item, var count)
            || item.data.clothesVO is not { } vo
        )
            return;
        var source = generalClosetModel.currentSelectedModel;
        var fromCloset = source?.IsContainClothesInstance(item) ?? false;
        if (!target.isAvailable || source is null || target == source)
        {
            // A garment dropped from the pet on a closet not owned is already off the pet: it goes back on.
            if (!fromCloset)
                generalPetModel.currentActivePetData?.AddAsset(item, true, true);
            return;
        }
        var order = target.GetAvailabledOrder(vo.subtype, true);
        if (target.IsFull() || target.IsFullAfterAddAssets(count))
        {
            if (!fromCloset)
                generalPetModel.currentActivePetData?.AddAsset(item, true, true);
            ClosetSaves.ShowOverflowPopup(dispatcher);
            return;
        }
        List<ClothesInstance> moved;
        if (fromCloset)
        {
            var pack = source.FindPackFor(item);
            moved = pack is null
                ? [item]
                : pack.assets.AsEnumerable().Reverse().Take(Math.Max(1, count)).ToList();
            foreach (var one in moved)
                source.RemoveAsset(one, true, true);
        }
        else
        {
            moved = [item];
        }
        foreach (var one in moved)
        {
            one.orderInWardrobe = order;
            target.AddAsset(one, true, true);
        }
        dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, moved);
        // Off the pet's head, the garment leaves the player's own pet card, as a take-off does.
        if (!fromCloset && vo.subtype.IsAffectPetHead())
            dispatcher.Dispatch(Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
        ClosetSaves.Send(
            dispatcher,
            moved.Select(one => one.GetSerialized().GetFullRequestStruct(target.placementID)),
            ClosetSaves.MAX_MOVE_RECORDS_PER_SAVE,
            "MoveClothesToOtherClosetCommand ERROR: "
        );
    }
}
