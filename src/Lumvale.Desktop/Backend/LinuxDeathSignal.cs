namespace Lumvale.Desktop.Backend;

/// <summary>
/// Starts a child that the kernel terminates when its parent dies. .NET starts children from the calling
/// thread, so the caller must be a thread that lives as long as the process (the main thread).
/// </summary>
internal static class LinuxDeathSignal
{
    public const string Tool = "/usr/bin/setpriv";
    public static readonly string[] Arguments = ["--pdeathsig", "TERM", "--"];
}
