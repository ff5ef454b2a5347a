/*
 * Sends a clicked item to the server and applies the result to the room, the quest and the player.
 * Execute checks the listener, retains the command and sends the request; the handler passes a
 * successful reply to Collected and releases the command on every path. Collected records the
 * item, plays its effect and gives its own award, then stops unless the goal is met. The finish
 * steps run only after that, so their order depends on the item having been saved first.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>
/// Collects a clicked quest item on the server: it vanishes with its own award, and the collection that
/// reaches the goal shows the quest's award, the finish message and hides the rest of the quest items.
/// </summary>
public sealed class ProcessHiddenObjectQuestClickCommand : Command
{
    public const float POOF_DELAY = 0.15f;

    private HiddenObjectQuestTouchListener? _listener;
    private HiddenObjectQuestItem? _quest;
    private ParseSummaryAwardUtil? _awardUtil;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public HiddenObjectQuestModel hoqModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("ProcessHiddenObjectQuestClickCommand.Execute()", LogColor.GREEN)
        );
        // The listener's node may have been destroyed since the click. All of these checks come
        // before Retain, so returning here leaves nothing to release.
        if (
            Data is not HiddenObjectQuestTouchListener listener
            || !listener.Node.IsAlive()
            || listener.activeQuestItem is not { } quest
            || listener.viewContainer is not { } container
        )
            return;
        _listener = listener;
        _quest = quest;
        Retain();
        // The record id names the player's running quest, the asset id the kind of item, and the
        // instance id the single piece in the room.
        var request = new RequestObject(
            RequestActionType.COLLECT_HIDDEN_OBJECT_QUEST_ASSET,
            new CollectHiddenObjectQuestAssetRequestData
            {
                recordID = quest.recordID,
                assetID = container.instance.data.vo.id,
                instanceID = container.instance.instanceID,
            }
        );
        request.SetupCallback(OnCollectHiddenObjectAssetResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnCollectHiddenObjectAssetResponseHandler(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "ProcessHiddenObjectQuestClickCommand.OnCollectHiddenObjectAssetResponseHandler() Error: "
                    + response.GetErrorMessage()
            );
            Release();
            return;
        }
        // A successful answer without a readable payload changes nothing on the client; the
        // command is still released.
        if (response.GetDataAs<CollectHiddenObjectQuestAssetResponseData>() is { } reply)
            Collected(reply);
        Release();
    }

    private void Collected(CollectHiddenObjectQuestAssetResponseData reply)
    {
        // Neither can be null here: Execute checked both and stored them before it sent the
        // request whose answer leads here.
        var quest = _quest!;
        var container = _listener!.viewContainer!;
        var config = hoqModel.configData;
        var questData = config?.GetQuestDataByQuestID(quest.questID);
        // Saved only after the server has agreed. This call also updates the counter through the
        // quest's action, and the goal check further down reads the new count.
        quest.SaveClickedInstance(container.instance.instanceID);
        var goal = questData?.questGoal ?? 0;
        LumvaleLog.Warning(
            "ProcessHiddenObjectQuestClickCommand.OnCollectHiddenObjectAssetResponseHandler() Collected "
                + quest.GetAmountOfClickedInstances()
                + " from "
                + goal
        );
        ParticleManager.PlayPoofForAsset(container, 0, true);
        // The node is kept in a local because the callback runs later, when the room may already
        // be gone; hence the IsAlive check before it is switched off.
        var item = container.Node;
        container.PlayPoofAnimation(
            () =>
            {
                if (item.IsAlive())
                    item.SetActive(false);
            },
            POOF_DELAY
        );
        // An id of 0 means no award, whether the configuration is missing or has none for this
        // asset. The award is then looked up by id in the awards configuration.
        var awardID = config?.GetAwardIDByAssetID(container.instance.data.vo.id) ?? 0;
        if (
            awardID != 0
            && configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)?.GetAwardByID(awardID)
                is { } awardVO
        )
        {
            // The same number marks the award and confirms it, so both calls have to use this one
            // value.
            var owner = GetHashCode();
            var award = new Award(
                awardVO,
                RequestActionType.COLLECT_HIDDEN_OBJECT_QUEST_ASSET,
                owner
            );
            award.SetEmitterGO(container.GetSceneObject());
            awardManager.TakeAward(award);
            awardManager.ConfirmAward(owner);
        }
        // With a goal of 5, the fourth item ends here and the fifth goes on to the finish.
        if (quest.GetAmountOfClickedInstances() < goal)
            return;
        // The quest's award is optional in the reply; without it the finish message and the
        // clean-up still follow.
        if (reply.questAward is { } questAward)
        {
            _awardUtil = new ParseSummaryAwardUtil(dispatcher, userModel);
            _awardUtil.UpdateUser(questAward, false);
            _awardUtil.ShowAward(questAward);
        }
        HiddenObjectQuestPopups.Message(
            dispatcher,
            HiddenObjectQuestPopups.Text(LocalizationKeys.HOQ_FINISH_DESC)
        );
        // Removed before the event goes out, so a handler that asks the model no longer finds this
        // quest running.
        hoqModel.RemoveActiveQuestAfterFinish(quest);
        dispatcher.Dispatch(HiddenObjectQuestEvents.HIDE_HIDDEN_OBJECT_QUEST_ASSETS_AFTER_FINISH);
    }

    public sealed class CollectHiddenObjectQuestAssetRequestData
    {
        [JsonProperty("record_id")]
        public uint recordID;

        [JsonProperty("asset_id")]
        public uint assetID;

        [JsonProperty("instance_id")]
        public uint instanceID;
    }

    public sealed class CollectHiddenObjectQuestAssetResponseData
    {
        [JsonProperty("asset_award")]
        public SummaryAwardResponseStruct? assetAward;

        [JsonProperty("quest_award")]
        public SummaryAwardResponseStruct? questAward;
    }
}
