using System.Text;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>Answers a request the game sent, as the server would.</summary>
internal static class Replies
{
    public static void Answer(RequestObject request, ResponseType type, string json = "{}")
    {
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!(reply);
    }
}
