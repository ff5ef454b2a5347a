using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>
/// What every conversation request shares: the setup flags telling the server what the client can show,
/// and a watchdog that has the pet say the service is down when no reply comes in time.
/// </summary>
public abstract class AIConversationRequestBaseCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIConversationModel aiConversationModel { get; set; } = null!;

    protected RequestObject? _requestObject;
    private RoutineHandle? _llmServicesDownDetectionRoutine;
    private int? _conversation;

    /// <summary>The conversation this request was first sent in has been closed since.</summary>
    protected bool IsConversationOver =>
        _conversation is { } sentIn && sentIn != aiConversationModel.endedConversations;

    protected static AIConversationConfig? Config =>
        ApplicationConfigsModel.instance?.GetConfigByType<AIConversationConfig>(
            ConfigType.AI_CONVERSATION_CONFIG
        );

    /// <summary>Called by each command once it has built <see cref="_requestObject"/>.</summary>
    protected virtual void MakeAIRequest()
    {
        if (_requestObject is null)
            return;
        _conversation ??= aiConversationModel.endedConversations;
        aiConversationModel.SetRequestStartTime();
        _requestObject.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, _requestObject);
        StartLLMServicesDownDetection(_requestObject);
    }

    // A reply to a closed conversation would speak into the next one, play its steps there or retry and
    // break off a conversation the player already left; only the units are settled.
    private void OnReply(ResponseObject? responseObject)
    {
        if (!IsConversationOver)
        {
            OnAIResponseHandler(responseObject);
            return;
        }
        StopLLMServicesDownDetection();
        if (responseObject is { responseType: ResponseType.ERROR })
            LumvaleLog.Warning(
                GetType().Name
                    + " Error after the chat closed : "
                    + responseObject.GetErrorMessage()
            );
        OnReplyAfterConversationEnded(responseObject);
        if (IsRetained)
            Release();
    }

    /// <summary>Settles a unit charged for a request whose conversation closed before the reply.</summary>
    protected virtual void OnReplyAfterConversationEnded(ResponseObject? responseObject) { }

    /// <summary>Every override calls the base first.</summary>
    protected virtual void OnAIResponseHandler(ResponseObject? responseObject)
    {
        StopLLMServicesDownDetection();
        if (responseObject is { responseType: ResponseType.ERROR })
        {
            _ = responseObject.GetErrorStruct();
            ShowErrorMessage(
                LocalizationUtil.GetStringByKey(
                    LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_OVERLOAD_PET_MESSAGE
                )
            );
        }
    }

    public AIConversationSetupRequestFlags GetSetupFlags()
    {
        var flags = AIConversationSetupRequestFlags.NONE;
        var landscape =
            LumvaleScreenOrientationManager.orientation
            == LumvaleScreenOrientationManager.Orientation.Landscape;
        var availability = Config?.settings.fastRepliesAvailability;
        var fastReplies =
            availability
                is AIFastRepliesAvailablityType.ENABLED_FOR_ALL
                    or AIFastRepliesAvailablityType.ENABLED_FOR_PAIDS
            && aiConversationModel.isNeedGenerateFastReplies
            && landscape;
        if (!fastReplies)
            flags |= AIConversationSetupRequestFlags.FAST_REPLY_DISABLED;
        if (!landscape)
            flags |= AIConversationSetupRequestFlags.ACTIONS_DISABLED;
        return flags;
    }

    protected void StartLLMServicesDownDetection(RequestObject requestObject)
    {
        StopLLMServicesDownDetection();
        _llmServicesDownDetectionRoutine = CoroutineUtil.StartCor(Watchdog(requestObject));
    }

    protected void StopLLMServicesDownDetection()
    {
        CoroutineUtil.StopCor(_llmServicesDownDetectionRoutine);
        _llmServicesDownDetectionRoutine = null;
    }

    // A reply that comes after the watchdog fired finds no callback and changes nothing.
    private IEnumerator Watchdog(RequestObject requestObject)
    {
        if (Config is not { } config)
            yield break;
        yield return new WaitSeconds(config.settings.llmServicesDownDetectionTimeSec);
        requestObject.SetupCallback(null);
        _llmServicesDownDetectionRoutine = null;
        if (IsConversationOver)
        {
            if (IsRetained)
                Release();
            yield break;
        }
        ShowErrorMessage(
            LocalizationUtil.GetStringByKey(
                LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_DOWN_PET_MESSAGE
            )
        );
        OnWatchdogFired();
    }

    /// <summary>A request that waited for its reply is finished once the watchdog gave up on it.</summary>
    protected virtual void OnWatchdogFired()
    {
        if (IsRetained)
            Release();
    }

    public void ShowErrorMessage(string message) =>
        dispatcher.Dispatch(AIConversationViewEvents.SHOW_PET_MESSAGE, message);

    /// <summary>One message unit: a free one first, else a paid one; null when there is none.</summary>
    protected bool? ChargeMessageUnit()
    {
        var free = aiConversationModel.conversationFreeResource;
        var paid = aiConversationModel.conversationPaidResource;
        if ((free?.GetUserCount() ?? 0) >= 1)
        {
            free!.UseResource(1);
            return true;
        }
        if ((paid?.GetUserCount() ?? 0) >= 1)
        {
            paid!.UseResource(1);
            return false;
        }
        return null;
    }

    protected ResourceData? ChargedRecord(bool useFreeResource) =>
        useFreeResource
            ? aiConversationModel.conversationFreeResource
            : aiConversationModel.conversationPaidResource;

    /// <summary>
    /// Queues a reply's steps (an END marks the step before it as the last) and starts the first; false,
    /// with the command's line logged, when nothing was queued.
    /// </summary>
    protected bool QueueActionInstructions(
        IEnumerable<AIConversationActionInstruction?>? steps,
        string emptyQueueLine
    )
    {
        AIConversationActionInstruction? last = null;
        foreach (var step in steps ?? [])
        {
            if (step is null)
                continue;
            if (step.type == AIConversationActionInstructionType.END)
            {
                last?.MarkAsLastInstruction();
                continue;
            }
            // The reply that brings an award step has paid it; the step may play seconds later.
            if (step.data is AIConvesationActionAwardData award)
                award.recordsAtReply = userModel.gameInfo.recordsTaken;
            aiConversationModel.SaveActionInstructions(step);
            last = step;
        }
        aiConversationModel.ValidateActionInstructions(last);
        if (!aiConversationModel.HasActionInstructions())
        {
            LumvaleLog.Error(emptyQueueLine);
            return false;
        }
        dispatcher.Dispatch(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS);
        return true;
    }

    /// <summary>The screen shows its last message again, with the generic error popup.</summary>
    protected void ReturnToNormalConversation()
    {
        dispatcher.Dispatch(AIConversationViewEvents.RETURN_TO_CONVERSATION);
        ShowOops(dispatcher);
        if (IsRetained)
            Release();
    }

    /// <summary>
    /// Queues a talk's steps; when none could be queued the pet would think for ever with the
    /// input locked, so the player gets the turn back instead.
    /// </summary>
    protected void QueueActionOrReturn(
        IEnumerable<AIConversationActionInstruction?>? steps,
        string emptyQueueLine
    )
    {
        aiConversationModel.SetIsInActionState(true);
        if (QueueActionInstructions(steps, emptyQueueLine))
            return;
        aiConversationModel.SetIsInActionState(false);
        ReturnToNormalConversation();
    }

    public static void ShowOops(
        IEventDispatcher dispatcher,
        LocalizationKeys text = LocalizationKeys.SOMETHING_WENT_WRONG
    ) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new UI.PopupEventData(UI.PopupContentTypes.OOPS_POPUP, UI.PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(text),
            }
        );

    /// <summary>
    /// Ends the conversation after its last failed try. The screen closes with it, taking any pet line
    /// along, so the player is told why in a popup.
    /// </summary>
    protected void BreakOffAfterRetries(ResponseObject? lastReply)
    {
        dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
        ShowOops(
            dispatcher,
            lastReply is { responseType: ResponseType.ERROR }
                ? LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_OVERLOAD_PET_MESSAGE
                : LocalizationKeys.SOMETHING_WENT_WRONG
        );
    }

    /// <summary>The reply's record, or null when it cannot be read.</summary>
    protected static T? Read<T>(ResponseObject? response)
        where T : class => response?.GetDataAs<T>();

    /// <summary>
    /// The reply of a request that cost a message unit, its debug line kept. An error gives the unit
    /// back; an error or a record that cannot be read gives the player the turn back. Null then.
    /// </summary>
    protected T? ChargedReply<T>(ResponseObject? response, bool usedFreeUnit)
        where T : AIConversationBaseResponseData
    {
        var command = GetType().Name;
        if (response is null || response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(command + " Error : " + response?.GetErrorMessage());
            ChargedRecord(usedFreeUnit)?.ReturnResource(1);
            ReturnToNormalConversation();
            return null;
        }
        if (Read<T>(response) is not { } reply)
        {
            LumvaleLog.Error(command + " responseData is null");
            ReturnToNormalConversation();
            return null;
        }
        aiConversationModel.SetDebugInfo(reply.debugInfo);
        return reply;
    }
}

/// <summary>What every request record of the conversation carries.</summary>
public class AIConversationBaseRequestData
{
    [JsonProperty("setup_flags")]
    public uint setupFlags;
}

/// <summary>What every reply record of the conversation may carry.</summary>
public class AIConversationBaseResponseData
{
    [JsonProperty("debug_info")]
    public DebugInfo? debugInfo;
}
