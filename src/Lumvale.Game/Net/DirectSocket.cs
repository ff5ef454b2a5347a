using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Security.Authentication;
using System.Threading.Channels;
using Lumvale.Game.App;

namespace Lumvale.Game.Net;

/// <summary>
/// The working transport: a TLS WebSocket client that trusts the platform's authorities and exactly the
/// pinned certificate of the local backend, nothing else.
/// </summary>
public class DirectSocket : Socket
{
    private const string ErrorPrefix = "DirectSocket.OnErrorHandler ";
    private const int ReceiveBufferBytes = 64 * 1024;
    private const string AlreadyOpen = "WebSocket connection has already been established";
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);
    private const string ConnectTimedOut = "the server did not answer the connect in time";

    /// <summary>How long one connect may take before it counts as failed; tests shorten it.</summary>
    internal static TimeSpan ConnectLimit { get; set; } = TimeSpan.FromSeconds(30);

    private Client? _socketInstance;
    private bool _currentConnectionStatus;

    // Opens counted on the client's thread: one that closed again before a frame saw it is still told,
    // or a session waiting for its connection would wait for ever.
    private int _opens;
    private int _reportedOpens;
    private ConcurrentQueue<string> errorMessage = new();

    protected override void CreateSocket()
    {
        errorMessage = new ConcurrentQueue<string>();
        if (_socketInstance is not null)
        {
            LumvaleLog.Error("Socket already created!");
            DropClient();
        }
        _socketInstance = new Client(this);
    }

    public override void Reinitialize(Uri url)
    {
        DropClient();
        Initialize(url);
    }

    public override void Connection()
    {
        if (_socketInstance is null || _url is null)
        {
            LumvaleLog.Error("call CreateSocket before!");
            return;
        }
        if (_socketInstance.IsOpen)
        {
            errorMessage.Enqueue(ErrorPrefix + AlreadyOpen);
            return;
        }
        // A client makes one attempt; a retry after a refused or closed connection needs a fresh one.
        if (_socketInstance.Started)
        {
            DropClient();
            _socketInstance = new Client(this);
        }
        _socketInstance.Start(_url);
    }

    public override bool Ping() => _socketInstance?.IsOpen ?? false;

    public override void Send(byte[] bytes)
    {
        if (!_hasConnection || _socketInstance is null)
        {
            LumvaleLog.Error("socket not inited!");
            return;
        }
        _socketInstance.Send(bytes);
    }

    public override void Disconnect()
    {
        _hasConnection = false;
        _socketInstance?.CloseAsync();
    }

    protected override void Update()
    {
        if (errorMessage.TryDequeue(out var error))
        {
            OnConnectionError?.Invoke(error);
            return;
        }
        var opens = Volatile.Read(ref _opens);
        var connected = hasConnection;
        if (!_currentConnectionStatus && opens != _reportedOpens)
        {
            // Its close, if it came already, is told on the next frame.
            _reportedOpens = opens;
            _currentConnectionStatus = true;
            OnConnectionOpen?.Invoke();
            return;
        }
        if (connected == _currentConnectionStatus)
            return;
        _currentConnectionStatus = connected;
        if (connected)
        {
            _reportedOpens = Volatile.Read(ref _opens);
            OnConnectionOpen?.Invoke();
        }
        else
            OnConnectionClose?.Invoke(string.Empty);
    }

    protected override void OnDestroy() => DropClient();

    /// <summary>A replaced client is closed at once and reports nothing more.</summary>
    private void DropClient()
    {
        var client = _socketInstance;
        _socketInstance = null;
        client?.Abandon();
    }

    private void OnOpen(Client client)
    {
        if (client != _socketInstance)
            return;
        // Counted before the flag, so a frame that sees the flag also sees the count.
        Interlocked.Increment(ref _opens);
        _hasConnection = true;
    }

    private void OnClose(Client client)
    {
        if (client == _socketInstance)
            _hasConnection = false;
    }

    private void OnError(Client client, string message)
    {
        if (client == _socketInstance)
            errorMessage.Enqueue(ErrorPrefix + message);
    }

    private void OnMessage(Client client, byte[] bytes)
    {
        if (client == _socketInstance)
            receiveDataDelegate?.Invoke(bytes);
    }

    /// <summary>One connection attempt and its receive loop, on the thread pool.</summary>
    private sealed class Client(DirectSocket owner)
    {
        private readonly ClientWebSocket _socket = new();
        private readonly HttpMessageInvoker _invoker = NewInvoker();
        private readonly CancellationTokenSource _stop = new();

        // Frames leave in the order given, from one sender, so the main thread never waits on the network.
        private readonly Channel<byte[]> _outgoing = Channel.CreateUnbounded<byte[]>(
            new UnboundedChannelOptions { SingleReader = true }
        );
        private volatile Task _sender = Task.CompletedTask;
        private volatile bool _abandoned;

        private volatile bool _closing;

        // A client being closed is not open any more, even before its close has gone out.
        public bool IsOpen => !_closing && _socket.State == WebSocketState.Open;

        public bool Started { get; private set; }

        public void Start(Uri url)
        {
            Started = true;
            _ = RunAsync(url);
        }

        /// <summary>Queues one whole binary message; they go out in order.</summary>
        public void Send(byte[] bytes) => _outgoing.Writer.TryWrite(bytes);

        private async Task SendQueuedAsync()
        {
            try
            {
                await foreach (var bytes in _outgoing.Reader.ReadAllAsync(_stop.Token))
                    await _socket
                        .SendAsync(bytes, WebSocketMessageType.Binary, true, _stop.Token)
                        .ConfigureAwait(false);
            }
            catch (Exception e) when (IsSocketFailure(e))
            {
                if (!_stop.IsCancellationRequested)
                    Report(e);
            }
        }

        public void CloseAsync()
        {
            _closing = true;
            _outgoing.Writer.TryComplete();
            _ = Task.Run(async () =>
            {
                try
                {
                    // What was queued before the close still goes out first.
                    using var limit = new CancellationTokenSource(CloseLimit);
                    await _sender.WaitAsync(limit.Token).ConfigureAwait(false);
                    await _socket
                        .CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", limit.Token)
                        .ConfigureAwait(false);
                }
                catch (Exception e) when (IsSocketFailure(e)) { }
                finally
                {
                    _stop.Cancel();
                }
            });
        }

        public void Abandon()
        {
            _abandoned = true;
            _outgoing.Writer.TryComplete();
            _stop.Cancel();
            _socket.Abort();
            _socket.Dispose();
            _invoker.Dispose();
        }

        // TLS 1.2 at the least; older protocols are never offered.
        private static HttpMessageInvoker NewInvoker() =>
            new(
                new SocketsHttpHandler
                {
                    SslOptions =
                    {
                        EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13,
                        RemoteCertificateValidationCallback = CertificateTrust.Validate,
                    },
                }
            );

        private async Task RunAsync(Uri url)
        {
            // A server that takes the connection and never answers must not keep the session waiting.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            limit.CancelAfter(ConnectLimit);
            try
            {
                await _socket.ConnectAsync(url, _invoker, limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
            {
                if (!_abandoned)
                    owner.OnError(this, ConnectTimedOut);
                return;
            }
            catch (Exception e) when (IsSocketFailure(e))
            {
                Report(e);
                return;
            }
            if (_abandoned)
                return;
            _sender = SendQueuedAsync();
            owner.OnOpen(this);
            await ReceiveAsync().ConfigureAwait(false);
            if (!_abandoned)
                owner.OnClose(this);
        }

        private async Task ReceiveAsync()
        {
            var buffer = new byte[ReceiveBufferBytes];
            using var message = new MemoryStream();
            while (!_abandoned)
            {
                WebSocketReceiveResult received;
                try
                {
                    received = await _socket
                        .ReceiveAsync(buffer, _stop.Token)
                        .ConfigureAwait(false);
                }
                catch (Exception e) when (IsSocketFailure(e))
                {
                    if (!_stop.IsCancellationRequested)
                        Report(e);
                    return;
                }
                if (received.MessageType == WebSocketMessageType.Close)
                    return;
                message.Write(buffer, 0, received.Count);
                if (!received.EndOfMessage)
                    continue;
                var bytes = message.ToArray();
                message.SetLength(0);
                if (received.MessageType == WebSocketMessageType.Binary && !_abandoned)
                    owner.OnMessage(this, bytes);
            }
        }

        private void Report(Exception e)
        {
            if (!_abandoned)
                owner.OnError(this, e.GetOriginalException().Message);
        }

        private static bool IsSocketFailure(Exception e) =>
            e
                is WebSocketException
                    or OperationCanceledException
                    or ObjectDisposedException
                    or InvalidOperationException
                    or IOException
                    or System.Net.Http.HttpRequestException;
    }
}
