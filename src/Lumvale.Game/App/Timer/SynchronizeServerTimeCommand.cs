/*
 * Requests the server's time through the dispatcher and sets the timer from the answer. Execute
 * returns once the request is dispatched; the clock changes only in OnReply, the callback tied to
 * the request beforehand.
 */
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Asks the server for its time while connected; without a connection nothing is sent.</summary>
public sealed class SynchronizeServerTimeCommand : Command
{
    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public LumvaleTimer timer { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (!applicationService.HasConnectionNow())
            return;
        var request = new RequestObject(RequestActionType.GET_UNIX_TIMESTAMP);
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("SyncronizeServerTimeCommand error" + reply.GetErrorMessage());
            return;
        }
        var time = reply.GetDataAs<SyncTimeResponse>();
        // A reply without the timestamp field leaves serverTime at 0, so 0 counts as no answer and
        // the timer is left as it was.
        if (time is { serverTime: not 0 })
            timer.SetServerUnixTimestamp(time.serverTime);
    }
}
