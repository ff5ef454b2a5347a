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
        if (
            responseObject is { responseType: ResponseType.SUCCESS }
            && Read<FastRepliesResponseData>(responseObject) is { } reply
        )
            aiConversationModel.SaveFastReplies(reply.fastReplies);
        // The screen waits with the switch locked and its loader turning: a refused or unreadable reply
        // ends that wait too, with no replies to show.
        EndWait();
    }

    protected override void OnWatchdogFired() => EndWait();

    private void EndWait()
    {
        var callback = _fastRepliesCallback;
        _fastRepliesCallback = null;
        callback?.Invoke();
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
