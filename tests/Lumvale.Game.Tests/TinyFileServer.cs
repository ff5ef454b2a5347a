using System.Net;
using System.Net.Sockets;

namespace Lumvale.Game.Tests;

/// <summary>
/// A plain local web server with a few files, for any method; anything else is not found. For the answers
/// that the local backend never gives.
/// </summary>
internal sealed class TinyFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, string> _files;

    public TinyFileServer(params (string Name, string Text)[] files)
    {
        _files = files.ToDictionary(f => "/" + f.Name, f => f.Text);
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Serve();
    }

    public string Address { get; }

    /// <summary>Every request as it came: path with query, and body.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<(
        string Url,
        string Body
    )> Requests { get; } = new();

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
            var path = context.Request.Url?.AbsolutePath ?? "";
            using (var reader = new StreamReader(context.Request.InputStream))
                Requests.Enqueue(
                    (context.Request.Url?.PathAndQuery ?? "", await reader.ReadToEndAsync())
                );
            // A command endpoint answers by its action.
            var action = context.Request.QueryString["action"];
            if (
                (action is not null && _files.TryGetValue(path + "?action=" + action, out var text))
                || _files.TryGetValue(path, out text)
            )
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                await context.Response.OutputStream.WriteAsync(bytes);
            }
            else
                context.Response.StatusCode = 404;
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
