/*
 * Checks that running out of disk space for a log does not take the game's logging or the local
 * server down with it. Both tests pass the full device as the log path: the first succeeds if
 * neither write throws, the second if the server still announces its address.
 */
using Lumvale.Desktop.Backend;
using Lumvale.Desktop.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Desktop.Tests;

/// <summary>Logs written to Linux's always-full device: writing fails as on a full disk.</summary>
public sealed class FullDiskTests : IDisposable
{
    private const string FullDevice = "/dev/full";
    private readonly string _folder = Directory.CreateTempSubdirectory("lumvale-full-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_full_disk_stops_the_games_log_but_not_the_game()
    {
        Assert.True(File.Exists(FullDevice), "this check needs Linux's /dev/full");
        using var log = new LogFile(FullDevice);

        Log.Info("first line");
        Log.Error("second line");
    }

    [Fact]
    public void A_full_disk_stops_the_backends_log_but_not_the_backend()
    {
        Assert.True(File.Exists(FullDevice), "this check needs Linux's /dev/full");
        // Server data goes to the temporary folder, so it is the log that meets the full device.
        using var backend = LocalBackend.Start(
            LocalBackend.DefaultAssembly,
            Path.Combine(_folder, "server"),
            null,
            FullDevice
        );

        var address = backend.WaitForAddress(TimeSpan.FromSeconds(60));

        Assert.Equal("127.0.0.1", address.Host);
    }
}
