using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Net;

/// <summary>Called with every message the socket receives, on the socket's own thread.</summary>
public delegate void SocketDelegate(byte[] bytes);

/// <summary>
/// The transport of the session: "ws" and "wss" addresses only, binary messages, received bytes on the
/// transport's thread, and opens, closes and errors reported to the main thread once per frame.
/// </summary>
public class Socket : Behaviour
{
    public SocketDelegate? receiveDataDelegate;
    public SocketDelegate? receiveErrorDataDelegate;
    public Action? OnConnectionOpen;
    public Action<string>? OnConnectionClose;
    public Action<string>? OnConnectionError;
    protected Uri? _url;
    protected volatile bool _hasConnection;

    public virtual bool hasConnection => _hasConnection;

    public Uri? connectionURI => _url;

    public virtual void Initialize(Uri url)
    {
        _url = url;
        if (url.Scheme is not ("ws" or "wss"))
            throw new ArgumentException("Unsupported protocol: " + url.Scheme);
        CreateSocket();
    }

    public virtual void Reinitialize(Uri url) => Initialize(url);

    protected virtual void CreateSocket() { }

    public virtual void Connection() { }

    public virtual bool Ping() => throw new NotSupportedException();

    public virtual void Send(byte[] bytes) { }

    public virtual void Disconnect() { }
}
