/*
 * Asks the server for the active quests and passes the reply on to the shared model. Execute
 * retains the command because the answer arrives through a callback, and the handler releases it
 * on success and on failure alike. A failed request is only logged, so the model's list stays as
 * it was.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>Loads the active quests from the server; an empty answer keeps what the model holds.</summary>
public sealed class GetActiveHiddenObjectQuestsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public HiddenObjectQuestModel hoqModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("GetActiveHiddenObjectQuestsCommand.Execute()", LogColor.GREEN)
        );
        Retain();
        var request = new RequestObject(RequestActionType.GET_ACTIVE_HIDDEN_OBJECT_QUESTS);
        request.SetupCallback(OnGetActiveQuestsResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnGetActiveQuestsResponseHandler(ResponseObject response)
    {
        if (response.responseType == ResponseType.SUCCESS)
        {
            // One pattern rejects a missing payload, a null list and a count of 0. A list that
            // passes replaces the model's list as a whole; nothing is merged.
            if (response.GetDataAs<ActiveQuestsSerializable>()?.questsList is { Count: > 0 } quests)
                hoqModel.SetupActiveQuestsFromAPI(quests);
        }
        else
            LumvaleLog.Error(
                "GetActiveHiddenObjectQuestsCommand.OnGetActiveQuestsResponseHandler() Error: "
                    + response.GetErrorMessage()
            );
        Release();
    }
}
