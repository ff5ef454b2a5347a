/*
 * Sends the same GET_USER_LIMIT request as GetUserLimitsCommand but passes the reply's limits to
 * UpdateWCUserLimitData alone, so food, crops and award limits are not set from here. Execute
 * returns without waiting for the reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Limits;

/// <summary>Refreshes only the welcome-committee part of the limits.</summary>
public sealed class UpdateWCUserLimitsCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var request = new RequestObject(RequestActionType.GET_USER_LIMIT);
        var model = userModel;
        request.SetupCallback(reply => OnLimitsHasBeenTaken(reply, model));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static void OnLimitsHasBeenTaken(ResponseObject reply, UserModel userModel)
    {
        // A reply without limits is logged and changes nothing in the user model.
        var limits = reply.GetDataAs<UserLimitResponseStruct>()?.limits;
        if (limits is null)
        {
            LumvaleLog.Error("UpdateUserLimitsCommand UserLimitResponseStruct error");
            return;
        }
        userModel.UpdateWCUserLimitData(limits);
    }
}
