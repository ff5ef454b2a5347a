/*
 * Turns the asset list of a chosen look into new clothes instances and hands them to the callback
 * in the request. Execute checks the request and the look, then Make builds one instance per
 * usable item, with ids from the base class that are free on the current pet. The callback runs
 * before Execute returns, and a request that fails the checks is dropped without calling it.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The clothes of a predefined look as detached copies, owned or not: the server grants them only when
/// the player leaves with that look saved.
/// </summary>
public sealed class StylistGetPredefinedLookClothesCommand : StylistGetFakeClothesBaseCommand
{
    public sealed class ByVOEventData(
        PredefinedLooksConfig.PredefinedLookVO? selectedVO,
        PetModel currentPetModel,
        Action<List<ClothesInstance>>? callback
    ) : EventData(currentPetModel, callback)
    {
        public PredefinedLooksConfig.PredefinedLookVO? selectedVO = selectedVO;
    }

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("StylistGetPredefinedLookClothesCommand.Execute()");
        if (Data is not ByVOEventData request)
            return;
        if (request.selectedVO is not { } look)
        {
            LumvaleLog.Error("StylistGetPredefinedLookClothesCommand: selectedVO is null");
            return;
        }
        if (look.assets is not { Length: > 0 } items)
        {
            LumvaleLog.Error(
                "StylistGetPredefinedLookClothesCommand: selectedVO.assets is null or empty"
            );
            return;
        }
        // Items that Make skips do not stop the answer, so the list may be shorter than the look
        // or even empty.
        request.callback?.Invoke(Make(items, request.currentPetModel));
    }

    private List<ClothesInstance> Make(
        PredefinedLooksConfig.PredefinedLookVO.Asset[] items,
        PetModel pet
    )
    {
        var used = new List<uint>();
        var clothes = new List<ClothesInstance>();
        foreach (var item in items)
        {
            var data = assetManager.GetOrCreateDataById(item.assetID);
            // Missing data gives a null type here, which also differs from CLOTHES, so unknown ids
            // and other asset types are both logged and skipped.
            if (data?.vo.type != AssetType.CLOTHES)
            {
                LumvaleLog.Error(
                    string.Format(
                        "StylistGetPredefinedLookClothesCommand: Can't create fake instance for assetID {0}",
                        item.assetID
                    )
                );
                continue;
            }
            // If the pet carries ids 1 and 2, the first item gets 3 and the second 4, because each
            // id is added to the used list at once.
            var id = GetNotUsedInstanceID(pet, used);
            used.Add(id);
            if (
                data.CreateInstance((ClothesInstanceSerialized?)null, id)
                is not ClothesInstance made
            )
                continue;
            // Of the clothes, just accessories take the x and y stored in the look; the others
            // keep the position they were created with.
            if (made.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
                made.clothesOnPosition = new Vector3(item.posX, item.posY, 0);
            clothes.Add(made);
        }
        return clothes;
    }
}
