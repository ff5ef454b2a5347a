/*
 * Asks the server which planner applies today and joins the answer with the local config. Execute
 * sends the request unless the model still holds an unexpired planner or there is no session.
 * OnResponse looks up the returned id in AIConversationConfig and hands the model the planner
 * found there, together with the hearts already done. Each failure on the way is logged and leaves
 * the model's planner as it was.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Fetches which planner applies today and which of its hearts are already done.</summary>
public sealed class GetPlannerForAIConversationCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIConversationModel aiConversationModel { get; set; } = null!;

    public override void Execute()
    {
        // An unexpired planner keeps its progress, so running the command again the same day sends
        // nothing.
        if (aiConversationModel.planner is { } planner && !planner.IsExpired())
        {
            LumvaleLog.Info(
                "GetPlannerForAIConversationCommand: Planner already exists and is not expired."
            );
            return;
        }
        if (string.IsNullOrEmpty(aiConversationModel.sessionID))
        {
            LumvaleLog.Error("GetPlannerForAIConversationCommand sessionID is null");
            return;
        }
        var request = new RequestObject(
            RequestActionType.AI_CONVERSATION_GET_TODAY_PLANNER,
            new SessionOnlyRequestData { sessionID = aiConversationModel.sessionID }
        );
        // The callback is attached before the dispatch, so that it is in place whenever the reply
        // arrives.
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                "GetPlannerForAIConversationCommand Error : " + response.GetErrorMessage()
            );
            return;
        }
        // A reply without readable data and one without a planner both end here.
        if (response.GetDataAs<ResponseData>()?.planner is not { } planner)
        {
            LumvaleLog.Error("GetPlannerForAIConversationCommand responseData is null");
            return;
        }
        var config = ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );
        // The pattern also rejects a missing config and a null planner array, so the lookup below
        // has entries to search.
        if (config is not { planners.Length: > 0 })
        {
            LumvaleLog.Error(
                "GetPlannerForAIConversationCommand: No planners found in AIConversationConfig."
            );
            return;
        }
        // The reply names the planner only by id; its heart events come from the config.
        if (config.GetPlannerDataByID(planner.id) is not { } found)
        {
            LumvaleLog.Error(
                "GetPlannerForAIConversationCommand: No planner found with ID " + planner.id
            );
            return;
        }
        aiConversationModel.SetPlannerData(found, planner.passedHeartActions);
    }

    public sealed class ResponseData
    {
        [JsonProperty("planner")]
        public Planner? planner;
    }

    public sealed class Planner
    {
        [JsonProperty("planner_id")]
        public string? id;

        /// <summary>
        /// Stays null when the reply leaves it out, which AIConversationPlanner reads as no heart
        /// done yet.
        /// </summary>
        [JsonProperty("heart_action_ids")]
        public List<uint>? passedHeartActions;

        [JsonProperty("filler_ids")]
        public List<uint>? filler_ids;

        [JsonProperty("created_at")]
        public long created_at;
    }
}
