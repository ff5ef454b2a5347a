/*
 * Checks WebRequest.OpenConnection against three HTTPS targets: a server with a pinned
 * certificate, one with another certificate, and a port where nothing listens. All three calls
 * must finish without throwing or logging. Pins and the log listener are static, so both are
 * removed in the finally block.
 */
using System.Net.Sockets;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using static Lumvale.Game.Tests.App.LoopbackServer;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;

namespace Lumvale.Game.Tests.App;

public sealed class OpenConnectionTests
{
    [Fact]
    public async Task The_early_connection_asks_a_trusted_server_for_the_roots_head_only_and_fails_silently()
    {
        using var certificate = MakeCertificate();
        using var stranger = MakeCertificate();
        using var trusted = new LoopbackServer(_ => Status(404), certificate);
        using var impostor = new LoopbackServer(_ => Status(404), stranger);
        var logged = new List<string>();
        void OnLog(LogKind kind, string message, string? stack) => logged.Add(message);
        Log.MessageLogged += OnLog;
        // Only this certificate is pinned; the stranger's has the same subject name, so the name
        // alone cannot pass the check.
        CertificateTrust.Pin(certificate);
        try
        {
            await WebRequest.OpenConnection(new Uri(trusted.Url + "config-stage/init?t=1"));
            await WebRequest.OpenConnection(new Uri(impostor.Url));
            await WebRequest.OpenConnection(new Uri($"https://localhost:{ClosedPort()}/"));
        }
        finally
        {
            CertificateTrust.ClearPins();
            Log.MessageLogged -= OnLog;
        }

        // The address passed in had a path and query, yet only the root was requested.
        Assert.Equal(["/"], trusted.Paths);
        // The certificate check is the one every request has: an impostor is never asked anything.
        Assert.Equal(0, impostor.Count);
        Assert.Empty(logged);
    }

    /// <summary>
    /// Binds a free port, notes its number and releases it, so a connection there is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
