using System.Text;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>Answers a request the game sent, as the server would.</summary>
internal static class Replies
{
    public static void Answer(RequestObject request, ResponseType type, string json = "{}") =>
        Reply(request, type, json, 1);

    /// <summary>Answered under the request's own number, for commands that key what follows on it.</summary>
    public static void AnswerInTurn(RequestObject request, ResponseType type, string json = "{}") =>
        Reply(request, type, json, request.counter);

    /// <summary>
    /// For a stand-in server that answers all it is sent: a request that waits on no reply gets none.
    /// </summary>
    public static void AnswerIfAwaited(
        RequestObject request,
        ResponseType type,
        string json = "{}",
        bool inTurn = false
    )
    {
        if (request.GetCallback() is not null)
            Reply(request, type, json, inTurn ? request.counter : (ushort)1);
    }

    private static void Reply(RequestObject request, ResponseType type, string json, ushort counter)
    {
        var reply = new ResponseObject(
            type,
            request.action,
            counter,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!(reply);
    }
}
