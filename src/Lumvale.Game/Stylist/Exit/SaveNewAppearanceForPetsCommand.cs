using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Copies each changed preview onto its real pet and saves it: the pet record when its looks changed,
/// its body parts when they did. Leaving without a save only marks the neighbour card.
/// </summary>
public sealed class SaveNewAppearanceForPetsCommand : Pets.Context.BasePetExtensionsCommand
{
    private const float ColorEpsilon = 9.9999994e-11f;

    /// <summary>Said when the server keeps the pet's old body parts: the reload then shows them again.</summary>
    public const string NotSavedKey = "STYLIST_BODY_PARTS_NOT_SAVED";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("SaveNewAppearanceForPetsCommand.Execute()");
        var sentBodyParts = false;
        if (Data is ValueTuple<List<PetModel>, bool>(var previews, var isNewUser))
        {
            var closet = MainCloset();
            foreach (var preview in previews)
            {
                if (isNewUser && ApplicationInfo.isFirstSession && closet is not null)
                    DressFromCloset(preview, closet);
                sentBodyParts |= TransferAndSave(preview);
                SaveWig(preview, closet);
                StylistPreviewParts.DestroyPreview(preview, generalStylistModel.stylist);
            }
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.STYLIST_SAVE
            );
        }
        if (generalStylistModel.stylist is { } stylist)
            stylist.isNeedUpdateMyNeighborCardAfterExit = true;
        if (sentBodyParts)
            Retain();
    }

    private ClosetModel? MainCloset() =>
        generalClosetModel.GetClosetModelByPlacementID(generalClosetModel.mainClosetPlacementID);

    // A new pet wears the closet's own copies of what its preview wore, each copy once.
    private void DressFromCloset(PetModel preview, ClosetModel closet)
    {
        var used = new List<uint>();
        foreach (var worn in preview.GetClothes())
        {
            if (worn.data.clothesVO is not { } vo)
                continue;
            if (
                closet.GetAssetBySubtypeCMSId(vo.subtype, vo.id, vo.collectionID, used)
                is not { } own
            )
                continue;
            if (vo.subtype == ClothesSubtype.ACCESSORY)
                own.clothesOnPosition = worn.clothesOnPosition;
            used.Add(own.instanceID);
            dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, own);
        }
    }

    // The closet's wig goes on the real pet; the pet's own wig stays; no wig takes it off.
    private void SaveWig(PetModel preview, ClosetModel? closet)
    {
        if (GetPreviousClothesInSlot(preview, ClothesSubtype.WIG) is not { } wig)
        {
            dispatcher.Dispatch(PetCrossContextEvents.TAKE_OFF_WIG_FROM_PET, preview);
            return;
        }
        if (closet?.GetInstanceByID(wig.instanceID) is ClothesInstance own)
            dispatcher.Dispatch(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, (preview, own));
    }

    /// <summary>True when a body-part save went out, which the command then waits for.</summary>
    private bool TransferAndSave(PetModel preview)
    {
        var request = new SavePetsBodyPartsRequestStruct();
        foreach (var pet in generalPetModel.myPetsData ?? [])
        {
            if (pet.placementID != preview.placementID || ReferenceEquals(pet, preview))
                continue;
            if (IsBasePropertiesChanged(preview, pet))
            {
                pet.UpdateFromSerializable(preview.GetSerializable());
                dispatcher.Dispatch(
                    ServiceEvents.SERVICE_REQUEST,
                    new RequestObject(RequestActionType.SAVE_PET_DATA, pet.GetSerializable())
                );
                Pets.HeadIcons.UIPetHeadIconUtility.instance?.ForceUploadMyPetAvatar();
            }
            if (!IsBodyPartsChanged(preview, pet))
                continue;
            request.data.Add(
                new PetBodyPartsResponceObject
                {
                    petID = unchecked((uint)pet.placementID),
                    assets = BodyPartsOf(preview),
                }
            );
            generalStylistModel.stylist?.AddPetIDForUpdate(unchecked((uint)pet.placementID));
        }
        if (request.data.Count == 0)
            return false;
        var save = new RequestObject(RequestActionType.SAVE_PET_BODY_PARTS, request);
        save.SetupCallback(SavePetBodyPartsSuccessHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, save);
        return true;
    }

    private void SavePetBodyPartsSuccessHandler(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("SavePetBodyPartsSuccessHandler ERROR: " + response.GetErrorMessage());
            // The player left with a new look and would otherwise find the old one at home unexplained.
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(NotSavedKey),
                }
            );
        }
        Pets.HeadIcons.UIPetHeadIconUtility.instance?.ForceUploadMyPetAvatar();
        if (IsRetained)
            Release();
    }

    public static bool IsBasePropertiesChanged(PetModel preview, PetModel pet) =>
        StylistView.DistanceSquared(preview.color, pet.color) >= ColorEpsilon
        || preview.gender != pet.gender
        || preview.scale != pet.scale
        || preview.name != pet.name;

    public static bool IsBodyPartsChanged(PetModel preview, PetModel pet)
    {
        if ((preview.assets?.Count ?? 0) != (pet.assets?.Count ?? 0))
            return true;
        var real = pet.GetBodyParts();
        foreach (var part in preview.GetBodyParts())
        {
            var subtype = part.data.bodyPartVO?.subtype;
            var same = real.Where(r => r.data.bodyPartVO?.subtype == subtype).ToList();
            if (same.Count == 0)
                return true;
            if (same.Any(r => r.data.vo.id != part.data.vo.id || r.settings != part.settings))
                return true;
        }
        // A part taken off while a wig went on leaves the count as it was; the part must still go.
        var kept = preview.GetBodyParts().Select(p => p.data.bodyPartVO?.subtype).ToHashSet();
        return real.Exists(r => !kept.Contains(r.data.bodyPartVO?.subtype));
    }

    /// <summary>The first part of each subtype; a second one of a subtype is a fault and is left out.</summary>
    public static List<PetBodyPartsExtendedRequestObject> BodyPartsOf(PetModel preview)
    {
        var seen = new HashSet<Pets.BodyPartsSubtypes>();
        var list = new List<PetBodyPartsExtendedRequestObject>();
        foreach (var part in preview.GetBodyParts())
        {
            if (part.data.bodyPartVO is { } vo && !seen.Add(vo.subtype))
            {
                LumvaleLog.Error(
                    "SaveNewAppearanceForPets.ValidatePetBodyParts() Duplicate Finded : " + vo.id
                );
                continue;
            }
            list.Add(
                new PetBodyPartsExtendedRequestObject
                {
                    assetID = part.data.vo.id,
                    assetSetting =
                        part.GetSerialized().GetAdditionalAssetData() as AssetExtenderStruct,
                }
            );
        }
        return list;
    }
}
