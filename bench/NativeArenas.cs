/*
 * Caps the C allocator's arenas at two for the whole process, on Linux only; the cap holds back
 * new arenas but removes none already made.
 */
using System.Runtime.InteropServices;

namespace Lumvale.Bench;

/// <summary>The same arena limit the desktop game sets at its start.</summary>
internal static class NativeArenas
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX
    private const int Arenas = 2;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // A C library without mallopt leaves its default in place.
        try
        {
            _ = MallOpt(ArenaMaxOption, Arenas);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);
}
