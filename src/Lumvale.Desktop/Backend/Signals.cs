using System.Runtime.InteropServices;

namespace Lumvale.Desktop.Backend;

/// <summary>Asks a process to end, where the platform has a way to ask rather than kill.</summary>
internal static partial class Signals
{
    private const int SigTerm = 15;

    public static void Terminate(int pid)
    {
        if (OperatingSystem.IsWindows())
            return;
        _ = Kill(pid, SigTerm);
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
