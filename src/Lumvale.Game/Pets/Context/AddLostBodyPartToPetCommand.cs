using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Stylist;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Head repair: a pet loaded without a head gets the player's own head with the smallest instance id.
/// When the player owns none, the default head is bought and put on as soon as it reaches the stylist
/// placement, so that the steps after this one save a whole pet.
/// </summary>
public sealed class AddLostBodyPartToPetCommand : Command
{
    // A purchase whose reply is lost must not hold the repair for ever.
    public const float PurchaseLimitSeconds = 10;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    private StylistModel? _stylist;
    private PetModel? _pet;
    private RoutineHandle? _limit;

    public override void Execute()
    {
        if (
            generalStylistModel.stylist is not { assets: not null } stylist
            || Data is not ValueTuple<List<PetModel>, bool>(var pets, _)
            || pets.Count == 0
        )
            return;
        if (PutOnOwnedHead(stylist, pets[0]))
            return;
        if (
            assetManager.GetFakeInstance(
                PetConstants.PET_LOST_HEAD_ID_FOR_REPLACE,
                AssetType.BODY_PART
            )
            is not BodyPartInstance replacement
        )
        {
            LumvaleLog.Error(
                "AddLostBodyPartToPetCommand no head " + PetConstants.PET_LOST_HEAD_ID_FOR_REPLACE
            );
            return;
        }
        Retain();
        _stylist = stylist;
        _pet = pets[0];
        stylist.OnTotalAssetsCountChangeEvent += OnStylistItemsChanged;
        _limit = CoroutineUtil.StartCor(GiveUpLater());
        dispatcher.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(replacement, PurchaseReason.PURCHASE_FROM_STYLIST, 1)
            {
                onRefusedAction = Finish,
                // The server holds a head the stylist model did not load: nothing was charged, and wearing
                // that head is allowed, so the repair puts it on instead of leaving the pet headless.
                onOwnedAction = () => PutOnReplacement(replacement),
            }
        );
    }

    private void PutOnReplacement(BodyPartInstance replacement)
    {
        _pet?.SetupBodyPart(replacement);
        Finish();
    }

    // A detached copy: the pet copy is destroyed after the save, and the owned head must outlive it.
    private bool PutOnOwnedHead(StylistModel stylist, PetModel pet)
    {
        if (
            stylist.GetInstanceWithMinInstanceID(BodyPartsSubtypes.HEAD) is not { } head
            || assetManager.GetFakeCopy(head) is not BodyPartInstance worn
        )
            return false;
        worn.settings = head.settings;
        pet.SetupBodyPart(worn);
        return true;
    }

    private void OnStylistItemsChanged(int count)
    {
        if (_stylist is { } stylist && _pet is { } pet && PutOnOwnedHead(stylist, pet))
            Finish();
    }

    private System.Collections.IEnumerator GiveUpLater()
    {
        yield return new WaitSeconds(PurchaseLimitSeconds);
        _limit = null;
        LumvaleLog.Warning("AddLostBodyPartToPetCommand: the bought head did not arrive");
        Finish();
    }

    private void Finish()
    {
        if (_stylist is not null)
            _stylist.OnTotalAssetsCountChangeEvent -= OnStylistItemsChanged;
        _stylist = null;
        _pet = null;
        if (_limit is not null)
            CoroutineUtil.StopCor(_limit);
        _limit = null;
        if (IsRetained)
            Release();
    }
}
