using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Frames;

namespace Lumvale.Backend.GameServer;

/// <summary>
/// Watches the pack and, when its configuration set changes, tells every connected game with a
/// configurations push carrying the new version, as the real servers do after a release.
/// </summary>
public sealed class ConfigPushNotifier(
    ContentPack pack,
    SessionDirectory sessions,
    ILogger<ConfigPushNotifier> logger
) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var known = pack.Read().ConfigsVersion;
        using var timer = new PeriodicTimer(Interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                var current = pack.Read().ConfigsVersion;
                if (current == known)
                    continue;
                known = current;
                var push = JsonSerializer.SerializeToUtf8Bytes(
                    new { id = (int)PushType.Configs, config_version = current }
                );
                var connected = sessions.All();
                logger.LogInformation(
                    "Configurations changed to {Version}; telling {Count} players",
                    current,
                    connected.Count
                );
                foreach (var session in connected)
                    await session.PushAsync(push);
            }
        }
        catch (OperationCanceledException) { }
    }
}
