/*
 * Changes the player's pool membership on the server and mirrors it locally once the server
 * confirms. The first command stays retained between its request and the reply, while the second
 * only resets the shared page index and ends at once.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.AddMePool;

/// <summary>Joins or leaves the pool; only a confirmed change is kept and reported.</summary>
public sealed class SetAddMePoolStatusCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    private Action? _callback;
    private bool _join;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("SetAddMePoolStatusCommand.Execute()", LogColor.GREEN));
        switch (Data)
        {
            case ValueTuple<Action?, bool> pair:
                (_callback, _join) = pair;
                break;
            // Without the expected pair there is no status to send, so it leaves before anything
            // is retained.
            default:
                return;
        }
        Retain();
        var request = new RequestObject(
            RequestActionType.SET_AMP_USER_STATUS,
            new UserAMPStatus { isJoined = _join, isDemoUser = false }
        );
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.SUCCESS)
        {
            // Stored before the callback, which can therefore already read the new status. After
            // an error the old status stays and the callback is not called.
            userModel.gameInfo.isJoinedToAddMePool = _join;
            _callback?.Invoke();
        }
        else
            LumvaleLog.Error("OnSetAMPStatus error" + response.GetErrorMessage());
        // Reached on success and error alike, matching the single Retain.
        Release();
    }
}

/// <summary>The next opening of the pool page starts at its first page.</summary>
public sealed class ResetWelcomeCommitteeUsersCommand : Command
{
    [Inject]
    public AddMePoolPlayersModel poolModel { get; set; } = null!;

    public override void Execute() => poolModel.ResetIndex();
}
