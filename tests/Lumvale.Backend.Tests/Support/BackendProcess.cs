/*
 * Launches the backend DLL under `dotnet` as a child process and exposes what a wire client needs
 * to reach it. `StartAsync` passes the folders, port 0 and this process's id as arguments, then
 * waits for one line on standard output, whose tail is the address. The constructor reads the
 * certificate and the request salt from files in the data folder. `Kill` and `Dispose` both end
 * the child through `Stop`.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Lumvale.Backend.Security;

namespace Lumvale.Backend.Tests.Support;

/// <summary>The backend in its own process, as the desktop starts it, so that a test can kill it.</summary>
public sealed class BackendProcess : IWireEndpoint, IDisposable
{
    private const string Listening = "Lumvale backend listening on ";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    /// <summary>
    /// Call only after the child has printed its address: both files are read straight from
    /// `dataDir`, and a missing one throws.
    /// </summary>
    private BackendProcess(Process process, string address, string dataDir)
    {
        _process = process;
        Address = address;
        Certificate = X509Certificate2.CreateFromPem(
            File.ReadAllText(Path.Combine(dataDir, LoopbackCertificate.PublicFileName))
        );
        using var secrets = JsonDocument.Parse(
            File.ReadAllBytes(Path.Combine(dataDir, InstallSecrets.SharedFileName))
        );
        Salt = secrets.RootElement.GetProperty("requestSalt").GetString()!;
    }

    public string Address { get; }
    public string Salt { get; }
    public X509Certificate2 Certificate { get; }

    /// <summary>Starts the backend on the folders and waits for its address; a start that fails throws.</summary>
    public static async Task<BackendProcess> StartAsync(string dataDir, string packDir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (
            var argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Lumvale.Backend.dll"),
                "--data",
                dataDir,
                "--pack",
                packDir,
                "--port",
                "0",
                "--parent-pid",
                Environment.ProcessId.ToString(CultureInfo.InvariantCulture),
            }
        )
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // Reading starts before the wait on standard output, since a child that fills an undrained
        // error pipe would block and never print its address.
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
            // A null line means the child closed its output without printing, usually because it
            // exited.
            if (line is null || !line.StartsWith(Listening, StringComparison.Ordinal))
                throw new InvalidOperationException(
                    $"the backend did not start: '{line}' {await errors.WaitAsync(StartLimit)}"
                );
            return new BackendProcess(process, line[Listening.Length..], dataDir);
        }
        catch
        {
            // No caller holds the object yet, so a failed start has to end the child here.
            Stop(process);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Ends the process at once, as a crash or a power cut would.</summary>
    public void Kill() => Stop(_process);

    private static void Stop(Process process)
    {
        // Lets `Dispose` follow `Kill`, or a child that ended by itself.
        if (process.HasExited)
            return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Stop(_process);
        _process.Dispose();
    }
}
