/*
 * Requests the player's limits and, when the reply arrives, spreads them over the user model, its
 * crops and the award manager. Execute only dispatches the request; the static callback does the
 * rest later.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Limits;

/// <summary>Asks for the player's limits and finishes at once; the sequence does not wait for the reply.</summary>
public sealed class GetUserLimitsCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var request = new RequestObject(RequestActionType.GET_USER_LIMIT);
        // The callback captures these locals rather than the command, so a late reply needs
        // nothing from a command that has already finished.
        var model = userModel;
        var awards = awardManager;
        request.SetupCallback(reply => OnLimitsHasBeenTaken(reply, model, awards));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static void OnLimitsHasBeenTaken(
        ResponseObject reply,
        UserModel userModel,
        AwardManager awardManager
    )
    {
        // Unreadable data and a missing limits object both end up as null here; the handler then
        // logs and leaves every earlier limit as it was, never a partial update.
        var limits = reply.GetDataAs<UserLimitResponseStruct>()?.limits;
        if (limits is null)
        {
            LumvaleLog.Error("UserLimitResponseStruct error");
            return;
        }
        userModel.UpdateUserFoodLimit(limits.askCount, limits.sendCount, limits.usersLimit);
        userModel.UpdateLimits(limits);
        awardManager.SetUserLimitsData(limits.awardLimits);
        userModel.crops.SetCropsUserLimit(limits.cropsLimit);
    }
}
