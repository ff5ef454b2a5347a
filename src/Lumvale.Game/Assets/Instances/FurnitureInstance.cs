using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Assets.Instances;

/// <summary>
/// Furniture: its transform in its placement, the running state of interactive furniture, gift-wrap
/// contents, dye, the sleep-companion link to a pet and the extra records of its behaviours.
/// </summary>
public sealed partial class FurnitureInstance : AssetInstance<FurnitureInstanceSerialized>
{
    public const byte MAX_USER_ORDER = 50;
    private const int FirstFrame = 1;
    private const float FullTurn = 360f;

    public FurnitureInstance(
        AssetData data,
        FurnitureInstanceSerialized? serialized,
        uint instanceID
    )
        : base(data, serialized, instanceID)
    {
        if (serialized is null)
            return;
        isGiftWrap = serialized.isGiftWrap;
        wrapedAssetID = serialized.wrapedAssetID;
        wrapedAssetStateID = serialized.wrapedAssetStateID;
        wrappedAssetsCount = serialized.wrappedAssetsCount;
        if (serialized.colorData.Length > 0 && uint.TryParse(serialized.colorData, out var dye))
            dyeID = dye;
        if (serialized.stateData is not null)
            stateData = new FurnitureStateData(data, serialized.stateData);
        groupData = serialized.groupData;
        if (serialized.sleepCompanionForPetID is { } pet)
            sleepCompanionForPetID = pet;
        changingByTime = serialized.changingByTime;
        slottedRandomFrame = serialized.slottedRandomFrame;
        customizableBehaviorFrame = serialized.customizableBehaviorFrame;
        isPoof = serialized.isPoof;
        endAnimationPosition = serialized.endAnimationPosition;
    }

    public event Action<FurnitureInstance>? OnStateChange;

    public uint parentInstanceID { get; private set; }

    public bool hasParent => parentInstanceID != 0;

    public byte drawingOrderUserInLayer { get; private set; }

    public bool isDefaultUserOrder => drawingOrderUserInLayer == 0;

    public Vector3 position { get; private set; }

    public Vector2 scale { get; private set; }

    public float rotation { get; private set; }

    public int targetViewFrame { get; private set; } = FirstFrame;

    public int customizableBehaviorFrame { get; set; }

    public FurnitureStateData? stateData { get; private set; }

    public bool lockedBehaviour { get; private set; }

    public bool isConsumedNow { get; private set; }

    public bool isGiftWrap { get; private set; }

    public uint wrapedAssetID { get; private set; }

    public int wrapedAssetStateID { get; private set; } = -1;

    public uint wrappedAssetsCount { get; private set; }

    /// <summary>The dye applied; 0 for none.</summary>
    // TODO(Assets): the dye record DyeAssetColorVO with its name and colours.
    public uint dyeID { get; private set; }

    public string receivedAsGiftFrom { get; private set; } = string.Empty;

    // TODO(Assets): the group-event certificate record GroupEventData.
    public JToken? groupData { get; private set; }

    public bool fallingByGravityNow { get; private set; }

    public bool isPoof { get; set; }

    public bool isDualBehaviour { get; set; }

    public bool isTriggerAnimation { get; set; }

    public bool isPauseLooper { get; set; }

    public Vector2 endAnimationPosition { get; set; }

    public uint sleepCompanionAssetInstanceID { get; set; }

    public short? sleepCompanionForPetID { get; private set; }

    public ChangingByTimeSerialized? changingByTime { get; set; }

    public uint slottedRandomFrame { get; set; }

    /// <summary>The extra records of the optional behaviours, kept as the server sent them.</summary>
    // TODO(Assets): the typed records of the ticker, dual behaviour, trigger animation, sounds, effect
    // switcher, follower companion and dressable pals.
    public Dictionary<string, JToken>? behaviourRecords { get; private set; }

    public int portalPlacementID { get; set; } = -1;

    public bool fromMoveCommand { get; set; }

    private bool _placementWasInited;

    public bool isSleepCompanion =>
        data.furnitureVO?.sleepCompanionOffsetType is { } offset && offset != default;

    public bool hasSleepCompanionOwner => sleepCompanionForPetID is > 0;

    protected override void ReadFromSerialized(FurnitureInstanceSerialized serialized)
    {
        instanceID = serialized.instanceId;
        updateTime = serialized.updateTime;
        createdAtTime = serialized.createdAtTime;
        position = serialized.position;
        scale = serialized.scale;
        rotation = serialized.rotation;
        drawingOrderUserInLayer = Math.Min(serialized.drawingOrderInLayer, MAX_USER_ORDER);
        parentInstanceID = serialized.parentInstanceID;
        receivedAsGiftFrom = serialized.receivedAsGiftFrom;
        isPauseLooper = serialized.isPauseLooper;
        customizableData = serialized.customizableData;
        behaviourRecords = serialized.behaviourRecords;
    }

    public override AssetInstanceSerialized GetSerialized() =>
        new FurnitureInstanceSerialized
        {
            idCMS = data.vo.id,
            instanceId = instanceID,
            position = position,
            scale = scale,
            rotation = rotation,
            drawingOrderInLayer = drawingOrderUserInLayer,
            parentInstanceID = parentInstanceID,
            isGiftWrap = isGiftWrap,
            receivedAsGiftFrom = receivedAsGiftFrom,
            customizableBehaviorFrame = customizableBehaviorFrame,
            colorData =
                dyeID != 0
                    ? dyeID.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : string.Empty,
            stateData = stateData?.GetSerialized(),
            sleepCompanionForPetID = sleepCompanionForPetID,
            changingByTime = changingByTime,
            customizableData = customizableData,
            isPauseLooper = isPauseLooper,
            slottedRandomFrame = slottedRandomFrame,
            behaviourRecords = behaviourRecords,
        };

    public FurnitureInstanceSerialized GetFurnitureSerialized() =>
        (FurnitureInstanceSerialized)GetSerialized();

    // TODO(AssetViews): AddViewContainer with a FurnitureViewContainer, parented once it exists.

    public void SetPosition(float x, float y, float z) => position = new Vector3(x, y, z);

    public void SetScale(float x, float y)
    {
        if (data.furnitureVO?.ignoreScale == true)
            return;
        scale = new Vector2(x, y);
    }

    /// <summary>Brought back within one turn once in each direction: 370 becomes 10, 725 becomes 365.</summary>
    public void SetRotation(float degrees)
    {
        if (degrees > FullTurn)
            degrees -= FullTurn;
        if (degrees < -FullTurn)
            degrees += FullTurn;
        rotation = degrees;
    }

    public void SetUserOrder(int order) => drawingOrderUserInLayer = (byte)order;

    public void SetParent(uint parentID) => parentInstanceID = parentID;

    public void SetParent(FurnitureInstance? parent) => parentInstanceID = parent?.instanceID ?? 0;

    /// <summary>Back to an untransformed item, as it is kept in storage.</summary>
    public void ResetTransformSettings()
    {
        parentInstanceID = 0;
        rotation = 0;
        SetScale(1, 1);
        drawingOrderUserInLayer = 0;
        position = Vector3.Zero;
    }

    public void SetFallingState(bool falling) => fallingByGravityNow = falling;

    public void StartConsume() => isConsumedNow = true;

    public void LockBehaviour(bool mark)
    {
        _ = mark;
        lockedBehaviour = true;
        // TODO(AssetViews): in the staff diagnostic mode also mark the view.
    }

    public void SetSleepCompanionForPet(short petPlacementID) =>
        sleepCompanionForPetID = petPlacementID;

    public void RemoveSleepCompanionFromPet() => sleepCompanionForPetID = 0;

    public string GetReceivedAsGiftFromStorageStack() =>
        isGiftWrap && receivedAsGiftFrom.Length > 0 ? receivedAsGiftFrom : string.Empty;

    public uint GetColorVODyeID() => dyeID;

    public void SetAssetColor(uint dye) => dyeID = dye;

    protected override void OnPlacementChange()
    {
        if (!_placementWasInited)
        {
            _placementWasInited = true;
            return;
        }
        stateData?.OnPlacementChange(placementFlag);
    }

    public override string ToString() =>
        base.ToString() + " pos: " + position + " parent: " + parentInstanceID;
}
