/*
 * Runs the backend inside the test process on a root folder that holds `data` and `pack`.
 * `StartAsync` prepares the pack and starts the host, after which tests reach it over HTTP through
 * `Http`, over a web socket through `WireClient`, or through its database file. `RestartAsync`
 * hands the same root to a new instance, while `DisposeAsync` stops the host and deletes the root.
 * `TrustsOnly` holds the certificate rule that the HTTP and web socket clients share.
 */
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Tests.Support;

/// <summary>A backend on a free loopback port with its own data and pack folders.</summary>
public sealed class TestBackend : IWireEndpoint, IAsyncDisposable
{
    /// <summary>
    /// Kept so that a restart registers the same extra services as the first start.
    /// </summary>
    private readonly Action<IServiceCollection>? _addServices;

    private TestBackend(BackendHost host, string root, Action<IServiceCollection>? addServices)
    {
        Host = host;
        Root = root;
        Http = NewClient(host.Certificate);
        _addServices = addServices;
    }

    public BackendHost Host { get; }
    public string Root { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string PackDir => Path.Combine(Root, "pack");

    /// <summary>A connection of the test's own to the backend's database, opened, to read or change it.</summary>
    public Microsoft.Data.Sqlite.SqliteConnection OpenDatabase()
    {
        var db = new Microsoft.Data.Sqlite.SqliteConnection(
            "Data Source=" + Path.Combine(DataDir, Database.FileName)
        );
        db.Open();
        return db;
    }

    public HttpClient Http { get; }
    public string Address => Host.BaseAddress;
    public X509Certificate2 Certificate => Host.Certificate;

    public string Salt =>
        Host.Services.GetRequiredService<Lumvale.Backend.Security.InstallSecrets>().RequestSalt;

    public static async Task<TestBackend> StartAsync(
        Action<string>? fillPack = null,
        bool testControls = true,
        string? root = null,
        Action<IServiceCollection>? addServices = null
    )
    {
        // A fresh GUID gives each backend its own folder, so tests running side by side don't
        // share a database.
        root ??= Path.Combine(
            Path.GetTempPath(),
            "lumvale-backend-" + Guid.NewGuid().ToString("N")
        );
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        // The pack is filled before the host starts, so the files are already there when the
        // backend first looks.
        fillPack?.Invoke(Path.Combine(root, "pack"));
        return new TestBackend(
            await StartHostAsync(root, testControls, addServices),
            root,
            addServices
        );
    }

    /// <summary>Stops this backend and starts a new one on the same data and pack.</summary>
    public async Task<TestBackend> RestartAsync()
    {
        // The old host is stopped before the new one opens the same data folder. Use only the
        // returned instance afterwards, as this one's client and host are disposed and the root
        // now belongs to the new one.
        Http.Dispose();
        await Host.DisposeAsync();
        return new TestBackend(await StartHostAsync(Root, true, _addServices), Root, _addServices);
    }

    private static Task<BackendHost> StartHostAsync(
        string root,
        bool testControls,
        Action<IServiceCollection>? addServices
    ) =>
        BackendHost.StartAsync(
            new BackendOptions
            {
                DataDir = Path.Combine(root, "data"),
                PackDir = Path.Combine(root, "pack"),
                TestControls = testControls,
            },
            addServices: addServices
        );

    /// <summary>Trusts exactly the backend's own certificate, as the game does.</summary>
    public static HttpClient NewClient(X509Certificate2 trusted)
    {
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                    TrustsOnly(trusted, certificate, errors),
            },
        };
        return new HttpClient(handler);
    }

    public static bool TrustsOnly(
        X509Certificate2 trusted,
        X509Certificate? presented,
        SslPolicyErrors errors
    )
    {
        // A wrong host name is refused outright. Chain errors in `errors` are passed over here
        // because the chain is built again below against the one trusted certificate.
        if (presented is null || (errors & SslPolicyErrors.RemoteCertificateNameMismatch) != 0)
            return false;
        using var chain = new X509Chain();
        // Custom root trust leaves the machine's roots out, so a certificate from a public
        // authority fails as well.
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(trusted);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(new X509Certificate2(presented));
    }

    public async Task<JsonElement> GetJsonAsync(string path)
    {
        using var response = await Http.GetAsync(Address + path);
        response.EnsureSuccessStatusCode();
        // `Clone` detaches the element from its document, so it can outlive the parse.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public async Task PostJsonAsync(string path, object body)
    {
        using var response = await Http.PostAsync(
            Address + path,
            new StringContent(
                JsonSerializer.Serialize(body),
                System.Text.Encoding.UTF8,
                "application/json"
            )
        );
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        // The host stops before the delete, because files it holds open could block it.
        Http.Dispose();
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
