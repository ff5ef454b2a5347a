using Lumvale.Game.Net;
using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>Asks for fast replies when the player switches them on and none are held.</summary>
public sealed class AIConversationRequestFastRepliesCommand : AIConversationRequestBaseCommand
{
    private Action? _fastRepliesCallback;

    public override void Execute()
    {
        _fastRepliesCallback = Data is ValueTuple<Action> tuple ? tuple.Item1 : null;
        _requestObject = new RequestObject(
            RequestActionType.AI_CONVERSATION_REQUEST_FAST_REPLIES,
            new SessionOnlyRequestData { sessionID = aiConversationModel.sessionID }
        );
        MakeAIRequest();
    }

    protected override void OnAIResponseHandler(ResponseObject? responseObject)
    {
        base.OnAIResponseHandler(responseObject);
        if (responseObject is not { responseType: ResponseType.SUCCESS })
            return;
        if (Read<FastRepliesResponseData>(responseObject) is not { } reply)
            return;
        aiConversationModel.SaveFastReplies(reply.fastReplies);
        _fastRepliesCallback?.Invoke();
    }

    public sealed class FastRepliesResponseData
    {
        [JsonProperty("fast_replies")]
        public string[]? fastReplies;
    }
}

/// <summary>A request that names only the session.</summary>
public sealed class SessionOnlyRequestData
{
    [JsonProperty("session_id")]
    public string? sessionID;
}
