using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Puts a garment on a pet: what it replaces comes off (a new beard takes off a wig with a beard and a new
/// wig the beards), and the change is saved when anything came off or the item is an accessory.
/// </summary>
public sealed class AttachClothesOnPetCommand : BasePetExtensionsCommand
{
    private const int NOT_FROM_CLOSET = -1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        var pet = generalPetModel.currentActivePetData;
        ClothesInstance? item = null;
        switch (Data)
        {
            case ClothesInstance clothes:
                item = clothes;
                break;
            case ValueTuple<PetModel, ClothesInstance>(var target, var clothes):
                item = clothes;
                pet =
                    generalPetModel.myPetsData?.Find(p => p.placementID == target.placementID)
                    ?? pet;
                break;
        }
        if (pet is null || item?.data.clothesVO is not { } vo)
            return;
        // Already worn, it would come off as what it replaces and sit in the closet and on the pet.
        if (vo.subtype != ClothesSubtype.ACCESSORY && pet.assets?.Contains(item) == true)
            return;
        var order = NOT_FROM_CLOSET;
        var closet = Closet.GeneralClosetModel.instance?.currentSelectedModel;
        var fromCloset = closet is not null && closet.IsContainClothesInstance(item);
        if (fromCloset)
        {
            // What comes off takes the shelf place the new garment leaves.
            order = item.orderInWardrobe;
            closet!.RemoveAsset(item, true, true);
            item.orderInWardrobe = order;
        }
        var save = vo.subtype == ClothesSubtype.ACCESSORY;
        if (save && MagicUtil.IS_MAGIC)
            LumvaleLog.Info("DRESS ACCESSORY Position: " + item.clothesOnPosition);
        if (!save)
        {
            save = RemoveAssetsWithSubtype(pet, vo.subtype, order);
            if (item.IsContainBeardSlot && vo.subtype == ClothesSubtype.BEARD)
                foreach (
                    var wig in pet.GetAllClothesBySubtype(ClothesSubtype.WIG)
                        .Where(w => w.IsContainBeardSlot)
                )
                {
                    pet.RemoveAsset(wig, true, true);
                    TakeOffClothesFromPet(wig, order);
                    save = true;
                }
            else if (vo.subtype == ClothesSubtype.WIG && item.IsContainBeardSlot)
                save |= RemoveAssetsWithSubtype(pet, ClothesSubtype.BEARD, order);
        }
        pet.AddAsset(item, true, true);
        // A garment that leaves the closet changes placement, which the server must learn even when
        // nothing came off the pet.
        if (save || fromCloset)
            Save(pet, item, fromCloset ? order : null);
        Lumvale.Game.Services.CommonSounds.PlayPet(
            Lumvale.Game.Services.CommonSoundType.PET_DRESS_UP,
            pet.currentPetViewObject?.GetComponentInChildren<Lumvale.Engine.Audio.AudioSource>()
        );
        if (
            HeadIcons.UIPetHeadCustomizer.HeadClothes.Contains(vo.subtype)
            || vo.subtype == ClothesSubtype.ACCESSORY
        )
            dispatcher.Dispatch(Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
    }

    /// <param name="closetOrder">The shelf order the garment left in the closet; none when it came from elsewhere.</param>
    private void Save(PetModel pet, ClothesInstance item, int? closetOrder)
    {
        if (item.GetSerialized() is not { } form)
            return;
        var record = form.GetFullRequestStruct(pet.placementID);
        if (
            item.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY
            && form is ClothesInstanceSerialized clothes
        )
            record.transform = clothes.GetTransformArrayForAccessory();
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructFull>> { assets = [record] }
        );
        request.SetupCallback(response =>
        {
            if (response.responseType != ResponseType.ERROR)
                return;
            LumvaleLog.Error("AttachClothesOnPetCommand ERROR: " + response.GetErrorMessage());
            // The server keeps the garment in the closet: shown worn, it would come off at the next start.
            // Only the closet scene files it back; elsewhere it would be on neither pet nor shelf.
            if (
                closetOrder is not { } shelf
                || pet.assets?.Contains(item) != true
                || ApplicationModel.CurrentGeneralContext != GeneralGameContexts.CLOSET_CONTEXT
            )
                return;
            pet.RemoveAsset(item, true, true);
            TakeOffClothesFromPet(item, shelf);
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new Lumvale.Game.UI.PopupEventData(
                    Lumvale.Game.UI.PopupContentTypes.OOPS_POPUP,
                    Lumvale.Game.UI.PopupQueueType.Popup
                )
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
