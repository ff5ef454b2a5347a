/*
 * Builds a session service on its own node and gives it a key by parsing a connection record
 * directly, with no transport or frame. Dispose destroys the node.
 */
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Net;

/// <summary>The session service after a connection record handed it a key, as after a login.</summary>
internal sealed class SessionKeys : IDisposable
{
    private readonly Node _node = new(ApplicationService.ObjectName);

    public SessionKeys(string key)
    {
        var service = _node.AddComponent<ApplicationService>();
        service.dispatcher = new EventDispatcher();
        service.facebookManager = new FacebookManager();
        service.Initialize();
        var record = new ResponseObject(
            ResponseType.CONNECTION,
            RequestActionType.CONNECTION_INIT,
            0,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The key is joined into the JSON unescaped, so it must contain no quotes or backslashes.
        record.SetData(Encoding.UTF8.GetBytes("{\"s\":\"" + key + "\"}"));
        service.ParseConnectionResponse(record);
    }

    public void Dispose()
    {
        if (_node.IsAlive())
            Node.DestroyImmediate(_node);
    }
}
