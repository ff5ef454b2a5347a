/*
 * Connects the NPC activity items to the configuration, the server and the awards. The first
 * command fills NPCActivityModel, and until that finds a valid period the visit command sends no
 * request. The visit command passes the server's collections to the model, which matches them to
 * its records. The collecting command marks the item as taken before it asks the server, then
 * confirms or rejects the held award when the reply comes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>A step of the model chain: the NPC activities of the configuration.</summary>
public sealed class InitializeNPCActivityCommand : Command
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public NPCActivityModel npcActivityModel { get; set; } = null!;

    public override void Execute()
    {
        // Reported before the configuration is looked up, so the loading step counts as passed
        // even when there is no NPC activity list and the model stays as it was.
        LoadingSteps.Passed(this);
        if (
            configsModel
                .GetConfigByType<NPCActivityConfig>(ConfigType.NPC_ACTIVITY)
                ?.npcActivityData is
            { } list
        )
            npcActivityModel.Initialize(list);
    }
}

/// <summary>A step of the visit: asks which activity items of the NPC the player already took today.</summary>
public sealed class GetNPCActivityForNeighborCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NPCActivityModel npcActivityModel { get; set; } = null!;

    public override void Execute()
    {
        // Only an NPC's home is asked about, and only when some configured activity has a usable
        // period; otherwise the visit costs no request.
        if (
            generalNeighborsModel.currentVisitedNeighbor is not { IsNPC: true } visited
            || !NPCActivityModel.hasPotentialActiveData
        )
            return;
        var request = new RequestObject(
            RequestActionType.FIND_NPC_ACTION,
            new GetNPCActivityRequest { neighborID = visited.userID }
        );
        // The reply can come after Execute has returned, and this command does not retain itself,
        // so the callback captures the model instead of reading the injected property later.
        var model = npcActivityModel;
        request.SetupCallback(response =>
        {
            // On an error the records keep their state, and a new record starts as collectable.
            if (response.responseType == ResponseType.ERROR)
                return;
            model.SetUserDataFromApi(response.GetDataAs<GetNPCActivityResponse>()?.npcActivities);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public sealed class GetNPCActivityRequest
    {
        [JsonProperty("neighbor_id")]
        public uint neighborID;
    }

    public sealed class GetNPCActivityResponse
    {
        [JsonProperty("npc_activities")]
        public List<NPCActivityResponse>? npcActivities;
    }
}

/// <summary>
/// A click on an NPC activity item: the item goes with a puff and its award is taken; a refusal leaves it
/// taken for the day, puffed away rather than left pulsing.
/// </summary>
public sealed class CollectAwardFromNPCActivityCommand : Command
{
    private const float PoofDelaySeconds = 0.15f;

    private FurnitureViewContainer? _container;
    private uint _assetInstanceID;
    /// <summary>
    /// True only while a held award waits for the server and the item pulses. The reply handler
    /// then has to puff the item away; when false, Execute has already done so and the puff must
    /// not play twice.
    /// </summary>
    private bool _awardAfterConfirm;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    /// <summary>
    /// Expects the record and container pair that NPCActivityAssetComponent dispatches on a click;
    /// any other payload ends the command without a request.
    /// </summary>
    public override void Execute()
    {
        if (generalNeighborsModel.currentVisitedNeighbor is not { } visited)
        {
            LumvaleLog.Error("CollectAwardFromNPCActivityCommand error: not visited neighbor now");
            return;
        }
        if (
            Data
            is not ValueTuple<NPCActivityData, FurnitureViewContainer>
            (var record, var container)
        )
            return;
        // Stored before MakeAward and HideAndPoof, which both read it, and kept for the reply
        // handler.
        _container = container;
        _assetInstanceID = record.instanceID;
        LumvaleLog.Info("CollectAwardFromNPCActivityCommand assetInstanceID " + _assetInstanceID);
        var (server, _, dayStart) = NPCActivityModel.Clock();
        // Must come before the animations: the event it raises lets the item's component save the
        // scale and colour that a pulse or puff would change. It also makes `isVisibleNow` false
        // at once, so a second tap is ignored while the request is under way.
        record.UserGetAward(server, dayStart);
        Award? award = null;
        // An award id of 0 means the item pays nothing, yet the collection is still sent to the
        // server.
        if (record.config.awardID != 0)
        {
            award = MakeAward(record.config.awardID);
            _awardAfterConfirm = award is not null && awardManager.TakeAward(award);
        }
        // Only an award that waits for the server keeps the item pulsing; one without an award is
        // taken all the same and must not stay standing, hidden only in name.
        if (_awardAfterConfirm)
            container.PlayWaitResponseAnimation();
        else
            HideAndPoof();
        // Keeps the command alive until the reply, since the handler needs its fields. Each path
        // through OnGetAwardFromNPCActivityHandler ends in Release, and a new path must do the
        // same.
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_AWARD_FROM_NPC_ACTION,
            new GetNPCActivityAwardRequest
            {
                neighborID = visited.userID,
                assets = [_assetInstanceID],
            }
        );
        request.SetupCallback(OnGetAwardFromNPCActivityHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        award?.SetRequest(request);
    }

    /// <summary>
    /// Returns null when the awards configuration or the id is missing. Execute then treats the
    /// item like one without an award: it puffs away at once and the request still goes out.
    /// </summary>
    private Award? MakeAward(uint awardID)
    {
        var vo = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardID);
        if (vo is null)
        {
            LumvaleLog.Error(
                "CollectAwardFromNPCActivityCommand ERROR: not found award, id: " + awardID
            );
            return null;
        }
        // This command's hash code is the award's key: the reply handler computes it again on the
        // same instance to find, confirm or reject the award.
        var award = new Award(vo, RequestActionType.CHANGE_STATE_FURNITURE, GetHashCode());
        // The drops fly from the item that gave them.
        award.SetEmitterGO(_container.IsAlive() ? _container!.GetSceneObject() : null);
        return award;
    }

    /// <summary>
    /// Settles the collection in one of three ways: a refusal, a success whose body cannot be read,
    /// or a readable reply. Only a readable reply with an award summary confirms the held award;
    /// the others reject it.
    /// </summary>
    private void OnGetAwardFromNPCActivityHandler(ResponseObject response)
    {
        var hash = GetHashCode();
        if (response.responseType != ResponseType.SUCCESS)
        {
            // The award may not be held at all, for example with id 0 or when TakeAward returned
            // false, so it is looked up before it is rejected.
            if (awardManager.IsContainAward(hash))
                awardManager.RejectAward(hash);
            LumvaleLog.Error(
                "CollectAwardFromNPCActivityCommand error _assetInstanceID "
                    + _assetInstanceID
                    + "  "
                    + response.GetErrorMessage()
            );
            // The server has it collected (a second device or tap won the race): the gift stays taken for
            // the day, so taps on it cannot raise the same refusal again.
            if (_awardAfterConfirm)
                HideAndPoof();
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
            Release();
            return;
        }
        var reply = response.GetDataAs<GetNPCActivityAwardResponse>();
        if (reply is null)
        {
            // The server collected and paid, but what it gave cannot be read: nothing is claimed, and
            // the player's figures are read back from the server.
            LumvaleLog.Error(
                "CollectAwardFromNPCActivityCommand reply unreadable _assetInstanceID "
                    + _assetInstanceID
            );
            if (awardManager.IsContainAward(hash))
                awardManager.RejectAward(hash);
            dispatcher.Dispatch(UserEvents.UPDATE_USER_DATA);
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(RequestActionType.GET_USER_RESOURCES)
            );
            NeighborPopups.ShowOops(dispatcher, LocalizationKeys.SOMETHING_WENT_WRONG);
            if (_awardAfterConfirm)
                HideAndPoof();
            Release();
            return;
        }
        if (awardManager.IsContainAward(hash))
        {
            if (reply.awardStruct is { } summary)
            {
                // The random results and collection items come inside the award summary.
                var collections = Player.Collections.CollectionModel.instance;
                // Random slots and collection items are handed over while the award is still held;
                // ConfirmAward comes last. For collection items only the dictionary's keys are
                // passed.
                if (summary.randomAwardSlots is { Count: > 0 } slots)
                    awardManager.CheckToGetCollectionItemOrRandomAwards(
                        slots,
                        response.counter,
                        collections
                    );
                if (summary.collectionItems is { Count: > 0 } items)
                    awardManager.CheckToGetCollectionItemOrRandomAwards(
                        [.. items.Keys],
                        response.counter,
                        collections
                    );
                awardManager.ConfirmAward(hash);
            }
            else
                awardManager.RejectAward(hash);
        }
        if (_awardAfterConfirm)
            HideAndPoof();
        Release();
    }

    /// <summary>
    /// Does nothing if the item's container is gone, which can happen when the player leaves before
    /// the reply.
    /// </summary>
    private void HideAndPoof()
    {
        if (!_container.IsAlive())
            return;
        var container = _container!;
        ParticleManager.PlayPoofForAsset(container, -1, true);
        container.PlayPoofAnimation(
            () =>
            {
                // Checked again because the container can be destroyed while the puff plays. Only
                // now is the item hidden with force, as doing so earlier would switch it off in
                // the middle of the animation.
                if (container.IsAlive())
                    container.SetHiddenStatus(true, true);
            },
            PoofDelaySeconds
        );
    }

    public sealed class GetNPCActivityAwardRequest
    {
        [JsonProperty("neighbor_id")]
        public uint neighborID;

        /// <summary>
        /// A list on the wire, though one click sends exactly one instance id.
        /// </summary>
        [JsonProperty("instance_ids")]
        public List<uint> assets = [];
    }

    public sealed class GetNPCActivityAwardResponse
    {
        /// <summary>
        /// When null, the handler rejects the held award even though the request succeeded.
        /// </summary>
        [JsonProperty("awards")]
        public SummaryAwardResponseStruct? awardStruct;
    }
}
