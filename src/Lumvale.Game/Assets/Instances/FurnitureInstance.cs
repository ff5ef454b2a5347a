/*
 * Keeps what one piece of furniture knows about itself between loading and saving. On load the
 * values come by two routes: ReadFromSerialized takes identity, transform and some behaviour
 * records, and the constructor body takes wrapping, dye, states and the rest. Setters then change
 * single values in memory, and GetSerialized gathers current ones into a new record. A new saved
 * value therefore needs a place in one of the two readers and, if it is to be sent back, in
 * GetSerialized too.
 */
using System.Numerics;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Assets.States;

namespace Lumvale.Game.Assets.Instances;

/// <summary>
/// A piece of furniture in a room, garden, habitat or storage: its transform, the running state of
/// interactive furniture, gift-wrap contents, dye, sleep-companion link and the extra data of its
/// optional behaviours.
/// </summary>
public sealed partial class FurnitureInstance : AssetInstance<FurnitureInstanceSerialized>
{
    /// <summary>
    /// Stored as the target frame when a state's override asks for the last frame. It is a fixed
    /// marker, not worked out from the item's own frame count.
    /// </summary>
    public const int LAST_FRAME = 100500;
    private const float FullTurn = 360f;
    private const int SecondsPerDay = 86400;

    /// <summary>
    /// Stays 1 until UpdateTargetViewFrame meets a current state whose override sets a frame.
    /// </summary>
    private int _targetViewFrame = 1;
    /// <summary>
    /// Set by the first OnPlacementChange, so that only later placements are passed on to the
    /// states.
    /// </summary>
    private bool _placementWasInited;

    public FurnitureInstance(AssetData data, uint instanceID)
        : this(data, null, instanceID) { }

    /// <summary>
    /// The body runs after the base constructor and fills only values that ReadFromSerialized does
    /// not touch, so neither route overwrites the other.
    /// </summary>
    public FurnitureInstance(
        AssetData data,
        FurnitureInstanceSerialized? serialized,
        uint instanceID
    )
        : base(data, serialized, instanceID)
    {
        // Without a record the property defaults stand, such as -1 for wrapedAssetStateID.
        if (serialized is null)
            return;
        isGiftWrap = serialized.isGiftWrap;
        wrapedAssetID = serialized.wrapedAssetID;
        wrapedAssetStateID = serialized.wrapedAssetStateID;
        wrappedAssetsCount = serialized.wrappedAssetsCount;
        wrapOpenDate = serialized.wrapOpenDate;
        // The dye is saved as its id in text: "42" gives a colorVO with dyeID 42, and
        // GetSerialized writes "42" again. Empty or non-numeric text leaves the item undyed. Name
        // and colours stay at their empty defaults here.
        if (serialized.colorData.Length > 0 && uint.TryParse(serialized.colorData, out var dye))
            colorVO = new DyeAssetColorVO { dyeID = dye };
        // Restoring the states here makes CheckToNeedInitStates find them, so the item goes on
        // from its saved state instead of starting at the initial one.
        if (serialized.stateData is not null)
            stateData = new FurnitureStateData(data, serialized.stateData);
        if (serialized.groupData is { } group)
            groupAdminData = ReadGroup(group);
        if (serialized.sleepCompanionForPetID is not null)
            sleepCompanionForPetID = serialized.sleepCompanionForPetID;
        changingByTime = serialized.changingByTime ?? changingByTime;
        textTickerData = serialized.textTickerData ?? textTickerData;
        dualBehaviourData = serialized.dualBehaviourData ?? dualBehaviourData;
        customisableSoundData = serialized.customizableSoundData ?? customisableSoundData;
        triggerAnimationData = serialized.triggerAnimationData ?? triggerAnimationData;
        unreadBehaviourRecords = serialized.behaviourRecords;
        slottedRandomFrame = serialized.slottedRandomFrame;
        customizableBehaviorFrame = serialized.customizableBehaviorFrame;
        isPoof = serialized.isPoof;
        endAnimationPosition = serialized.endAnimationPosition;
    }

    /// <summary>
    /// Raised at the end of SetCurrentState, even when the timers left the state as it was. A
    /// refused change, on a locked item or one without states, does not raise it.
    /// </summary>
    public event Action<FurnitureInstance>? OnStateChange;

    /// <summary>
    /// The instance id of the furniture this one belongs to; 0 means none.
    /// </summary>
    public uint parentInstanceID { get; private set; }

    public bool hasParent => parentInstanceID != 0;

    public byte drawingOrderUserInLayer { get; private set; }

    public bool isDefaultUserOrder => drawingOrderUserInLayer == AssetOrderUtil.DEFAULT_USER_ORDER;

    public Vector3 position { get; private set; }

    public Vector2 scale { get; private set; }

    public float rotation { get; private set; }

    public int targetViewFrame => _targetViewFrame;

    public int customizableBehaviorFrame { get; private set; }

    public FurnitureStateData? stateData { get; private set; }

    /// <summary>
    /// Once true, SetCurrentState logs an error and changes nothing. LockBehaviour can only turn it
    /// on.
    /// </summary>
    public bool lockedBehaviour { get; private set; }

    public bool isConsumedNow { get; private set; }

    public bool isGiftWrap { get; private set; }

    public uint wrapedAssetID { get; private set; }

    public int wrapedAssetStateID { get; private set; } = -1;

    public uint wrappedAssetsCount { get; private set; }

    /// <summary>From when a wrapped gift may be opened, on the player's clock; 0 when at once.</summary>
    public long wrapOpenDate { get; private set; }

    /// <summary>A wrapped gift dated after the given moment of the player's clock stays shut.</summary>
    public bool IsWrapShutAt(long playerNow) =>
        isGiftWrap && wrapOpenDate > 0 && playerNow < wrapOpenDate;

    public DyeAssetColorVO? colorVO { get; private set; }

    public string receivedAsGiftFrom { get; private set; } = string.Empty;

    /// <summary>
    /// Read from the record on load but not written by GetSerialized.
    /// </summary>
    public GroupEventData? groupAdminData { get; private set; }

    public bool fallingByGravityNow { get; private set; }

    public bool isPoof { get; private set; }

    /// <summary>The arrival puff plays once, when the item is first shown.</summary>
    public void ClearPoof() => isPoof = false;

    public bool isDualBehaviour { get; set; }

    public bool isTriggerAnimation { get; set; }

    public bool isPauseLooper { get; set; }

    public Vector2 endAnimationPosition { get; private set; }

    /// <summary>The item has arrived where it flew to.</summary>
    public void ClearEndAnimationPosition() => endAnimationPosition = Vector2.Zero;

    public uint sleepCompanionAssetInstanceID { get; set; }

    /// <summary>
    /// Three cases matter: null means no companion information, 0 means the link was removed, and a
    /// positive value is the pet's placement id. GetSerialized passes the value on as it is, so
    /// null and 0 stay distinct.
    /// </summary>
    public short? sleepCompanionForPetID { get; private set; }

    public ChangingByTimeDataSerialized? changingByTime { get; private set; }

    public uint slottedRandomFrame { get; private set; }

    public TextTickerDataSerialized? textTickerData { get; private set; }

    public DualBehaviourDataSerialized? dualBehaviourData { get; private set; }

    public TriggerAnimationDataSerialized? triggerAnimationData { get; private set; }

    public CustomizableSoundDataSerialized? customisableSoundData { get; set; }

    public int portalPlacementID { get; set; } = -1;

    public EffectSwitcherDataSerialized? effectSwitcherData { get; set; }

    public FollowerCompanionDataSerialized? followerCompanionData { get; set; }

    public DressablePalsDataSerialized? dresasblePalDataSerialized { get; set; }

    public DressablePalsClothesDataSerialized? dresasblePalsClothesDataSerialized { get; set; }

    /// <summary>The item was just moved into the room by a move command; the room view clears it.</summary>
    public bool fromMoveCommand { get; set; }

    /// <summary>Extra data records this build does not read, saved back as they came.</summary>
    public Dictionary<string, Newtonsoft.Json.Linq.JToken>? unreadBehaviourRecords
    {
        get;
        private set;
    }

    /// <summary>
    /// Decided by the catalogue item alone; whether a pet has claimed this copy is told by
    /// hasSleepCompanionOwner.
    /// </summary>
    public bool isSleepCompanion =>
        data.furnitureVO is { } vo && vo.sleepCompanionOffsetType != SleepCompanionOffsetType.NONE;

    /// <summary>
    /// Null compares as false, so both null and 0 count as having no owner.
    /// </summary>
    public bool hasSleepCompanionOwner => sleepCompanionForPetID > 0;

    protected override void ReadFromSerialized(FurnitureInstanceSerialized serialized)
    {
        // The id in the record replaces the one given to the constructor.
        instanceID = serialized.instanceId;
        updateTime = serialized.updateTime;
        createdAtTime = serialized.createdAtTime;
        position = serialized.position;
        scale = serialized.scale;
        rotation = serialized.rotation;
        // A saved order above the limit is lowered to MAX_USER_ORDER instead of being rejected.
        drawingOrderUserInLayer = Math.Min(
            serialized.drawingOrderInLayer,
            (byte)AssetOrderUtil.MAX_USER_ORDER
        );
        parentInstanceID = serialized.parentInstanceID;
        receivedAsGiftFrom = serialized.receivedAsGiftFrom;
        isPauseLooper = serialized.isPauseLooper;
        customizableData = serialized.customizableData;
        effectSwitcherData = serialized.effectSwitcherData;
        followerCompanionData = serialized.followerCompanionData;
        dresasblePalDataSerialized = serialized.dresasblePalsData;
        dresasblePalsClothesDataSerialized = serialized.dresasblePalsClothesData;
    }

    /// <summary>
    /// Leaves out what is only read on load: the wrapped contents and opening date, group data,
    /// update and creation times, the arrival puff and the flight position. The ticker record is
    /// copied field by field; the other behaviour records are handed over as the same objects, so a
    /// later change made inside one also shows in a record taken earlier.
    /// </summary>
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
            colorData = colorVO is null ? string.Empty : colorVO.dyeID.ToString(),
            stateData = stateData?.GetSerialized(),
            sleepCompanionForPetID = sleepCompanionForPetID,
            changingByTime = changingByTime,
            textTickerData = textTickerData is null
                ? null
                : new TextTickerDataSerialized
                {
                    text = textTickerData.text,
                    color = textTickerData.color,
                    fontName = textTickerData.fontName,
                },
            dualBehaviourData = dualBehaviourData,
            customizableSoundData = customisableSoundData,
            triggerAnimationData = triggerAnimationData,
            customizableData = customizableData,
            isPauseLooper = isPauseLooper,
            slottedRandomFrame = slottedRandomFrame,
            effectSwitcherData = effectSwitcherData,
            followerCompanionData = followerCompanionData,
            dresasblePalsData = dresasblePalDataSerialized,
            dresasblePalsClothesData = dresasblePalsClothesDataSerialized,
            behaviourRecords = unreadBehaviourRecords,
        };

    /// <summary>
    /// The cast holds because GetSerialized above builds this very type.
    /// </summary>
    public FurnitureInstanceSerialized GetFurnitureSerialized() =>
        (FurnitureInstanceSerialized)GetSerialized();

    /// <summary>
    /// Makes CreateView add the container while the node still has no parent.
    /// </summary>
    protected override bool AddsContainerBeforeParenting => true;

    protected override Lumvale.Game.AssetViews.Containers.IAssetViewContainer AddViewContainer(
        Lumvale.Engine.Scenes.Node node
    ) => node.AddComponent<Lumvale.Game.AssetViews.Containers.FurnitureViewContainer>();

    public void SetPosition(float x, float y, float z) => position = new Vector3(x, y, z);

    public void SetScale(float x, float y)
    {
        // Items that ignore scale keep the one they were loaded with, whoever calls this,
        // ResetTransformSettings included.
        if (data.furnitureVO?.ignoreScale == true)
            return;
        scale = new Vector2(x, y);
    }

    /// <summary>
    /// Takes off one full turn beyond either end and keeps the sign: 370 becomes 10 and -370
    /// becomes -10, while exactly 360 or -360 is stored as given.
    /// </summary>
    public void SetRotation(float degrees)
    {
        if (degrees > FullTurn)
            degrees -= FullTurn;
        if (degrees < -FullTurn)
            degrees += FullTurn;
        rotation = degrees;
    }

    public void SetUserOrder(byte order) => drawingOrderUserInLayer = order;

    public void SetParent(uint instance) => parentInstanceID = instance;

    /// <summary>
    /// Null detaches the item by storing 0, which hasParent reads as no parent.
    /// </summary>
    public void SetParent(FurnitureInstance? parent) => parentInstanceID = parent?.instanceID ?? 0;

    /// <summary>An item going into storage loses where and how it stood.</summary>
    public void ResetTransformSettings()
    {
        parentInstanceID = 0;
        rotation = 0;
        // Goes through SetScale rather than the property, so the ignoreScale rule also holds here.
        SetScale(1, 1);
        drawingOrderUserInLayer = 0;
        position = Vector3.Zero;
    }

    /// <summary>
    /// The lock is set whatever mark says. The mark on screen also needs IS_MAGIC and a furniture
    /// view that exists at this moment; a view created later is not marked by this call.
    /// </summary>
    public void LockBehaviour(bool mark)
    {
        lockedBehaviour = true;
        if (mark && Lumvale.Game.App.MagicUtil.IS_MAGIC)
            (
                viewContainer as Lumvale.Game.AssetViews.Containers.FurnitureViewContainer
            )?.MarkLockedBehaviour();
    }

    /// <summary>
    /// Only raises the flag; the item itself is not removed here, so StopConsume can undo it.
    /// </summary>
    public void StartConsume() => isConsumedNow = true;

    /// <summary>The server refused the consumption: the item stays.</summary>
    public void StopConsume() => isConsumedNow = false;

    public void SetFallingState(bool falling) => fallingByGravityNow = falling;

    public void SetSleepCompanionForPet(short petPlacementID) =>
        sleepCompanionForPetID = petPlacementID;

    /// <summary>A value, not absence: the request then carries no companion at all.</summary>
    public void RemoveSleepCompanionFromPet() => sleepCompanionForPetID = 0;

    /// <summary>The giver of a wrapped gift, by which storage stacks such items.</summary>
    public string GetReceivedAsGiftFromStorageStack() =>
        isGiftWrap && receivedAsGiftFrom.Length > 0 ? receivedAsGiftFrom : string.Empty;

    /// <summary>
    /// 0 stands for an undyed item.
    /// </summary>
    public uint GetColorVODyeID() => colorVO?.dyeID ?? 0;

    public void SetAssetColor(DyeAssetColorVO? color) => colorVO = color;

    /// <summary>
    /// Builds a new record instead of editing the current one, so a record taken earlier keeps its
    /// old text and can be put back through the other overload.
    /// </summary>
    public void SetTextTickerData(string text, string color, string font) =>
        textTickerData = new TextTickerDataSerialized
        {
            text = text,
            color = color,
            fontName = font,
        };

    /// <summary>Puts back a ticker record taken earlier (none: the item had no message of its own).</summary>
    public void SetTextTickerData(TextTickerDataSerialized? data) => textTickerData = data;

    public void SetDualBehaviourData(uint partner)
    {
        // The record is made on first use and then edited in place, so its other fields survive a
        // change of partner.
        dualBehaviourData ??= new DualBehaviourDataSerialized();
        dualBehaviourData.instanceID = partner;
    }

    public void SetTriggerAnimationData(uint partner, uint interaction)
    {
        // Partner and interaction are set together on one record, which is created if there is
        // none; ResetTriggerAnimationSettings drops the whole record.
        triggerAnimationData ??= new TriggerAnimationDataSerialized();
        triggerAnimationData.instanceID = partner;
        triggerAnimationData.interactID = interaction;
    }

    public void ResetTriggerAnimationSettings() => triggerAnimationData = null;

    public void SetCustomizableBehaviourData(int frame) => customizableBehaviorFrame = frame;

    public void SetTextChangingByTime(ChangingByTimeDataSerialized? record) =>
        changingByTime = record;

    public void SetSlottedRandomFrame(uint frame) => slottedRandomFrame = frame;

    public override string ToString() =>
        base.ToString() + " pos: " + position + " parent: " + parentInstanceID;

    /// <summary>
    /// Missing texts become empty strings, so GroupEventData receives no nulls.
    /// </summary>
    private static GroupEventData ReadGroup(AssetGroupEventDataSerialized record) =>
        new(
            record.userName ?? string.Empty,
            record.eventName ?? string.Empty,
            record.groupName ?? string.Empty,
            record.date ?? string.Empty
        );
}
