/*
 * Closes the conversation in one synchronous pass: it removes the view, hands the main pet back to
 * the brain, undoes the paused and eye-watching states, clears the model and switches the UI state
 * back. It reverses what StartAIConversationCommand switched on.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

/// <summary>Ends the conversation: the screen goes, the pet is free again and the game leaves its focus.</summary>
public sealed class BreakAIConversationCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIContextView aiContextView { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AIConversationModel aiModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        // The context view or the conversation view may be missing, as when a start fails before
        // its screen is made; the rest still runs.
        if (aiContextView.IsAlive())
        {
            var view = aiContextView.Node.GetComponentInChildren<AIConversationView>(true);
            if (view.IsAlive())
                Node.Destroy(view!.Node);
        }
        // Without a main pet there is nobody to release, but the brain and UI states below are
        // restored all the same.
        if (generalPetModel.GetMainPetData() is { } pet)
            aiBrain.ReleaseFromAIConversation((uint)pet.placementID, userModel.userID);
        aiBrain.ChangeAIPausedState(false, true, false);
        aiBrain.ChangePetEyesWatcherState(false);
        // Steps left over must not play in the next conversation.
        aiModel.ResetActionInstructions();
        aiModel.Destroy();
        dispatcher.Dispatch(ApplicationEvents.SWITCH_UI_AND_AI_BRAIN_STATE, false);
    }
}
