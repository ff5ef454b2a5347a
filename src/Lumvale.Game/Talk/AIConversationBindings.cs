/*
 * Wires the AI conversation into its context through one call to Map. Events raised on the
 * context's dispatcher start the command bound to them, the commands share one conversation model,
 * and the view is paired with its mediator. Each event passes its payload to the command as Data,
 * so the sender and the command must agree on its exact type. An event without a line here starts
 * no conversation command.
 */
using Lumvale.Game.AI;

namespace Lumvale.Game.Talk;

/// <summary>The conversation's model, commands and screen in the AI context.</summary>
public static class AIConversationBindings
{
    public static void Map(AIContext context)
    {
        // The singleton is what lets separate commands see the same session id, active spices and
        // name; with an instance per command, a change made by one would be lost to the next.
        context.InjectionBinder.Bind<AIConversationModel>().ToSingleton();
        // The context's view is injectable as AIContextView only if it really has that type;
        // otherwise the binding is left out and the rest of the mapping goes on.
        if (context.ContextView is AIContextView view)
            context.InjectionBinder.Bind<AIContextView>().ToValue(view);
        var commands = context.CommandBinder;
        commands.Bind(AIConversationEvents.START_CONVERSATION).To<StartAIConversationCommand>();
        commands
            .Bind(AIConversationEvents.MAKE_AI_CONVERSATION_REQUEST)
            .To<MakeAIConversationRequestCommand>();
        commands.Bind(AIConversationEvents.BREAK_CONVERSATION).To<BreakAIConversationCommand>();
        commands.Bind(AIConversationEvents.TIMEOUT_HAPPENS).To<AIConversationTimeoutCommand>();
        commands
            .Bind(AIConversationEvents.SHOW_AI_CONVERSATION_SETTINGS)
            .To<ShowAIConversationSettingsCommand>();
        commands
            .Bind(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS)
            .To<ProcessAIConversationActionInstructionsCommand>();
        // Expects a tuple of report flags and session id, in that order.
        commands
            .Bind(AIConversationEvents.SEND_AI_CONVERSATION_REPORT)
            .To<SendAIConversationReportCommand>();
        commands
            .Bind(AIConversationEvents.GET_TODAY_PLANNER)
            .To<GetPlannerForAIConversationCommand>();
        commands
            .Bind(AIConversationEvents.START_HEART_ACTION)
            .To<StartHeartActionInAIConversationCommand>();
        commands
            .Bind(AIConversationEvents.DEBUG_START_ACTION_BY_ID)
            .To<DebugStartAIConversationActionCommand>();
        commands
            .Bind(AIConversationEvents.DEBUG_RESET_AI_CONVERSATION_DATA)
            .To<DebugResetAIConversationDataCommand>();
        commands
            .Bind(AIConversationEvents.SAVE_USER_INTERESTS)
            .To<AIConversationSaveInterestsCommand>();
        commands
            .Bind(AIConversationEvents.START_INTEREST_TALK)
            .To<StartInterestTalkInAIConversationCommand>();
        commands
            .Bind(AIConversationEvents.REQUEST_FAST_REPLIES)
            .To<AIConversationRequestFastRepliesCommand>();
        commands.Bind(AIConversationEvents.START_POLL).To<AIConversationStartPollCommand>();
        commands.Bind(AIConversationEvents.SAVE_USER_POLLS).To<AIConversationSavePollsCommand>();
        commands
            .Bind(AIConversationEvents.START_POLL_TALK)
            .To<AIConversationStartPollTalkCommand>();
        // The settings command raises this event with the new name as its payload when the player
        // confirms a changed name.
        commands
            .Bind(AIConversationEvents.SAVE_HOW_TO_CALL_NAME)
            .To<SaveAIConversationHowToCallPlayerCommand>();
        commands
            .Bind(AIConversationEvents.GET_HOW_TO_CALL_NAME)
            .To<AIConversationGetHowToCallNameCommand>();
        context.MediationBinder.Bind<AIConversationView>().To<AIConversationViewMediator>();
    }
}
