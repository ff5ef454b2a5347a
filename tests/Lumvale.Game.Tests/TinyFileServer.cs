using System.Net;

namespace Lumvale.Game.Tests;

/// <summary>
/// A plain local web server with a few files, for any method; anything else is not found. For the answers
/// that the local backend never gives.
/// </summary>
internal sealed class TinyFileServer : IDisposable
{
    private readonly LocalWebServer _server;
    private readonly Dictionary<string, string> _files;

    public TinyFileServer(params (string Name, string Text)[] files)
    {
        _files = files.ToDictionary(f => "/" + f.Name, f => f.Text);
        _server = new LocalWebServer(Answer);
        Address = _server.Root + "/";
    }

    public string Address { get; }

    /// <summary>Every request as it came: path with query, and body.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<(
        string Url,
        string Body
    )> Requests { get; } = new();

    private (int Status, byte[] Body) Answer(HttpListenerRequest request)
    {
        var path = request.Url?.AbsolutePath ?? "";
        using (var reader = new StreamReader(request.InputStream))
            Requests.Enqueue((request.Url?.PathAndQuery ?? "", reader.ReadToEnd()));
        // A command endpoint answers by its action.
        var action = request.QueryString["action"];
        return
            (action is not null && _files.TryGetValue(path + "?action=" + action, out var text))
            || _files.TryGetValue(path, out text)
            ? LocalWebServer.Text(200, text)
            : LocalWebServer.Text(404, "");
    }

    public void Dispose() => _server.Dispose();
}
