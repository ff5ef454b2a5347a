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
    private LocalBackend(BackendHost host, string root)
    {
        Host = host;
        Root = root;
    }

    public BackendHost Host { get; }

    public string Root { get; }

    public string DataDir => Path.Combine(Root, "data");

    public string Address => Host.BaseAddress;

    public static LocalBackend Start(Action<IServiceCollection>? addServices = null)
    {
        var root = Directory.CreateTempSubdirectory("lumvale-game-backend-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        var host = BackendHost
            .StartAsync(
                new BackendOptions
                {
                    DataDir = Path.Combine(root, "data"),
                    PackDir = Path.Combine(root, "pack"),
                    TestControls = true,
                },
                addServices: addServices
            )
            .GetAwaiter()
            .GetResult();
        var backend = new LocalBackend(host, root);
        backend.PointTheGameAtIt();
        return backend;
    }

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
        await Host.DisposeAsync();
        CertificateTrust.ClearPins();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
