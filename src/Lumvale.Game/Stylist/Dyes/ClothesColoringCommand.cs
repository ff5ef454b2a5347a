using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Coloring;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Dyes the pet's wig or beard with a dye item: the player tries it on a copy of the pet, and only the
/// chosen garment of the real pet takes the colour, which is saved with the garment.
/// </summary>
public sealed class ClothesColoringCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private FurnitureInstance? _dye;
    private DyeData? _dyeData;
    private Action<object?>? _callback;
    private PetModel? _pet;
    private bool _ended;

    public override void Execute()
    {
        if (
            Data
            is not ValueTuple<FurnitureInstance, PetModel?, Action<object?>>
            (var dye, var given, var callback)
        )
            return;
        _dye = dye;
        _callback = callback;
        _pet = given ?? generalPetModel.currentActivePetData;
        LumvaleLog.Info(
            ColorLog.Colorize("ClothesColoringCommand.Execute() " + _pet, LogColor.GREEN)
        );
        if (_pet is null)
            return;
        _dyeData = DyeOf(dye);
        if (_dyeData is null)
            return;
        if (!RequiresWig(dye) || DyeableClothes(_pet).Count == 0)
        {
            LumvaleLog.Info(
                "ClothesColoringCommand.Execute() Pet Doesn't contain clothes for coloring"
            );
            return;
        }
        Retain();
        var copy = MakeCopyFromAnotherModel(_pet);
        var onCopy = copy is null ? [] : DyeableClothes(copy);
        if (onCopy.Count == 0)
        {
            LumvaleLog.Info(
                "ClothesColoringCommand.Execute() GetClothesForColoring is null! Maybe copied another pet? "
            );
            End();
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CLOTHES_COLORING_CONTENT, PopupQueueType.Popup)
            {
                data = (copy!, _dyeData, onCopy),
                SuccessCallback = OnChosen,
                CancelCallback = End,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = End,
            }
        );
    }

    /// <summary>
    /// The dye an item stands for: a filled bottle for the dye of its colour, any other item for its own id.
    /// </summary>
    public static DyeData? DyeOf(FurnitureInstance dye)
    {
        var id = dye.colorVO is { dyeID: > 0 } filled ? filled.dyeID : dye.data.vo.id;
        return ApplicationConfigsModel
            .instance?.GetConfigByType<DyesConfig>(ConfigType.DYES_CONFIG)
            ?.GetDyeDataByID((int)id);
    }

    /// <summary>The pet's wigs and beards whose templates are loaded and take a dye, in the pet's order.</summary>
    public static List<ClothesInstance> DyeableClothes(PetModel pet) =>
        (pet.assets ?? [])
            .OfType<ClothesInstance>()
            .Where(item =>
                item.data.clothesVO?.subtype is ClothesSubtype.WIG or ClothesSubtype.BEARD
                && item.data.prefab?.GetComponent<ClothesColorVariations>() is not null
            )
            .ToList();

    private static bool RequiresWig(FurnitureInstance dye) =>
        dye.GetCurrentState()?.conditionUserMustHave == ConditionUserMustHaveType.WIG_ON_PET;

    /// <summary>The colours a garment takes from a dye: its own copy of the set, none for a clear dye.</summary>
    public static ClothesColorData? ColorsFrom(DyeData dye)
    {
        if (dye.isClearDye)
            return null;
        var colors = new ClothesColorData();
        colors.FillFromSerialized(dye.colorData.GetSerialized());
        return colors;
    }

    private void OnChosen(object? result)
    {
        if (
            result is not ClothesInstance chosen
            || _pet is null
            || _dyeData is null
            || _dye is null
        )
        {
            LumvaleLog.Error(
                "ClothesColoringCommand.SuccessCallback doesn't contain ClothesInstance for coloring"
            );
            End();
            return;
        }
        if (Dye(_pet, chosen, _dyeData))
            _callback?.Invoke(_dye);
        End();
    }

    /// <summary>
    /// Dyes the real pet's garment of the chosen one's kind and saves it; false when the pet wears none.
    /// </summary>
    internal bool Dye(PetModel pet, ClothesInstance chosen, DyeData dye)
    {
        var subtype = chosen.data.clothesVO?.subtype;
        if (pet.GetClothesBySubtype(subtype ?? ClothesSubtype.WIG) is not { } real)
            return false;
        var before = (real.colorData, real.isUseFakeColorData);
        Recolour(pet, real, ColorsFrom(dye), false);
        Save(pet, real, before);
        return true;
    }

    // Off and on again, so that the pet is dressed anew in the dyed pictures.
    private static void Recolour(
        PetModel pet,
        ClothesInstance item,
        ClothesColorData? colors,
        bool fake
    )
    {
        var worn = pet.GetInstanceByID(item.instanceID) is not null;
        if (worn)
            pet.RemoveAsset(item, true, true);
        item.colorData = colors;
        item.isUseFakeColorData = fake;
        if (worn)
            pet.AddAsset(item, false, true);
    }

    private void Save(
        PetModel pet,
        ClothesInstance item,
        (ClothesColorData? Colors, bool Fake) before
    )
    {
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new Assets.Saved.AssetsRequest<List<Assets.Saved.AssetRequestStructNoPlacement>>
            {
                assets = [item.GetSerialized().GetRequestStructNoPlacement()],
            }
        );
        request.SetupCallback(reply =>
        {
            if (reply.responseType != ResponseType.ERROR)
                return;
            LumvaleLog.Error("ClothesColoringCommand ERROR: " + reply.GetErrorMessage());
            // The server kept the old colours: the garment shows them again rather than ones it will not
            // have at the next start.
            Recolour(pet, item, before.Colors, before.Fake);
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void End()
    {
        if (_ended)
            return;
        _ended = true;
        DestroyPetModel();
        Release();
    }
}
