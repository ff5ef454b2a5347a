/*
 * Copies the current limits from the user model into a request and dispatches it to the service
 * layer. The command retains itself until the reply arrives, then runs the optional callback and
 * releases itself.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Sends the player's changeable daily limits; the optional callback runs on any reply.</summary>
public sealed class UpdateLimitsCommand : Command
{
    private Action? _callback;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("UpdateLimitsCommand.Execute()", LogColor.GREEN));
        // Data of another type, or none, gives null, and the reply handler then skips the call.
        _callback = Data as Action;
        // Paired with the Release in the reply handler, since the answer comes after Execute has
        // returned.
        Retain();
        SendRequest();
    }

    private void SendRequest()
    {
        var limits = userModel.userLimits;
        var payload = new UpdateLimitRequestData
        {
            limits = new UpdateLimitRequestDataItem
            {
                updatePopupLimit = limits.browserLimit,
                candyEatingLimit = limits.candyEatingLimit,
                selectedNeighborsActivityType = limits.selectedNeighborsActivityType,
                tomorrowdNeighborsActivityType = limits.tomorrowNeighborsActivityType,
            },
        };
        var request = new RequestObject(RequestActionType.UPDATE_LIMIT_ACTION, payload);
        request.SetupCallback(OnUpdateLimitResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// The response type is not looked at, so the callback runs on an error reply too and cannot
    /// tell the two apart.
    /// </summary>
    private void OnUpdateLimitResponseHandler(ResponseObject response)
    {
        _callback?.Invoke();
        Release();
    }
}
