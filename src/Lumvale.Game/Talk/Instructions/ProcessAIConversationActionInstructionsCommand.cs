/*
 * Takes one step from the model's queue and turns it into screen events. Execute chooses the event
 * by the step's type, then either announces the last step or, for a step with nothing to show,
 * asks for the next one. Animations are the asynchronous case: PrepareAnimation starts up to two
 * asset loads, each load sets its own flag, and TryToPlay dispatches once the flags it needs are
 * set. The command stays retained while a load is pending.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>
/// Plays the next queued step of a server script as one screen event; the screen asks again when it
/// has finished the step, so the script runs one step at a time.
/// </summary>
public sealed class ProcessAIConversationActionInstructionsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIConversationModel aiModel { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    private AIConvesationActionAnimationData? _currentAnimationData;
    /// <summary>
    /// Also set when no asset is found for the icon, so a missing icon does not hold back the
    /// animation.
    /// </summary>
    private bool _isApproveAnimationIconLoaded;
    private bool _isAnimationAssetLoaded;
    /// <summary>
    /// Set once the conversation is broken off. A load that completes later then cannot start the
    /// animation, and Execute does not announce the last step.
    /// </summary>
    private bool _stopped;

    public override void Execute()
    {
        var step = aiModel.GetNextActionInstruction();
        // An empty queue ends the run with a log entry only; no event goes out, so nothing asks
        // for another step.
        if (step is null)
        {
            LumvaleLog.Error(
                "ProcessAIConversationActionInstructionsCommand.Execute() actionInstruction is null"
            );
            return;
        }
        LumvaleLog.Info(
            "ProcessAIConversationActionInstructionsCommand.Execute() Process Instruction : "
                + step.type
        );
        switch (step.type)
        {
            case AIConversationActionInstructionType.CONVERSATION:
                var message = step.data as AIConvesationActionMessageData;
                // The replies are stored before the event goes out, so a handler that reads the
                // model finds those of this message. A step without a message record clears the
                // earlier ones.
                aiModel.SaveFastReplies(message?.fastReplies);
                dispatcher.Dispatch(
                    AIConversationViewEvents.SHOW_PET_MESSAGE,
                    (message?.petMessage ?? "", message?.skipUserReply ?? false)
                );
                break;
            case AIConversationActionInstructionType.PLAY_ANIMATION:
                if (step.data is AIConvesationActionAnimationData animation)
                {
                    // Must be set before the preparation starts: an asset that is already loaded
                    // calls TryToPlay at once, and TryToPlay gives up without this record.
                    _currentAnimationData = animation;
                    PrepareAnimation(animation);
                }
                break;
            case AIConversationActionInstructionType.AWARD:
                if (step.data is AIConvesationActionAwardData { award: { } award } paid)
                {
                    // A record taken since the paying reply holds the amounts already.
                    if (userModel.gameInfo.recordsTaken != paid.recordsAtReply)
                        (award.cash, award.coins, award.blueTickets, award.expirience) = (
                            0,
                            0,
                            0,
                            0
                        );
                    // The event is sent even when the four amounts were zeroed, so the screen
                    // still gets the step to finish.
                    dispatcher.Dispatch(AIConversationViewEvents.GIVE_AWARD_TO_PLAYER, award);
                }
                break;
            case AIConversationActionInstructionType.CLIENT_ACTION:
                dispatcher.Dispatch(
                    AIConversationViewEvents.CHANGE_UI_VISIBILITY_DURING_ACTION,
                    (step.data as AIConvesationActionClientActionData)?.isUIStateVisible ?? true
                );
                break;
        }
        // The last step is announced right after its own event, even if its animation is still
        // loading. An END step marked as last therefore gives LAST_INSTRUCTION, and an END step
        // not so marked asks for the next one.
        if (step.isLastInstruction && !_stopped)
            dispatcher.Dispatch(AIConversationViewEvents.LAST_INSTRUCTION);
        // Steps the screen cannot finish would stall the queue; it asks for the next one at once.
        else if (IsPassedOver(step))
            dispatcher.Dispatch(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS);
    }

    // A step with nothing to show never reaches the screen, which would wait for it for ever.
    private static bool IsPassedOver(AIConversationActionInstruction step) =>
        step.type
            is AIConversationActionInstructionType.VALIDATOR
                or AIConversationActionInstructionType.GOTO
                or AIConversationActionInstructionType.END
        || step.type == AIConversationActionInstructionType.PLAY_ANIMATION
            && step.data is not AIConvesationActionAnimationData { animationID: not 0 }
        || step.type == AIConversationActionInstructionType.AWARD
            && step.data is not AIConvesationActionAwardData { award: not null };

    /// <summary>
    /// The icon goes first and the animation second. If both are already loaded, TryToPlay runs
    /// twice, but the first run finds the animation flag unset, so the play event goes out once.
    /// </summary>
    private void PrepareAnimation(AIConvesationActionAnimationData animation)
    {
        var manager = AssetManager.instance;
        if (animation.approveIconID != 0 && !_isApproveAnimationIconLoaded)
        {
            var icon = manager?.GetFakeInstance(animation.approveIconID);
            if (icon is null)
                _isApproveAnimationIconLoaded = true;
            else
                WhenLoaded(icon.data, () => _isApproveAnimationIconLoaded = true);
        }
        if (animation.animationID == 0 || _isAnimationAssetLoaded)
            return;
        // Unlike the icon, the animation is essential: without its asset the whole conversation is
        // stopped.
        var data = manager?.GetOrCreateDataById(animation.animationID);
        if (data is null)
        {
            LumvaleLog.Error(
                "ProcessAIConversationActionInstructionsCommand AssetData is null for animationID: "
                    + animation.animationID
            );
            StopConversation();
            return;
        }
        WhenLoaded(data, () => _isAnimationAssetLoaded = true);
    }

    private void WhenLoaded(AssetData data, Action mark)
    {
        if (data.hasPrefab)
        {
            mark();
            TryToPlay();
            return;
        }
        // Keeps the command in use after Execute returns, until the load is answered. Two loads
        // can be pending together, so the handler calls Release only while the command is still
        // retained.
        Retain();
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            mark();
            TryToPlay();
            if (IsRetained)
                Release();
        }
        // Subscribing comes before LoadPrefab, so a load that completes inside the call is still
        // heard.
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private void TryToPlay()
    {
        if (_stopped || _currentAnimationData is not { } animation)
            return;
        if (!_isAnimationAssetLoaded)
            return;
        if (animation.approveIconID != 0 && !_isApproveAnimationIconLoaded)
            return;
        // The flag only says that the load was answered; whether a prefab actually came is tested
        // here.
        var data = AssetManager.instance?.GetOrCreateDataById(animation.animationID);
        if (data is not { hasPrefab: true })
        {
            LumvaleLog.Error(
                "ProcessAIConversationActionInstructionsCommand has not prefab for: "
                    + animation.animationID
            );
            StopConversation();
            return;
        }
        dispatcher.Dispatch(AIConversationViewEvents.PLAY_ANIMATION, animation);
    }

    private void StopConversation()
    {
        _stopped = true;
        dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
        AIConversationRequestBaseCommand.ShowOops(dispatcher);
    }
}
