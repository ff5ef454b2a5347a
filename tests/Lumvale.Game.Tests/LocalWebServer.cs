using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumvale.Game.Tests;

/// <summary>
/// A web server on a free loopback port: each request, in the order they come, gets the status and body
/// its handler gives. The handler runs on the server's own task.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    private const int StartAttempts = 5;

    private readonly HttpListener _listener;
    private readonly Func<HttpListenerRequest, (int Status, byte[] Body)> _answer;

    public LocalWebServer(Func<HttpListenerRequest, (int Status, byte[] Body)> answer)
    {
        _answer = answer;
        // The listener cannot ask for any free port itself: another program may take the one found free
        // before it binds, and then another one is tried.
        for (var attempt = 1; ; attempt++)
        {
            var root = $"http://127.0.0.1:{FreePort()}";
            var listener = new HttpListener();
            listener.Prefixes.Add(root + "/");
            try
            {
                listener.Start();
            }
            catch (HttpListenerException) when (attempt < StartAttempts)
            {
                listener.Close();
                continue;
            }
            (_listener, Root) = (listener, root);
            break;
        }
        _ = Task.Run(Serve);
    }

    /// <summary>The server's address without a closing slash, such as "http://127.0.0.1:40123".</summary>
    public string Root { get; }

    public static (int Status, byte[] Body) Text(int status, string body) =>
        (status, Encoding.UTF8.GetBytes(body));

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            var (status, body) = _answer(context.Request);
            context.Response.StatusCode = status;
            // A sized body: the listener's chunked form ends an empty body twice, and the stray end on a
            // kept-alive connection breaks the next request sent on it.
            context.Response.ContentLength64 = body.Length;
            if (body.Length > 0)
                await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        var port = ((IPEndPoint)socket.LocalEndpoint).Port;
        socket.Stop();
        return port;
    }

    public void Dispose() => _listener.Close();
}
