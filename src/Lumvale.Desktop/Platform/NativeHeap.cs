using System.Runtime.InteropServices;

namespace Lumvale.Desktop.Platform;

/// <summary>Keeps the C allocator's per-thread arenas few, where the allocator makes them.</summary>
internal static partial class NativeHeap
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX
    private const int Arenas = 2;

    /// <summary>
    /// The allocator gives each thread that meets a busy arena one of its own, up to eight per core,
    /// each reserving 64 MB and keeping what it once held. The game's many short-lived workers
    /// (decoding, network, audio) then leave tens of megabytes resident that the two arenas of the
    /// main thread and the drawing would hold far fewer of. Call before other threads start.
    /// </summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallOpt(ArenaMaxOption, Arenas);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library, without the option: its own arenas stay as they are.
        }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
