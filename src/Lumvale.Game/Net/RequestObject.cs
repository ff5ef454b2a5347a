namespace Lumvale.Game.Net;

/// <summary>One request to the game server: an action, an optional payload and an optional reply callback.</summary>
public class RequestObject
{
    public RequestActionType action;
    private ushort _counter;
    public object? data;
    public float timestampSend;
    private Action<ResponseObject>? _callback;
    public string? debugInfo;
    public float serializeStartTime;
    public float serializeTimeElapsed;

    /// <summary>
    /// The server answered with an error that the shared handling took; the request stays pending for a
    /// reconnect to send again, but nothing is on its way for it until then.
    /// </summary>
    internal bool answeredWithError;

    /// <summary>Its success reply came cut off once and it was sent again for the stored one.</summary>
    internal bool askedAgainForCutOffReply;

    /// <summary>
    /// Once the game has started, an error reply to an action with shared error handling still reaches
    /// the callback (and the request is done), instead of waiting for a reconnect that may never come.
    /// </summary>
    public bool takesErrorReply;

    public RequestObject(RequestActionType action, object? data = null)
    {
        this.action = action;
        this.data = data;
        timestampSend = NetTime.Realtime;
    }

    /// <summary>Given by the session when the request is sent: 1 to 65535, never 0.</summary>
    public ushort counter => _counter;

    public void SetCounter(ushort value) => _counter = value;

    public void SetupCallback(Action<ResponseObject>? callback) => _callback = callback;

    public Action<ResponseObject>? GetCallback() => _callback;

    public override string ToString() =>
        "[" + action + " (action: " + (ushort)action + ") counter: " + _counter + "]";
}
