using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Lumvale.Backend.Hosting;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Microsoft.Extensions.DependencyInjection;

namespace Lumvale.Game.Tests.Net;

/// <summary>
/// The local backend on a free loopback port, started as the desktop starts it and trusted as the game
/// trusts it: its own certificate pinned, its salt read from its secrets file, its addresses set.
/// </summary>
internal sealed class LocalBackend : IAsyncDisposable
{
    private readonly Action<IServiceCollection>? _addServices;

    private LocalBackend(BackendHost host, string root, Action<IServiceCollection>? addServices)
    {
        Host = host;
        Root = root;
        _addServices = addServices;
    }

    public BackendHost Host { get; private set; }

    public string Root { get; }

    public string DataDir => Path.Combine(Root, "data");

    public string Address => Host.BaseAddress;

    public static LocalBackend Start(Action<IServiceCollection>? addServices = null)
    {
        var root = Directory.CreateTempSubdirectory("lumvale-game-backend-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        var backend = new LocalBackend(StartHost(root, 0, addServices), root, addServices);
        backend.PointTheGameAtIt();
        return backend;
    }

    private static BackendHost StartHost(
        string root,
        int port,
        Action<IServiceCollection>? addServices
    ) =>
        BackendHost
            .StartAsync(
                new BackendOptions
                {
                    DataDir = Path.Combine(root, "data"),
                    PackDir = Path.Combine(root, "pack"),
                    Port = port,
                    TestControls = true,
                },
                addServices: addServices
            )
            .GetAwaiter()
            .GetResult();

    /// <summary>Stops the server as a crash or a network cut would, keeping its data and its port.</summary>
    public async Task StopAsync()
    {
        _stopped = true;
        await Host.DisposeAsync();
    }

    /// <summary>Starts it again on the same port and data, so the game's address still reaches it.</summary>
    public void Restart()
    {
        Host = StartHost(Root, new Uri(Address).Port, _addServices);
        _stopped = false;
    }

    private bool _stopped;
    private readonly SessionStatics _statics = new();

    private void PointTheGameAtIt()
    {
        CertificateTrust.ClearPins();
        CertificateTrust.Pin(
            X509Certificate2.CreateFromPem(
                File.ReadAllText(Path.Combine(DataDir, "backend-cert.pem"))
            )
        );
        using var secrets = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(DataDir, "shared-secrets.json"))
        );
        ApplicationServiceURLCreator.Salt = secrets
            .RootElement.GetProperty("requestSalt")
            .GetString()!;
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = Address + "/config{1}";
        ApplicationConstants.AUTH_SERVER_URL = Address + "/auth{0}";
        var port = new Uri(Address).Port;
        ApplicationInfo.apiUrl = $"wss://127.0.0.1:{port}/game";
    }

    public async ValueTask DisposeAsync()
    {
        if (!_stopped)
            await Host.DisposeAsync();
        CertificateTrust.ClearPins();
        _statics.Restore();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
