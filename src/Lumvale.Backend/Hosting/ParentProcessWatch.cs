using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lumvale.Backend.Hosting;

/// <summary>
/// Ends the backend when the game that started it ends, even when the game was killed and had no
/// chance to stop it.
/// </summary>
public sealed partial class ParentProcessWatch(
    int parentPid,
    IHostApplicationLifetime lifetime,
    ILogger<ParentProcessWatch> logger
) : BackgroundService
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(500);
    private const int PrSetPdeathsig = 1;
    private const int Sigterm = 15;

    /// <summary>
    /// On Linux the kernel signals us the moment the parent dies. It fires when the parent's
    /// starting thread ends, so it is only armed when our parent is really the given process;
    /// the poll below covers every other case.
    /// </summary>
    public static void ArmDeathSignal(int parentPid)
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (getppid() != parentPid)
            return;
        _ = prctl(PrSetPdeathsig, Sigterm, 0, 0, 0);
        if (getppid() != parentPid)
            Environment.Exit(0);
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var parent = TryOpen(parentPid);
        while (!stoppingToken.IsCancellationRequested)
        {
            if (parent is null || parent.HasExited)
            {
                logger.LogInformation("The game process {Pid} has ended; stopping", parentPid);
                lifetime.StopApplication();
                return;
            }
            try
            {
                await Task.Delay(PollInterval, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private static Process? TryOpen(int pid)
    {
        try
        {
            return Process.GetProcessById(pid);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int prctl(int option, ulong arg2, ulong arg3, ulong arg4, ulong arg5);

    [LibraryImport("libc")]
    private static partial int getppid();
}
