using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>
/// Opens a conversation: the pet walks to its place, the screen is made and the server greets. The
/// greeting shows once all three have happened, in whatever order.
/// </summary>
public sealed class StartAIConversationCommand : AIConversationRequestBaseCommand
{
    public const string ViewTemplatePath = "Prefabs/AI/AIConversationViewUIAdapter";

    [Inject]
    public AIContextView aiContextView { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    private bool _isPetOnPlace;
    private bool _uiSpawned;
    private bool _isAPIResponseReceived;
    private bool _isAPIResponseError;
    private bool _finished;
    private string _petInitialMessage = "";
    private string _petInitialReaction = "";
    private AIConversationResponseFlags _responseFlags;
    private AIConversationConfig? _config;

    public override void Execute()
    {
        // A second start (Enter on the start button while the bar folds away) would put a second screen
        // over the first; the first close would then end the conversation and leave the other behind.
        if (AIConversationModel.IsConversationActive)
        {
            LumvaleLog.Info("StartAIConversationCommand.Execute() a conversation is already open");
            return;
        }
        if (!userModel.settingsInfo.isPetVisible)
        {
            ShowMessage(LocalizationKeys.AI_CONVERSATION_INVISIBLE_PET_WARNING);
            return;
        }
        var pet = generalPetModel.GetMainPetData();
        // A care tool or a meal under way would be cut off and never pay out; the player hears why.
        if (IsBusy(pet))
        {
            ShowMessage(LocalizationKeys.PET_BUSY_DESC);
            return;
        }
        var placementID = (uint)(pet?.placementID ?? 0);
        var userID = userModel.userID;
        aiConversationModel.SetConversationState(AIConversationState.ACTIVE);
        _config = Config;
        var settings = _config?.settings;
        aiConversationModel.SetConversationResources(
            userModel.resources.GetResourceData(settings?.freeResourceID ?? 0),
            userModel.resources.GetResourceData(settings?.paidResourceID ?? 0),
            userModel.resources.GetResourceData(settings?.fastRepliesResourceID ?? 0)
        );
        Retain();
        dispatcher.Dispatch(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE, true);
        aiBrain.ChangePetEyesWatcherState(true);
        aiBrain.PrepareToAIConversation(placementID, userID, OnPetInPlace, OnPetCannotCome);
        if (_finished)
            return;
        _requestObject = new RequestObject(
            RequestActionType.START_AI_CONVERSATION,
            new AIConversationBaseRequestData { setupFlags = (uint)GetSetupFlags() }
        );
        MakeAIRequest();
    }

    private bool IsBusy(PetModel? pet)
    {
        if (pet is null)
            return false;
        if (pet.blockedByVazarado)
            return true;
        if (pet.currentView.IsAlive() && pet.currentView!.pairAnimationComponent.IsAlive())
            return true;
        var instance = aiBrain.GetPetAIBehaviour((uint)pet.placementID, pet.userID);
        return instance is not null
            && (
                instance.IsContainSchedule<ManyPetsActionImprovedSchedule>()
                || instance.IsCurrentSchedule<PetWithFoodTableSchedule>()
                || instance.IsContainSchedule<PetWithFoodTableSchedule>()
            );
    }

    private void ShowMessage(LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(LocalizationUtil.GetStringByKey(text), ""),
            }
        );

    // The pet would not leave what it does: without a word the press would seem dead.
    private void OnPetCannotCome()
    {
        if (_finished)
            return;
        BreakOff();
        ShowMessage(LocalizationKeys.PET_BUSY_DESC);
    }

    private void OnPetInPlace()
    {
        if (_finished)
            return;
        _isPetOnPlace = true;
        CoroutineUtil.StartCor(SpawnUI());
    }

    private IEnumerator SpawnUI()
    {
        var root = aiContextView.IsAlive() ? aiContextView.Node : null;
        var templates = EngineLoop.Current?.Templates;
        if (templates is null || !templates.Contains(ViewTemplatePath))
        {
            LumvaleLog.Error("StartAIConversationCommand.SpawnUI() prefab is null");
            BreakOff();
            yield break;
        }
        templates.Instantiate(ViewTemplatePath, root);
        yield return null;
        yield return null;
        _uiSpawned = true;
        TryToStart();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (_finished)
            return;
        if (responseObject is { responseType: ResponseType.ERROR })
        {
            LumvaleLog.Error(
                "StartAIConversationCommand.OnStartAIConversationResponse() Error : "
                    + responseObject.GetErrorMessage()
            );
            ShowOops(LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_OVERLOAD_PET_MESSAGE);
            OnResponseFailed();
            return;
        }
        var data = Read<AIResponseData>(responseObject);
        if (data is null)
        {
            LumvaleLog.Error(
                "StartAIConversationCommand.OnStartAIConversationResponse() responseData is null"
            );
            // The chat closes before the pet said a word: the player hears why.
            ShowOops(LocalizationKeys.SOMETHING_WENT_WRONG);
            OnResponseFailed();
            return;
        }
        SaveResponse(data);
    }

    // A refused start ends at once: a pet that never reaches its place would keep the game in its focused
    // state for good. The screen is not made after that, since the pet's arrival checks for the end first.
    private void OnResponseFailed()
    {
        _isAPIResponseError = true;
        BreakOff();
    }

    private void SaveResponse(AIResponseData data)
    {
        if (data.debugInfo is not null)
            aiConversationModel.SetDebugInfo(data.debugInfo);
        if (string.IsNullOrEmpty(data.petBubbleMessage))
            LumvaleLog.Warning(
                "StartAIConversationCommand.OnStartAIConversationResponse() petInitialMessage is null or empty"
            );
        _petInitialMessage = data.petBubbleMessage ?? "";
        _petInitialReaction = data.petReaction ?? "";
        aiConversationModel.Initialize(data.sessionID, data.cFCD);
        aiConversationModel.SaveHowToCallName(data.howToCallName);
        aiConversationModel.SaveFastReplies(data.fastReplies);
        aiConversationModel.SaveActiveSpices(data.activeSpiceIDs ?? [], true);
        aiConversationModel.SaveUserPolls(data.polls, true);
        _responseFlags = data.flags;
        if (data.userInterestsData is { updatedAt: not 0 } stored)
            aiConversationModel.SaveUserInterests(stored.userInterests ?? []);
        else
        {
            List<AIConversationUserInterest> defaults =
            [
                .. (_config?.settings.defaultInterests ?? []).Select(
                    text => new AIConversationUserInterest { interest = text, isActive = false }
                ),
            ];
            aiConversationModel.SaveUserInterests(defaults);
            dispatcher.Dispatch(AIConversationEvents.SAVE_USER_INTERESTS, defaults);
        }
        _isAPIResponseReceived = true;
        TryToStart();
        dispatcher.Dispatch(AIConversationEvents.GET_TODAY_PLANNER);
    }

    private void TryToStart()
    {
        if (_finished)
            return;
        if (_isAPIResponseError)
        {
            BreakOff();
            return;
        }
        if (!_isPetOnPlace || !_isAPIResponseReceived || !_uiSpawned)
            return;
        aiConversationModel.InformViewAboutInterestsReceived();
        dispatcher.Dispatch(AIConversationViewEvents.SHOW_PET_MESSAGE, _petInitialMessage);
        dispatcher.Dispatch(AIConversationViewEvents.PLAY_REACTION_ANIMATION, _petInitialReaction);
        // A greeting that asks the player's name waits for the answer before any silence counts.
        if (_responseFlags == AIConversationResponseFlags.NAME_REQUESTED)
            aiConversationModel.SetIsNeedActualizeHowToCallNameAfterNextResponse(true);
        else
            dispatcher.Dispatch(AIConversationViewEvents.START_TIMEOUT_COROUTINE);
        _finished = true;
        Release();
    }

    private void BreakOff()
    {
        if (_finished)
            return;
        _finished = true;
        StopLLMServicesDownDetection();
        dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
        if (IsRetained)
            Fail();
    }

    protected override void OnWatchdogFired()
    {
        // No session was opened, so there is nothing to talk in: the chat closes, and the line the pet
        // said in its bubble goes with it, so the player reads it in a popup instead.
        if (_finished)
            return;
        _isAPIResponseError = true;
        ShowOops(LocalizationKeys.AI_CONVERSATION_LLM_SERVICES_DOWN_PET_MESSAGE);
        if (_isPetOnPlace || _uiSpawned)
            BreakOff();
    }

    private void ShowOops(LocalizationKeys text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(text),
            }
        );

    /// <summary>The start reply.</summary>
    public sealed class AIResponseData : AIConversationBaseResponseData
    {
        [JsonProperty("session_id")]
        public string? sessionID;

        [JsonProperty("content")]
        public string? petBubbleMessage;

        [JsonProperty("emotion")]
        public string? petReaction;

        [JsonProperty("fast_replies")]
        public string[]? fastReplies;

        [JsonProperty("spice_ids")]
        public List<uint>? activeSpiceIDs;

        [JsonProperty("interests")]
        public UserInterestsResponseData? userInterestsData;

        [JsonProperty("user_polls")]
        public List<AIConversationUserPoll>? polls;

        [JsonProperty("flags")]
        public AIConversationResponseFlags flags;

        [JsonProperty("cfcd")]
        public uint cFCD;

        [JsonProperty("player_name")]
        public string? howToCallName;
    }

    public sealed class UserInterestsResponseData
    {
        [JsonProperty("interests")]
        public List<AIConversationUserInterest>? userInterests;

        [JsonProperty("updated_at")]
        public long updatedAt;
    }
}
