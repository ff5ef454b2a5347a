using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Resources;

/// <summary>
/// Asks the server for the daily top-up of the talk-to-pet units: the free messages and the fast replies
/// take the server's counts, the caller hears of it, and the limits are read again for the day's mark.
/// A refusal, or a reply that cannot be read, changes nothing.
/// </summary>
public sealed class TriggerSpecialAIResourceCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private uint _resourceID;
    private uint _frResourceID;
    private Action? _callback;

    /// <summary>The counts the server answers with.</summary>
    public sealed class ResponseRestoreData
    {
        [JsonProperty("resource_count")]
        public uint resource_count;

        [JsonProperty("fr_resource_count")]
        public uint fr_resource_count;
    }

    public override void Execute()
    {
        if (
            Data is not ValueTuple<uint, uint, Action?>(var resource, var fastReplies, var callback)
        )
            return;
        _resourceID = resource;
        _frResourceID = fastReplies;
        _callback = callback;
        Retain();
        var request = new RequestObject(RequestActionType.AI_RESTORE_RESOURSE);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        Release();
        if (response.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("TriggerSpecialResourceCommand error " + response.GetErrorMessage());
            return;
        }
        // An unreadable reply would read as zero of both; the counts shown stay until the next list.
        if (response.GetDataAs<ResponseRestoreData>() is not { } counts)
        {
            LumvaleLog.Error("TriggerSpecialResourceCommand error unreadable reply");
            return;
        }
        userModel.resources.UpdateUserResourceCountFromServer(
            _resourceID,
            (int)counts.resource_count
        );
        userModel.resources.UpdateUserResourceCountFromServer(
            _frResourceID,
            (int)counts.fr_resource_count
        );
        _callback?.Invoke();
        dispatcher.Dispatch(UserEvents.GET_USER_LIMITS);
    }
}
