/*
 * Leads the player through the steps of a gift as a chain of popups, each opened by the answer to
 * the one before. Execute starts with the count, or takes it from the data for a shop gift; then
 * come receiver, wrap and opening date, and Send follows as soon as no further step is needed.
 * Backing out of a popup reopens the previous one, and backing out of the first cancels the gift.
 * The answers gather in the fields, which Send reads. Execute retains the command, and End must
 * release it once the gift is settled or dropped.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.News;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Gifts;

/// <summary>
/// Gives something to another player: asks how many, to whom with what message, in which wrap and from
/// which day, then sends the gift news and takes the gift out at once. The server's answer settles it: a
/// bought gift's price, bought counts and experience on success; on a refusal everything taken comes back.
/// </summary>
public sealed partial class GiftToNeighborCommand : BaseSellOrGiftCommand
{
    /// <summary>Rooms holding this many items or more cannot give their portal away.</summary>
    public const int PortalRoomItemsLimit = 4;

    /// <summary>The neighbour whose birthday reminder led the player to the shop; -1 when none.</summary>
    public static int neighborGiftIDFromNews { get; set; } = -1;

    /// <summary>A birthday gift left unbought names a neighbour of the old player.</summary>
    public static void ResetForApplicationReInit() => neighborGiftIDFromNews = -1;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Storage.StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>
    /// Set by Execute before any popup opens, so the later steps read it without a null check.
    /// </summary>
    private GiftData _giftingData = null!;
    private uint _giftCounts;
    private NeighborModel? _giftReceiver;
    private string _giftMessage = "";
    private uint _giftWrapID;
    private long _giftOpenDate;
    private uint _giftLimitCount;
    private SendNewsEventData? _sendedGiftEventData;
    /// <summary>
    /// The items taken out for this gift, picked one first; kept until the answer so that a refusal
    /// can restore them.
    /// </summary>
    private readonly List<BaseAssetInstance> _given = [];
    /// <summary>
    /// The placement the item comes from; stays null for shop, resource and collection gifts.
    /// </summary>
    private RepositoryModel? _origin;
    /// <summary>
    /// Turns a Cancel that arrives after the end into a no-op, so GiftCancelAction is not called
    /// and the command not released again.
    /// </summary>
    private bool _ended;

    public uint giftLimitCount => _giftLimitCount;

    public override void Execute()
    {
        if (Data is not GiftData gift)
        {
            LumvaleLog.Error("GiftToNeighborCommand.Execute() the gift data is missing");
            return;
        }
        _giftingData = gift;
        // Keeps the command alive while popups and the server answer later. It follows the data
        // check, so the early return above has nothing to release.
        Retain();
        if (gift.giftOwner == GiftOriginOwners.SHOP)
        {
            // Clamped before the cast: an unset count of -1 becomes 0, not the huge number a
            // negative int gives as a uint.
            OnCountChosen((uint)Math.Max(0, gift.absoluteCount));
            return;
        }
        if (IsRefusedPortal(gift.giftingAsset))
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.PORTAL_GIFT),
                }
            );
            End();
            return;
        }
        // Limit counts like items in _origin, so the placement must be found first.
        _origin = OriginPlacement(gift.giftOwner);
        _giftLimitCount = Limit(gift);
        ShowCountPopup();
    }

    // A portal leads to its room; while that room is furnished the portal stays.
    private bool IsRefusedPortal(BaseAssetInstance? item) =>
        item is FurnitureInstance portal
        && PortalRoomOf(portal) is { } placement
        && homeModel.GetRoomModel(placement)?.GetCountAssets() >= PortalRoomItemsLimit;

    // The item learns its room only when a view of it is made; one kept in storage since the start
    // has only the player's record of the link.
    private int? PortalRoomOf(FurnitureInstance portal)
    {
        // A negative ID means the item does not know its room. An item with -1 and a recorded link
        // to placement 12 gives 12; without a record the result is null and the portal is not
        // refused.
        if (portal.portalPlacementID >= 0)
            return portal.portalPlacementID;
        return userModel.gameInfo.portals?.TryGetValue(portal.instanceID, out var placement) == true
            ? (int)placement
            : null;
    }

    /// <summary>
    /// Picks the placement currently open for that owner, so it is read once at the start and kept
    /// in _origin.
    /// </summary>
    private RepositoryModel? OriginPlacement(GiftOriginOwners owner) =>
        owner switch
        {
            GiftOriginOwners.PET => GeneralPetModel.instance?.currentActivePetData,
            GiftOriginOwners.CLOSET => GeneralClosetModel.instance?.currentSelectedModel,
            GiftOriginOwners.STORAGE => storageModel.GetCurrentSubStorageModel(),
            GiftOriginOwners.ROOM => homeModel.GetCurrentRoomModel(),
            GiftOriginOwners.DRESSABLE_PALS_CLOTHES_PLACEMENT => Closet
                .Pals
                .DressablePalsModel
                .instance
                ?.repositoryModel,
            _ => null,
        };

    /// <summary>
    /// The most the count popup may offer. Resources and collection items know their own count; any
    /// other item is counted by its like in _origin.
    /// </summary>
    private uint Limit(GiftData gift)
    {
        if (gift.resourceItem is { } resource)
            return (uint)Math.Max(0, resource.GetUserCount());
        if (gift.collectionsItem is { } collectionItem)
            return collectionItem.GetUserCount();
        if (gift.giftingAsset is not { } item)
            return 0;
        // For pals' clothes only pieces not linked to any pal can be given; a missing pack gives
        // 0.
        if (_origin is Closet.Pals.DressablePalClothesRepositoryModel pals)
            return (uint)(pals.GetPackByCMS(item.data.vo.id)?.GetCountNotLinkedToAnyPal() ?? 0);
        return (uint)SellAssetCommand.CountLikeItems(item, _origin);
    }

    /// <summary>
    /// Also the way back from the receiver popup. An answer that is not a uint counts as one piece.
    /// </summary>
    private void ShowCountPopup() =>
        Show(
            PopupContentTypes.GIFT_TO_NEIGHBOR_CONTENT,
            (assetManager, _giftingData, _giftLimitCount),
            count => OnCountChosen(count is uint n ? n : 1),
            Cancel
        );

    private void OnCountChosen(uint count)
    {
        _giftCounts = count;
        // During a visit, a collection item goes straight to the neighbour being visited: no
        // receiver, message or wrap is asked for.
        if (
            _giftingData.collectionsItem is not null
            && generalNeighborsModel.currentVisitedNeighbor is { } visited
        )
        {
            _giftReceiver = visited;
            _giftMessage = "";
            _giftWrapID = 0;
            Send();
            return;
        }
        ShowReceiverPopup();
    }

    private void ShowReceiverPopup()
    {
        // A neighbour already set in the data wins over the one from the news. With -1 in the data
        // and 42 from the news, 42 is stored in the data, so it survives a step back from the wrap
        // popup.
        if (_giftingData.selectNeighborID == -1)
            _giftingData.selectNeighborID = neighborGiftIDFromNews;
        Show(
            PopupContentTypes.SELECT_NEIGHBOR_CONTENT,
            (generalNeighborsModel, _giftingData),
            OnReceiverChosen,
            () =>
            {
                // A shop gift had no count step to go back to.
                if (_giftingData.giftOwner == GiftOriginOwners.SHOP)
                    Cancel();
                else
                    ShowCountPopup();
            }
        );
        // Used up by this gift, so that the next one does not start with the same neighbour.
        neighborGiftIDFromNews = -1;
    }

    private void OnReceiverChosen(object? result)
    {
        // The popup must answer with exactly this tuple of neighbour, message and wrap flag; any
        // other result cancels the gift.
        if (result is not ValueTuple<NeighborModel, string, bool>(var receiver, var text, var wrap))
        {
            Cancel();
            return;
        }
        _giftReceiver = receiver;
        _giftMessage = text;
        // The player may have come back from the wrap or date step, so earlier choices are cleared
        // before going on.
        _giftWrapID = 0;
        _giftOpenDate = 0;
        if (wrap)
            ShowWrapPopup();
        else
            Send();
    }

    private void ShowWrapPopup() =>
        Show(
            PopupContentTypes.SELECT_GIFT_WRAP_CONTENT,
            (assetManager, configsModel),
            result =>
            {
                if (result is not ValueTuple<int, bool>(var wrapId, var withDate))
                {
                    Cancel();
                    return;
                }
                // A negative ID from the popup, the unwrapped choice, is stored as 0.
                _giftWrapID = wrapId < 0 ? 0 : (uint)wrapId;
                _giftOpenDate = 0;
                if (withDate)
                    ShowDatePopup();
                else
                    Send();
            },
            ShowReceiverPopup
        );

    private void ShowDatePopup() =>
        Show(
            PopupContentTypes.SELECT_DATE_CONTENT,
            _giftReceiver,
            result =>
            {
                // Any answer but a long leaves the gift without an opening date.
                _giftOpenDate = result is long date ? date : 0;
                Send();
            },
            ShowWrapPopup
        );

    /// <summary>
    /// Opens every step in the queue named by the gift data. The result's type is checked by each
    /// step's own callback, since it arrives as a plain object.
    /// </summary>
    private void Show(string content, object? data, Action<object?> success, Action cancel) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, _giftingData.giftPopupsQueue)
            {
                data = data,
                SuccessCallback = success,
                CancelCallback = cancel,
                // A step never shown (its queue was emptied) ends the whole gift, nothing sent.
                OnDroppedCallback = Cancel,
            }
        );

    private void Cancel()
    {
        if (_ended)
            return;
        _giftingData.GiftCancelAction?.Invoke();
        End();
    }

    /// <summary>
    /// Balances the Retain in Execute; a path that skips it would leave the command held.
    /// </summary>
    private void End()
    {
        _ended = true;
        Release();
    }
}
