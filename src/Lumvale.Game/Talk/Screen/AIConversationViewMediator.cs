/*
 * Connects the conversation view to the context's dispatcher in both directions. InitRawView hands
 * the injected models to the view and starts it, and the two teardown methods pass straight
 * through to it. UpdateEventListeners attaches or detaches the listeners: events from the context
 * reach small handlers that unpack the payload and call the view, while the view's listed events
 * go out through ExternalDispatch. The handlers keep no state of their own; they read the view's
 * or the event's.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// Joins the conversation screen to the AI context: a fixed list of the screen's events goes out, and
/// each view event the commands raise calls one operation of the screen.
/// </summary>
public sealed class AIConversationViewMediator : CoreMediator
{
    /// <summary>
    /// Events the view raises on its own dispatcher that are passed on, such as the request made
    /// when the player finishes typing. A new event raised there must be added here to be
    /// forwarded. Events the view sends directly to the application dispatcher, such as showing the
    /// settings, do not need an entry.
    /// </summary>
    private static readonly Enum[] Outward =
    [
        AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST,
        AIConversationEvents.BREAK_CONVERSATION,
        AIConversationEvents.TIMEOUT_HAPPENS,
        AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS,
        AIConversationEvents.START_HEART_ACTION,
        AIConversationEvents.START_INTEREST_TALK,
        AIConversationEvents.SAVE_USER_INTERESTS,
        AIConversationEvents.REQUEST_FAST_REPLIES,
        AIConversationEvents.START_POLL,
        AIConversationEvents.SAVE_USER_POLLS,
        AIConversationEvents.START_POLL_TALK,
        ApplicationEvents.UPDATE_PLACEMENTS,
        ServiceEvents.SERVICE_REQUEST,
    ];

    [Inject]
    public AIConversationView aiConversationView { get; set; } = null!;

    [Inject]
    public AIConversationModel aiConversationModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager storageDataManager { get; set; } = null!;

    /// <summary>
    /// One method both adds and removes, chosen by needAttach, so the two lists cannot drift apart.
    /// A listener added here is detached by the same line when the method runs with false.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.SHOW_PET_MESSAGE,
            OnShowPetMessage
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.PLAY_REACTION_ANIMATION,
            OnReaction
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.PLAY_ANIMATION,
            OnPlayAnimation
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.START_TIMEOUT_COROUTINE,
            OnStartTimeout
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.EMPTY_TIMEOUT_MESSAGE,
            OnEmptyTimeout
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.GIVE_AWARD_TO_PLAYER,
            OnAward
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.CHANGE_UI_VISIBILITY_DURING_ACTION,
            OnChangeVisibility
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.RETURN_TO_CONVERSATION,
            OnReturn
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationViewEvents.LAST_INSTRUCTION,
            OnLastInstruction
        );
        dispatcher.UpdateListener(
            needAttach,
            AIConversationEvents.DEBUG_START_ACTION_BY_ID,
            OnDebugStart
        );
        // These listeners sit on the view's dispatcher, not on the mediator's as above. Removal
        // must use the same key and handler as the adding, so both branches build the key with
        // EventKey.Of.
        foreach (var member in Outward)
        {
            if (needAttach)
                aiConversationView.dispatcher.AddListener(EventKey.Of(member), ExternalDispatch);
            else
                aiConversationView.dispatcher.RemoveListener(EventKey.Of(member), ExternalDispatch);
        }
    }

    /// <summary>
    /// A payload that is null or not a string becomes an empty string, so the view is still called.
    /// </summary>
    private void OnReaction(IocEvent evt) =>
        aiConversationView.PlayReactionAnimation(evt.Data as string ?? "");

    private void OnPlayAnimation(IocEvent evt)
    {
        // Unlike a reaction, an animation without the expected payload is ignored, since there is
        // nothing to play.
        if (evt.Data is AIConvesationActionAnimationData data)
            aiConversationView.PlayExternalAnimation(data);
    }

    private void OnStartTimeout(IocEvent evt) => aiConversationView.StartTimeoutCoroutine();

    private void OnEmptyTimeout(IocEvent evt) => aiConversationView.EmptyTimeoutMessage();

    private void OnAward(IocEvent evt)
    {
        if (evt.Data is SummaryAwardResponseStruct award)
            aiConversationView.GiveActionAwardToPlayer(award);
    }

    /// <summary>
    /// Only a payload of exactly false passes false. True, null or any other type passes true, so
    /// an event raised without data counts as true.
    /// </summary>
    private void OnChangeVisibility(IocEvent evt) =>
        aiConversationView.ChangeUIVisibilityDuringAction(evt.Data is not false);

    /// <summary>
    /// Repeats the last pet message, the same call that the view's ReturnToConversation makes.
    /// </summary>
    private void OnReturn(IocEvent evt) =>
        aiConversationView.ShowPetMessage(aiConversationView.lastPetMessage, false);

    private void OnLastInstruction(IocEvent evt) => aiConversationView.OnLastInstructionHandler();

    private void OnDebugStart(IocEvent evt) => aiConversationView.DebugStartActionByIDHandling();

    /// <summary>
    /// Accepts two payload shapes: a pair of text and skip flag, or plain text, which means no
    /// skip. ("Hi", true) calls ShowPetMessage("Hi", true), while "Hi" calls ShowPetMessage("Hi",
    /// false). Anything else, null included, shows nothing.
    /// </summary>
    private void OnShowPetMessage(IocEvent evt)
    {
        switch (evt.Data)
        {
            case ValueTuple<string, bool>(var text, var skip):
                aiConversationView.ShowPetMessage(text, skip);
                break;
            case string text:
                aiConversationView.ShowPetMessage(text, false);
                break;
        }
    }

    protected override void InitRawView()
    {
        // The models must be assigned before InitView, which subscribes to the conversation
        // model's events and reads the user's resources while it builds the screen.
        aiConversationView.aiConversationModel = aiConversationModel;
        aiConversationView.userModel = userModel;
        aiConversationView.aiBrain = aiBrain;
        aiConversationView.generalPetModel = generalPetModel;
        aiConversationView.storageDataManager = storageDataManager;
        aiConversationView.InitView();
    }

    /// <summary>
    /// Has to run before DestroyView: both check the view's initialized flag, and DestroyView
    /// clears it, so in the reverse order the callbacks would stay connected.
    /// </summary>
    protected override void PreDestroyView() => aiConversationView.PreDestroyView();

    protected override void DestroyView() => aiConversationView.DestroyView();
}
