/*
 * Runs the built backend as a separate process over a fresh data folder, with a sleeping process
 * playing the game it is told to watch. The printed line comes first, because it carries the port
 * and the certificate file is read only after it. One HTTPS request then shows the address works,
 * and killing the sleeper must bring the backend to its own end.
 */
using System.Diagnostics;
using Lumvale.Backend.Security;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Hosting;

/// <summary>The backend as the desktop starts it: its own process, its one line, its end.</summary>
public sealed class ProcessTests
{
    [Fact]
    public async Task It_prints_its_address_alone_and_ends_with_its_game()
    {
        var root = Path.Combine(
            Path.GetTempPath(),
            "lumvale-backend-" + Guid.NewGuid().ToString("N")
        );
        // Sleeps for 120 seconds, longer than the two 30-second waits below together, so the
        // backend does not see its game end early.
        using var game = Process.Start(
            new ProcessStartInfo("sleep", "120") { UseShellExecute = false }
        )!;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 leaves the choice of a free port open, so the test must learn the real one from
        // the printed line.
        foreach (
            var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Lumvale.Backend.dll"),
                "--data",
                root,
                "--port",
                "0",
                "--parent-pid",
                game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }
        )
            start.ArgumentList.Add(argument);
        using var backend = Process.Start(start)!;
        // Reading starts at once because a redirected pipe that nobody empties can fill up and
        // block the backend.
        var errors = backend.StandardError.ReadToEndAsync();
        try
        {
            var line = await backend
                .StandardOutput.ReadLineAsync()
                .WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Matches("^Lumvale backend listening on https://127\\.0\\.0\\.1:[0-9]+$", line);
            var address = line!["Lumvale backend listening on ".Length..];
            var certificate =
                System.Security.Cryptography.X509Certificates.X509Certificate2.CreateFromPem(
                    await File.ReadAllTextAsync(
                        Path.Combine(root, LoopbackCertificate.PublicFileName)
                    )
                );
            using var http = TestBackend.NewClient(certificate);
            var init = await http.GetStringAsync(
                address + "/config-live/init?version=1&platform=android_pc&t=1"
            );
            Assert.Contains("\"api_url\":\"wss://127.0.0.1:", init);

            game.Kill();
            await backend.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            // Null means the stream has ended, so the address was all that was printed.
            Assert.Null(await backend.StandardOutput.ReadLineAsync());
        }
        finally
        {
            // After a failed assertion either process may still run, and the error stream ends
            // only once the backend is gone.
            if (!game.HasExited)
                game.Kill();
            if (!backend.HasExited)
                backend.Kill();
            await errors;
            Directory.Delete(root, recursive: true);
        }
    }
}
