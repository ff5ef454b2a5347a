using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Files a garment taken off the pet into the shown closet: into its kin's pack, or as a new pack at the
/// smallest free shelf order, placed at a target pack when the drop named one; then saves its placement.
/// </summary>
public sealed class TakeOffClothesFromPetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        var (item, targetOrder, targetPack) = Data switch
        {
            ValueTuple<ClothesInstance, int>(var i, var o) => (i, o, null),
            ValueTuple<ClothesInstance, ClosetAssetPack?>(var i, var p) => (i, -1, p),
            _ => ((ClothesInstance?)null, -1, (ClosetAssetPack?)null),
        };
        if (item?.data.clothesVO is not { } vo)
        {
            LumvaleLog.Error("TakeOffClothesFromPetCommand ERROR: takeOffInstance is null");
            return;
        }
        var closet = generalClosetModel.currentSelectedModel;
        if (closet is null)
            return;
        if (closet.IsFull())
        {
            generalPetModel.currentActivePetData?.AddAsset(item, true, true);
            ClosetSaves.ShowOverflowPopup(dispatcher);
            return;
        }
        item.clothesOnPosition = Vector3.Zero;
        var pack = Put(closet, item);
        if (OnShelf(item, vo) && pack is not null)
        {
            if (targetPack is null && targetOrder != -1)
                targetPack = closet.GetWardrobeAssetPackByOrderAndType(vo.subtype, targetOrder);
            if (targetPack is not null && targetPack != pack && OnSameShelves(vo, targetPack))
                dispatcher.Dispatch(
                    ClosetEvents.SETUP_NEW_PACK_LIKE_LUMVALE_ONE_AFTER_PET_TAKE_OFF,
                    (pack, targetPack)
                );
        }
        Save(item, closet.placementID, OnShelf(item, vo), vo.subtype.IsAffectPetHead());
    }

    private static bool OnShelf(ClothesInstance item, ClothesVO vo) =>
        !item.IsGroupMannequin && vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID;

    // Let go over a pack of another kind's shelves or over a mannequin, the garment stays at its own new
    // place: a drop from a pack is refused there too, and the reordering would carry that pack onto the
    // garment's shelves.
    private static bool OnSameShelves(ClothesVO vo, ClosetAssetPack target) =>
        !target.isGroupMannequin
        && target.generalizingID == ClosetConstants.DEFAULT_GENERALIZED_ID
        && target.assets.Count > 0
        && target.assets[0].data.clothesVO is { } other
        && WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(other.subtype)
            == WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(vo.subtype);

    private ClosetAssetPack? Put(ClosetModel closet, ClothesInstance item)
    {
        var vo = item.data.clothesVO!;
        var shelf = vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID;
        if (!shelf && !item.IsGroupMannequin)
            LumvaleLog.Info("PutClothesToClosetModel try to place " + item + " in Mannequin");
        var existing = closet.GetsOwnPack(vo) ? null : closet.FindPackFor(item);
        if (existing is not null)
        {
            // The garment still carries the shelf order it left; joining its kin it takes theirs, or the
            // newer garment would pull the whole pack to that old order, under another pack's place.
            if (OnShelf(item, vo))
                item.orderInWardrobe = existing.order;
            closet.AddAsset(item, true, true);
            return existing;
        }
        item.orderInWardrobe = shelf ? closet.GetAvailabledOrder(vo.subtype, true) : -1;
        closet.AddAsset(item, true, true);
        LumvaleLog.Info(
            shelf
                ? "PutClothesToClosetModel place as new to " + item.orderInWardrobe + " order "
                : "PutClothesToClosetModel place as new in Mannequin "
        );
        var pack = closet.FindPackFor(item);
        if (pack is null)
            LumvaleLog.Error("TakeOffClothesFromPetCommand Cant find pack!!!!");
        else
            dispatcher.Dispatch(ClosetEvents.SETUP_NEW_ITEM_TO_WARDROBE, pack);
        return pack;
    }

    private void Save(ClothesInstance item, int placementID, bool onShelf, bool onHead)
    {
        // The placement moves; a shelf garment's new place goes with it, or the next start would file
        // it by the order it had before it was worn.
        var record = new AssetRequestStructFull
        {
            instance_id = item.instanceID,
            placement_id = placementID,
            transform = onShelf ? [item.orderInWardrobe] : null,
        };
        ClosetSaves.Send(dispatcher, [record], 1, "TakeOffClothesFromPetCommand ERROR: ");
        if (onHead)
            dispatcher.Dispatch(Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
    }
}
