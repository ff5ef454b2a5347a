/*
 * Holds the state of one pet and tells listeners when it changes. The Setup methods store a value,
 * and those for name, colour and scale then raise the matching action. Changes to the worn items
 * arrive through the asset hooks of the base repository, and RaiseChange sorts them into clothes
 * and body-part events. Destroy cuts the links to the view before the base class cleans up.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Pets.Model;

/// <summary>
/// One pet: a placement of the body parts and clothes it wears, with its own attributes and the links to
/// its room view.
/// </summary>
public sealed partial class PetModel : RepositoryModel
{
    /// <summary>
    /// These bounds are applied when a stored record is read; SetupScale stores its argument as
    /// given.
    /// </summary>
    public const float MAX_SCALE_PET = 1f;
    public const float MIN_SCALE_PET = 0.3f;
    /// <summary>
    /// A stored colour with alpha below this is made fully opaque on reading; exactly 0.5 is kept.
    /// </summary>
    private const float ALPHA_TOO_LOW = 0.5f;

    /// <summary>
    /// Sleep data, potions and cookies go into the stored record as these same objects, so a change
    /// made through the record also shows here.
    /// </summary>
    public PetSleepData petSleepData = new();
    public List<uint> activePotions = [];
    public List<PetAICookieData> activeAICookies = [];
    public Node? currentPetGameObject;
    public PetView? currentView;
    public Action<float>? ScaleChangedAction;
    public Action<Color>? ColorChangedAction;
    public Action<string>? NameChangedAction;
    public Action? ViewDestroyedAction;
    public Action? ViewLoadedLikeBehaviourAction;
    /// <summary>
    /// The flag is true when the item was taken off and false when it was put on or set;
    /// BodyPartChangeAction follows the same rule.
    /// </summary>
    public Action<BaseAssetInstance, bool>? ClothesChangeAction;
    public Action<BaseAssetInstance, bool>? BodyPartChangeAction;
    public bool isActivePet;
    public bool isMainPet;
    public GenderType gender;
    public string name = string.Empty;
    public float scale = PetConstants.DEFAULT_NEW_PET_SCALE;
    public Color color = Color.White;
    public short livingRoomID;
    public bool isPlayWelcomeAnimationInSession;
    public bool isWantToSpawnNow;
    public bool blockedByVazarado;
    public bool tryToSpawn;

    public PetModel(RepositoryVO vo, uint userID, bool isNeighbor)
        : base(vo, PlacementType.Pet, userID, isNeighbor) =>
        allowedAssetType = AssetType.CLOTHES | AssetType.BODY_PART;

    /// <summary>The old name of the room view object, kept for the callers that use it.</summary>
    public Node? currentPetViewObject
    {
        // Both names read and write one field, so they cannot drift apart.
        get => currentPetGameObject;
        set => currentPetGameObject = value;
    }

    /// <summary>The player has not made this pet yet.</summary>
    public bool isNotInitedPet => gender == GenderType.NO_DATA;

    public void SetupName(string value)
    {
        // The field is set before the action is raised, so a listener that reads the model already
        // sees the new value. Colour and scale keep the same order.
        name = value;
        NameChangedAction?.Invoke(value);
    }

    public void SetupColor(Color value)
    {
        color = value;
        ColorChangedAction?.Invoke(value);
    }

    public void SetupGender(GenderType value) => gender = value;

    public void SetupScale(float value)
    {
        scale = value;
        ScaleChangedAction?.Invoke(value);
    }

    /// <summary>
    /// The caller's list is kept, not copied: what the caller later adds to it or removes from it
    /// changes this pet too.
    /// </summary>
    public void SetupNewPotions(List<uint> potions) => activePotions = potions;

    public void SetupLivingRoom(short roomID) => livingRoomID = roomID;

    /// <summary>
    /// Room id 0 stands for no living room, which is also the value of a new pet.
    /// </summary>
    public void ForgetLivingRoom() => livingRoomID = 0;

    public void MarkAsWantToSpawn() => isWantToSpawnNow = true;

    public void UnmarkAsWantToSpawn() => isWantToSpawnNow = false;

    public void InformAboutDestroyingView() => ViewDestroyedAction?.Invoke();

    public void SetPetAsActive() => isActivePet = true;

    public void ResetPetFromActive() => isActivePet = false;

    public void MarkPetAsMainForUser() => isMainPet = true;

    public void WelcomeAnimationPlayed() => isPlayWelcomeAnimationInSession = true;

    public void AddAICookieEffect(uint aiCookieAssetID, long endTime)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "PetAICookiesManager.AddAICookieEffect() targetPetID: "
                    + placementID
                    + " aiCookieAssetID: "
                    + aiCookieAssetID
                    + " endTime: "
                    + endTime
            );
        // Appends without looking for the same id, so adding one cookie twice leaves two entries,
        // each with its own end time.
        activeAICookies.Add(new PetAICookieData(aiCookieAssetID, endTime));
    }

    public void RemoveAICookieEffect(uint aiCookieAssetID)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "PetAICookiesManager.RemovePetAICookieEffect() targetPetID: "
                    + placementID
                    + " aiCookieAssetID: "
                    + aiCookieAssetID
            );
        // Takes out the first entry with this id, so of two entries for one cookie the later
        // stays. FindIndex gives -1 when there is none, and the list is then left alone.
        var index = activeAICookies.FindIndex(c => c.aiCookieAssetID == aiCookieAssetID);
        if (index >= 0)
            activeAICookies.RemoveAt(index);
    }

    public override string ToString() =>
        "PetModel, placement: "
        + placementID
        + " name: "
        + name
        + " isNeighborPet: "
        + (isNeighborRepository ? "True" : "False")
        + " userID "
        + userID;

    public override void Destroy()
    {
        // The view links and these listeners go before base.Destroy, so nothing the base class
        // does to the assets can still reach the clothes or body-part listeners.
        currentView = null;
        currentPetGameObject = null;
        ScaleChangedAction = null;
        ColorChangedAction = null;
        ClothesChangeAction = null;
        BodyPartChangeAction = null;
        base.Destroy();
    }

    protected override void OnSetAssets()
    {
        if (assets is null)
            return;
        // Each item of the new set is announced as put on; items of a previous set are not
        // announced as removed here.
        foreach (var asset in assets)
            RaiseChange(asset, false);
    }

    protected override void OnAddAsset(BaseAssetInstance asset) => RaiseChange(asset, false);

    protected override void OnRemoveAsset(BaseAssetInstance asset, bool removeView)
    {
        base.OnRemoveAsset(asset, removeView);
        // With removeView false the item leaves the model silently, and listeners keep showing it.
        if (removeView)
            RaiseChange(asset, true);
    }

    private void RaiseChange(BaseAssetInstance? asset, bool removed)
    {
        // The runtime type picks the event. Null or another kind of asset matches no case and
        // raises nothing.
        switch (asset)
        {
            case ClothesInstance:
                ClothesChangeAction?.Invoke(asset, removed);
                break;
            case BodyPartInstance:
                BodyPartChangeAction?.Invoke(asset, removed);
                break;
        }
    }
}
