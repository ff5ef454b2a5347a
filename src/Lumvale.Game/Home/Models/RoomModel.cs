/*
 * Keeps the state of a single room and tells listeners when it changes. The constructor takes
 * prices and certificates from the configuration, SetUserRepositoryData later lays the owner's
 * record over that, and the setters change single values. Overridden hooks of the base class run
 * for a loaded set of items, an added item and a removed one, and keep four quick lists in step.
 * UserHomeModel builds these rooms and decides which is offered for sale, while RoomLightView
 * follows the item events and reads the light value.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;
using PlacementRecord = Lumvale.Game.Player.Placements.UserRepositoryVO;

namespace Lumvale.Game.Home;

/// <summary>
/// One room, garden, basement or habitat of a house: a placement of furniture with its size, the flags
/// the player sets, its house, its prices, its light value and quick lists of special furniture.
/// </summary>
public sealed class RoomModel : RepositoryModel
{
    public event Action<FurnitureInstance?>? OnAssetAddEvent;
    /// <summary>
    /// The flag is the removeView given to OnRemoveAsset; the instance is null when the item is not
    /// furniture.
    /// </summary>
    public event Action<FurnitureInstance?, bool>? OnAssetRemoveEvent;
    public event Action<RoomSizeType>? OnRoomSizeChangedEvent;
    public event Action? OnDataChangedEvent;

    public RoomSizeType size { get; private set; }

    public bool isLock { get; private set; }

    public bool isLanding { get; private set; }

    public bool isGuest { get; private set; }

    public bool isAvailableForBuy { get; private set; }

    public bool hasPlaymate { get; private set; }

    public bool hasPortal { get; private set; }

    public uint houseNumber { get; private set; }

    public ushort priceExtensionCash;
    public ushort priceExtensionCoins;
    public ResourceType expandCertificateType;
    public ResourceType purchaseCertificateType;
    public uint expandCertificatePrice;
    public uint purchaseCertificatePrice;

    public List<FurnitureInstance> sleepCompanionsList { get; } = [];

    public List<FurnitureInstance> dualBehaviourAssets { get; } = [];

    public List<FurnitureInstance> triggerAnimationAssets { get; } = [];

    public List<FurnitureInstance> habitatAssets { get; } = [];

    /// <summary>
    /// Runs from 0, full light, to 1, darkest, on RoomLightView's slider; the setter does not
    /// clamp.
    /// </summary>
    public float lightValue { get; private set; }

    public RoomModel(RoomConfigVO vo, uint userID, bool isNeighbor)
        : base(vo, vo.t, userID, isNeighbor)
    {
        priceExtensionCash = vo.ep1;
        priceExtensionCoins = vo.ep2;
        expandCertificateType = vo.etr;
        expandCertificatePrice = vo.epr;
        purchaseCertificateType = vo.tr;
        purchaseCertificatePrice = vo.pr;
        isAvailableForBuy = false;
        allowedAssetType = AssetType.FURNITURE;
    }

    /// <summary>Applies the owner's room record: the placement part, then lock, portal, light and size.</summary>
    public void SetUserRepositoryData(UserRoomRepositoryVO data)
    {
        // The argument's type picks the base class's overload, so this is no recursive call.
        SetUserRepositoryData(
            new PlacementRecord
            {
                p = data.placementId,
                o = data.order,
                n = data.name ?? "",
                c = data.assetsCount,
            }
        );
        // A record without data clears lock and portal and puts the light at 0, so nothing of an
        // earlier record stays.
        isLock = data.data?.isLock ?? false;
        hasPortal = data.data?.hasPortal ?? false;
        lightValue = data.data?.lightValue ?? 0f;
        isAvailableForBuy = false;
        // The size event comes last and only for a real change, so its listeners already read the
        // new size, lock and light.
        if (data.size == size)
            return;
        size = data.size;
        OnRoomSizeChangedEvent?.Invoke(size);
    }

    public void SetRoomLock(bool value)
    {
        isLock = value;
        OnDataChangedEvent?.Invoke();
    }

    public void SetLanding(bool value)
    {
        isLanding = value;
        OnDataChangedEvent?.Invoke();
    }

    public void SetGuest(bool value)
    {
        isGuest = value;
        OnDataChangedEvent?.Invoke();
    }

    public void SetPlaymate(bool value)
    {
        hasPlaymate = value;
        OnDataChangedEvent?.Invoke();
    }

    public void SetAvailableForBuy() => isAvailableForBuy = true;

    public void SetHouse(uint house)
    {
        if (houseNumber != house)
            houseNumber = house;
    }

    public void SetPortal(bool value)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Warning("RoomModel.SetPortal " + value);
        // An equal value ends here, so setting true twice dispatches once. Without a dispatcher
        // the flag still changes, unannounced.
        if (hasPortal == value)
            return;
        hasPortal = value;
        ApplicationModel.applicationDispatcher?.Dispatch(HouseNavigationEvent.SET_HAS_PORTAL, this);
    }

    public void SetLightValue(float value) => lightValue = value;

    public bool HasPortalAssets() =>
        assets?.OfType<FurnitureInstance>().Any(a => a.portalPlacementID >= 0) ?? false;

    public bool IsRoomHaveLightControllers() => GetCountOfLightControllers() > 0;

    /// <summary>
    /// Counted afresh on each call, so RoomLightView can ask from inside the add and remove events
    /// whether the first lamp came (1) or the last one went (0).
    /// </summary>
    public uint GetCountOfLightControllers() =>
        (uint)(
            assets
                ?.OfType<FurnitureInstance>()
                .Count(a => a.data.furnitureVO?.isLightController == true)
            ?? 0
        );

    /// <summary>
    /// Cash wins: 5 cash and 300 coins give 5, while 0 cash and 300 coins give 300. The number does
    /// not tell its currency, so a caller has to look at priceExtensionCash too.
    /// </summary>
    public ushort GetExpandRoomPrice() =>
        priceExtensionCash != 0 ? priceExtensionCash : priceExtensionCoins;

    /// <summary>
    /// Raises no OnAssetAddEvent itself: RoomLightView would take a saved lamp for a newly placed
    /// one and darken the room.
    /// </summary>
    protected override void OnSetAssets()
    {
        base.OnSetAssets();
        foreach (var asset in assets ?? [])
            AddToQuickLists(asset);
    }

    protected override void OnAddAsset(BaseAssetInstance asset)
    {
        base.OnAddAsset(asset);
        // Listeners run before the quick lists are filled, so they do not find the new item there
        // yet.
        OnAssetAddEvent?.Invoke(asset as FurnitureInstance);
        AddToQuickLists(asset);
    }

    protected override void OnRemoveAsset(BaseAssetInstance asset, bool removeView)
    {
        // Listeners run first here too, and still find the leaving item in the quick lists.
        OnAssetRemoveEvent?.Invoke(asset as FurnitureInstance, removeView);
        foreach (var list in QuickLists())
        {
            // Matched by instance id and without asking the item's flags, so it leaves a list even
            // if a flag changed since it was added.
            var index = list.FindIndex(a => a.instanceID == asset.instanceID);
            if (index >= 0)
                list.RemoveAt(index);
        }
        base.OnRemoveAsset(asset, removeView);
    }

    public override void Destroy()
    {
        // Listeners are dropped before the base class cleans up, so nothing it does there reaches
        // them through these events.
        OnAssetAddEvent = null;
        OnAssetRemoveEvent = null;
        OnRoomSizeChangedEvent = null;
        OnDataChangedEvent = null;
        base.Destroy();
    }

    private void AddToQuickLists(BaseAssetInstance asset)
    {
        if (asset is not FurnitureInstance furniture)
            return;
        // The four checks are independent: one item may stand in several lists.
        if (furniture.isSleepCompanion)
            AddOnce(sleepCompanionsList, furniture);
        if (furniture.isDualBehaviour)
            AddOnce(dualBehaviourAssets, furniture);
        if (furniture.isTriggerAnimation)
            AddOnce(triggerAnimationAssets, furniture);
        if (furniture.data.IsHabitatBackAsset)
            AddOnce(habitatAssets, furniture);
    }

    private static void AddOnce(List<FurnitureInstance> list, FurnitureInstance item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    /// <summary>
    /// A new quick list has to be named here as well, or removed items would stay in it.
    /// </summary>
    private IEnumerable<List<FurnitureInstance>> QuickLists() =>
        [sleepCompanionsList, dualBehaviourAssets, triggerAnimationAssets, habitatAssets];

    public override string ToString() =>
        "[RoomModel: "
        + placementID
        + ";s: "
        + size
        + ";t: "
        + type
        + " order:"
        + userOrder
        + " userID:"
        + userID
        + " availableToBuy:"
        + (isAvailableForBuy ? "True" : "False")
        + "]";
}
