using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.UI;

/// <summary>Stands for the game server: keeps every request and answers it with success at once.</summary>
public sealed class RecordedRequests : Command
{
    public static List<RequestObject> Sent { get; } = [];

    public override void Execute()
    {
        if (Data is not RequestObject request)
            return;
        Sent.Add(request);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            request.counter,
            FormatType.DEFAULT_JSON_MD5
        );
        reply.SetData("{}"u8.ToArray());
        request.GetCallback()?.Invoke(reply);
    }
}
