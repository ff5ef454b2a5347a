using System.Net;
using System.Security.Cryptography.X509Certificates;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Content;
using Lumvale.Backend.Security;
using Lumvale.Backend.TestControls;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Lumvale.Backend.Hosting;

/// <summary>The running backend: every server of the game on one loopback TLS port.</summary>
public sealed class BackendHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendHost(WebApplication app, string baseAddress, X509Certificate2 certificate)
    {
        _app = app;
        BaseAddress = baseAddress;
        Certificate = certificate;
    }

    /// <summary>For example "https://127.0.0.1:5123", without a closing slash.</summary>
    public string BaseAddress { get; }

    public X509Certificate2 Certificate { get; }

    public IServiceProvider Services => _app.Services;

    /// <param name="addServices">Adds to or replaces the backend's services; tests use it for probes.</param>
    public static async Task<BackendHost> StartAsync(
        BackendOptions options,
        TimeProvider? time = null,
        Action<IServiceCollection>? addServices = null
    )
    {
        PrivateFiles.EnsureFolder(options.DataDir);
        // Read while the host is made: the first read waits on the crypto library's own start.
        var certificateRead = Task.Run(() => LoopbackCertificate.LoadOrCreate(options.DataDir));
        var secretsRead = Task.Run(() => InstallSecrets.LoadOrCreate(options.DataDir));

        var builder = WebApplication.CreateSlimBuilder(
            new WebApplicationOptions
            {
                ContentRootPath = AppContext.BaseDirectory,
                // There are no settings files to follow: watching for them costs the start a folder watch.
                Args = ["--hostBuilder:reloadConfigOnChange=false"],
            }
        );
        await Task.WhenAll(certificateRead, secretsRead);
        var certificate = certificateRead.Result;
        var secrets = secretsRead.Result;
        ConfigureLogging(builder.Logging);
        builder.WebHost.ConfigureKestrel(kestrel =>
            kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.UseHttps(certificate))
        );
        var services = builder.Services;
        services.AddSingleton(options);
        services.AddSingleton(secrets);
        services.AddSingleton(time ?? TimeProvider.System);
        services.AddSingleton(sp => new GameClock(sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton(sp => new Database(
            options.DataDir,
            sp.GetServices<IDatabaseSchema>(),
            sp.GetServices<IDataStep>()
        ));
        services.AddSingleton(new ContentPack(options.PackDir));
        services.AddSingleton<ServerSwitches>();
        services.AddSingleton<ConfigFetchLog>();
        if (options.ParentPid is { } parent)
        {
            services.AddHostedService(sp => new ParentProcessWatch(
                parent,
                sp.GetRequiredService<IHostApplicationLifetime>(),
                sp.GetRequiredService<ILogger<ParentProcessWatch>>()
            ));
        }
        Features.Add(services);
        addServices?.Invoke(services);

        var app = builder.Build();
        app.UseWebSockets();
        ConfigServerEndpoints.Map(app);
        ContentEndpoints.Map(app);
        Features.Map(app);
        if (options.TestControls)
            TestEndpoints.Map(app);

        // Opening the database here makes a broken data folder fail the start, not the first request;
        // it opens while the server binds its port.
        var databaseOpen = Task.Run(() => app.Services.GetRequiredService<Database>());
        var starting = app.StartAsync();
        try
        {
            await databaseOpen;
        }
        catch
        {
            await StopAfterFailedStart(app, starting);
            throw;
        }
        await starting;
        var address = app
            .Services.GetRequiredService<IServer>()
            .Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new BackendHost(app, address.TrimEnd('/'), certificate);
    }

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    // The port must not stay open for a start that failed; the database's own failure is what is reported.
    private static async Task StopAfterFailedStart(WebApplication app, Task starting)
    {
        try
        {
            await starting;
            await app.StopAsync();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // It never listened, or stopped on its own.
        }
        await app.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Certificate.Dispose();
    }

    /// <summary>Logs go to standard error; standard output carries only the address line.</summary>
    private static void ConfigureLogging(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddSimpleConsole(console => console.SingleLine = true);
        logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
        logging.SetMinimumLevel(LogLevel.Information);
        logging.AddFilter("Microsoft", LogLevel.Warning);
    }
}
