/*
 * Keeps the conversation data that commands, panels and the screen share. The Save and Set methods
 * store what arrives, and some of them raise a callback so that open views can refresh. Steps
 * enter the queue through SaveActionInstructions and leave it one at a time through
 * GetNextActionInstruction. Only the active or inactive state is static and outlives an instance.
 * Destroy ends the conversation but leaves the step queue alone; ResetActionInstructions is the
 * call that drops it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Talk;

/// <summary>
/// The one conversation with the main pet: its session, the message units, spices, interests, polls,
/// fast replies and the queue of server steps. The conversation state is one value for the process,
/// read by hints, the pet AI and the automatic popups to hold back while a conversation runs.
/// </summary>
public sealed class AIConversationModel
{
    public const float PET_X_OFFSET_FROM_CENTER_WEB = 4.0f;
    public const float PET_X_OFFSET_FROM_CENTER_CELLPHONE = 4.3f;
    public const float PET_X_OFFSET_FROM_CENTER_TABLET = 3.0f;

    private static AIConversationState _conversationState = AIConversationState.INACTIVE;

    public Action? OnPlannerWasCreated;
    public Action<bool>? OnIsInActionChange;
    public Action? OnSpicesReceivedFromServer;
    public Action? OnInterestsReceivedFromServer;
    public Action? OnPoolsReceivedFromServer;

    /// <summary>Process-wide; the other subsystems read it without a model.</summary>
    public static AIConversationState conversationState
    {
        get => _conversationState;
        set => _conversationState = value;
    }

    public static bool IsConversationActive => _conversationState == AIConversationState.ACTIVE;

    /// <summary>
    /// A new start of the game finds no conversation: one left open by the old run (a lost connection,
    /// a configuration update) would refuse every chat and hold back the pet and the popups for good.
    /// </summary>
    public static void ResetForApplicationReInit()
    {
        // Static values survive a restart of the game within the same process, so they have to be
        // put back by hand.
        _conversationState = AIConversationState.INACTIVE;
        AIConversationView.DEBUG_USER_INPUT_TURN = false;
    }

    public bool IsInAction { get; private set; }
    public string sessionID { get; private set; } = "";
    public string howToCallName { get; private set; } = "";
    public ResourceData? conversationFreeResource { get; private set; }
    public ResourceData? conversationPaidResource { get; private set; }
    public ResourceData? fastRepliesResource { get; private set; }
    public List<uint>? currentActiveSpiceIDs { get; private set; }
    public List<AIConversationUserInterest>? currentUserInterests { get; private set; }
    public List<AIConversationUserPoll>? currentUserPolls { get; private set; }
    public string[]? fastReplies { get; set; }
    public Queue<AIConversationActionInstruction>? actionInstructions { get; private set; }
    public AIConversationPlanner? planner { get; private set; }
    public bool isTimeoutPaused { get; private set; }
    public DebugInfo? debugInfo { get; private set; }
    /// <summary>
    /// A value of -1 means that no request is being timed; otherwise this is the real-time clock at
    /// the start of the request.
    /// </summary>
    public float debugRequestStartTime { get; private set; } = -1;
    public bool isNeedActualizeHowToCallNameAfterNextResponse { get; private set; }
    public uint cFCD { get; private set; }
    public bool isNeedGenerateFastReplies { get; private set; }

    /// <summary>Counts the conversations ended, so a request can tell that its own one is over.</summary>
    public int endedConversations { get; private set; }

    public void SetConversationState(AIConversationState state) => conversationState = state;

    /// <summary>
    /// Stores the session only. The conversation does not become active until SetConversationState
    /// is called.
    /// </summary>
    public void Initialize(string? sessionIDFromServer, uint cfcd)
    {
        sessionID = sessionIDFromServer ?? "";
        cFCD = cfcd;
    }

    public void SetConversationResources(
        ResourceData? freeResourceData,
        ResourceData? paidResourceData,
        ResourceData? fastRepliesResourceData
    )
    {
        conversationFreeResource = freeResourceData;
        conversationPaidResource = paidResourceData;
        fastRepliesResource = fastRepliesResourceData;
    }

    public void SaveHowToCallName(string? name) => howToCallName = name ?? "";

    public void SetIsNeedActualizeHowToCallNameAfterNextResponse(bool value) =>
        isNeedActualizeHowToCallNameAfterNextResponse = value;

    public void SetIsNeedGenerateFastReplies(bool value) => isNeedGenerateFastReplies = value;

    /// <summary>
    /// With isFromServer false the list is stored silently, so a local edit does not call back into
    /// the listeners. The list is kept by reference, and later changes to it by the caller show
    /// here too.
    /// </summary>
    public void SaveActiveSpices(List<uint>? spiceIDs, bool isFromServer)
    {
        currentActiveSpiceIDs = spiceIDs;
        if (isFromServer)
            OnSpicesReceivedFromServer?.Invoke();
    }

    /// <summary>
    /// Raises no callback; InformViewAboutInterestsReceived has to follow when open views should
    /// refresh.
    /// </summary>
    public void SaveUserInterests(List<AIConversationUserInterest>? userInterests) =>
        currentUserInterests = userInterests;

    public void InformViewAboutInterestsReceived() => OnInterestsReceivedFromServer?.Invoke();

    public void SaveUserPolls(List<AIConversationUserPoll>? polls, bool isFromServer)
    {
        currentUserPolls = polls;
        if (isFromServer)
            OnPoolsReceivedFromServer?.Invoke();
    }

    /// <summary>
    /// Gives an empty string when there are no interests or none is active.
    /// </summary>
    public string GetActiveInterest() =>
        currentUserInterests?.FirstOrDefault(i => i.isActive)?.interest ?? "";

    /// <summary>The walk stops at the first inactive match, so an earlier active match may stay active.</summary>
    public void UpdateActiveInterest(AIConversationUserInterest? interest)
    {
        if (interest is null || currentUserInterests is not { Count: > 0 } list)
            return;
        // With A inactive, B active and C chosen, B is switched off and C on. With A chosen
        // instead, A is switched on and the walk ends before B, which stays active;
        // GetActiveInterest still answers A, as it takes the first active one. A chosen interest
        // that is not in the list leaves every entry inactive.
        foreach (var item in list)
        {
            if (item.isActive && item.interest != interest.interest)
                item.isActive = false;
            else if (!item.isActive && item.interest == interest.interest)
            {
                item.isActive = true;
                return;
            }
        }
    }

    /// <summary>Players without paid units pay one fast-reply unit for each set of replies.</summary>
    public void SaveFastReplies(string[]? replies)
    {
        fastReplies = replies;
        // Nothing is charged for an empty or null set, without data on the paid resource, or while
        // the player holds a paid unit. The charge falls at the moment of saving, so saving the
        // same replies twice would charge twice.
        if (
            replies is { Length: > 0 }
            && conversationPaidResource is { } paid
            && paid.GetUserCount() == 0
        )
            fastRepliesResource?.UseResource(1);
    }

    /// <summary>
    /// The queue is created on demand, because ResetActionInstructions leaves null behind. Steps
    /// are played in the order in which they are saved here.
    /// </summary>
    public void SaveActionInstructions(AIConversationActionInstruction instruction)
    {
        actionInstructions ??= new Queue<AIConversationActionInstruction>();
        actionInstructions.Enqueue(instruction);
    }

    /// <summary>
    /// Only reports problems to the log: the queue is not changed and the caller gets no result. A
    /// null last instruction is accepted without a report.
    /// </summary>
    public void ValidateActionInstructions(AIConversationActionInstruction? lastInstruction)
    {
        if (actionInstructions is not { Count: > 0 })
        {
            LumvaleLog.Error(
                "AIConversationModel.ValidateActionInstructions() Action instructions queue is empty!"
            );
            return;
        }
        if (
            lastInstruction is not null
            && lastInstruction.type != AIConversationActionInstructionType.CONVERSATION
        )
            LumvaleLog.Error(
                string.Format(
                    "AIConversationModel.ValidateActionInstructions() Last instruction must be of type CONVERSATION! Current last instruction id : {0}, type : {1}",
                    lastInstruction.instructionID,
                    lastInstruction.type
                )
            );
    }

    /// <summary>
    /// Removes the step it returns. Null means that there is no queue or that it is empty.
    /// </summary>
    public AIConversationActionInstruction? GetNextActionInstruction() =>
        actionInstructions is { Count: > 0 } queue ? queue.Dequeue() : null;

    public bool HasActionInstructions() => actionInstructions is { Count: > 0 };

    public void ResetActionInstructions()
    {
        // Emptying the queue before dropping it means that anyone still holding the same queue
        // object finds no steps in it.
        actionInstructions?.Clear();
        actionInstructions = null;
    }

    /// <summary>
    /// Listeners are called on every call, even when the value has not changed.
    /// </summary>
    public void SetIsInActionState(bool value)
    {
        IsInAction = value;
        OnIsInActionChange?.Invoke(value);
    }

    public void SetPlannerData(
        PlannerDataConfigVO currentPlannerConfig,
        IReadOnlyCollection<uint>? passedHeartActions
    )
    {
        // An existing planner is refilled and not replaced, so references to it stay valid. The
        // callback comes after the data is set, so listeners can read it, and it is raised for a
        // refill as well as for a new planner.
        planner ??= new AIConversationPlanner();
        planner.SetCurrentPlanerData(currentPlannerConfig, passedHeartActions);
        OnPlannerWasCreated?.Invoke();
    }

    public void SetTimeoutPause(bool value)
    {
        isTimeoutPaused = value;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AIConversationModel isTimeoutPaused " + (value ? "True" : "False"));
    }

    public void SetDebugInfo(DebugInfo? info) => debugInfo = info;

    public void SetRequestStartTime() => debugRequestStartTime = (float)Time.RealtimeSinceStartup;

    public void ResetRequestStartTime() => debugRequestStartTime = -1;

    /// <summary>
    /// A device that is neither phone nor tablet gets the web offset.
    /// </summary>
    public float GetPetPositionXOffset() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES) switch
        {
            LVHandheldType.Phone => PET_X_OFFSET_FROM_CENTER_CELLPHONE,
            LVHandheldType.Tablet => PET_X_OFFSET_FROM_CENTER_TABLET,
            _ => PET_X_OFFSET_FROM_CENTER_WEB,
        };

    /// <summary>Ends the conversation; the name, spices, interests and polls wait for the next one.</summary>
    public void Destroy()
    {
        conversationState = AIConversationState.INACTIVE;
        endedConversations++;
        sessionID = "";
        fastReplies = null;
        isNeedGenerateFastReplies = false;
        // Dropping the planner makes the next SetPlannerData build a new one instead of refilling
        // this one.
        planner?.Destroy();
        planner = null;
    }
}
