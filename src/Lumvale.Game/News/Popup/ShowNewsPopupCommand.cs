using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Care;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>
/// Opens the news popup. Each received gift first learns how its sender stands to the player, so that the
/// list can offer to invite senders who are not neighbours; unknown senders are looked up first.
/// </summary>
public sealed class ShowNewsPopupCommand : Command
{
    public const string ContentName = "NewsContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public GeneralClosetModel closetModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    private NewsModelsVO? _vo;
    private List<NewsData> _gifts = [];

    public override void Execute()
    {
        LumvaleLog.Info("<color=green>ShowNewsPopupCommand.Execute()</color>");
        _vo = new NewsModelsVO
        {
            newsModel = newsModel,
            assetManager = assetManager,
            GeneralNeighborsModel = neighborsModel,
            mainClosetModel = closetModel.GetClosetModelByPlacementID(
                closetModel.mainClosetPlacementID
            ),
            mainStorageModel = storageModel.GetSubStorageModel(storageModel.mainStoragePlacementId),
            awardConfig = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
            foodModel = foodModel,
            generalPetModel = petModel,
            userModel = userModel,
            collectionModel = Player.Collections.CollectionModel.instance,
            startPage =
                Data is int page ? (NewsModelsVO.NewsStartPage)page
                : Data is NewsModelsVO.NewsStartPage start ? start
                : NewsModelsVO.NewsStartPage.ALL,
        };
        PatchGiftSenders();
        if (
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone
        )
            dispatcher.Dispatch(NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL);
    }

    private void PatchGiftSenders()
    {
        _gifts = newsModel.GetNews(NewsTypes.GIFT);
        var unknown = new List<uint>();
        foreach (var gift in _gifts)
        {
            if (neighborsModel.GetNeighborByID(gift.interlocutorID) is { } neighbor)
                gift.interlocutorStatus = neighbor.status;
            // The game's team (0) is no player to look up.
            else if (
                gift.interlocutorID != 0
                && gift.interlocutorStatus == NeighborStatus.UNDEFINED
                && !unknown.Contains(gift.interlocutorID)
            )
                unknown.Add(gift.interlocutorID);
        }
        if (unknown.Count == 0)
        {
            Show();
            return;
        }
        Retain();
        // A refused search still opens the mailbox: the senders only stay unknown.
        var request = new RequestObject(
            RequestActionType.SEARCH_NEIGHBORS,
            new SearchNeighborRequestData(unknown)
        )
        {
            takesErrorReply = true,
        };
        request.SetupCallback(OnSearched);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnSearched(ResponseObject reply)
    {
        if (
            reply.responseType == ResponseType.SUCCESS
            && reply.GetDataAs<AllNeighborsSerializedData>()?.neighbors is { } found
        )
            foreach (var record in found)
            foreach (var gift in _gifts)
                if (gift.interlocutorID == record.userID)
                    gift.interlocutorStatus = record.status;
        Show();
        Release();
    }

    private void Show()
    {
        // A second press while the sender search was on its way would open the mailbox again once closed.
        var request = new PopupEventData(ContentName, PopupQueueType.Dialog)
        {
            data = _vo,
            isSingleInstancePerContentType = true,
        };
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.OPEN_NEWS
        );
        dispatcher.Dispatch(StorageEvent.CLOSE_STORAGE, request);
    }
}
