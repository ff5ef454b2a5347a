using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Lumvale.Engine.Rendering;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// The home mode's switch loop run longer, then re-initialisations, with a row of figures every few
/// switches and after each re-initialisation: a growth that levels off is code compiled on first use
/// (or promoted to the optimising compiler once hot), one that does not is something kept.
/// </summary>
internal static class MemoryFigures
{
    // Between these two switches "--compiles" lists what the compiler made: by then only a compile
    // that comes back at every switch is left.
    private const int CompilesFrom = 100;
    private const int CompilesTo = 140;

    public static int Run(string[] args)
    {
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal))
            .Select(a => int.Parse(a, CultureInfo.InvariantCulture))
            .ToArray();
        var switches = numbers.Length > 0 ? numbers[0] : 200;
        var every = numbers.Length > 1 ? numbers[1] : 20;
        var reInits = numbers.Length > 2 ? numbers[2] : 5;
        var listCompiles = args.Contains("--compiles");

        using var game = Journey.Start("bench");
        game.StartGame(Accounts.NewGuest);
        game.WaitForFirstStart();
        var user = Lumvale.Game.App.ApplicationInfo.userID;
        game.Backend.MarkPetMade(user);
        game.Backend.MarkTutorialDone(user);
        game.Backend.AddRoomItems(user, HomeFigures.Items(500));
        game.Restart();
        game.WaitForHome();
        game.CloseAutomaticPopups();
        game.WaitForServer(
            () => UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true,
            "the room's items"
        );
        foreach (var scene in HomeFigures.Scenes)
            HomeFigures.Visit(game, scene);

        Report.Line(Row.Header);
        Report.Line(Row.Take("0").ToString());
        Dump("0");
        FirstUseCompiles? compiles = null;
        for (var done = 2; done <= switches; done += 2)
        {
            if (listCompiles && done == CompilesFrom + 2)
                compiles = new FirstUseCompiles(DateTime.UtcNow);
            HomeFigures.Visit(game, HomeFigures.Scenes[(done / 2 - 1) % HomeFigures.Scenes.Length]);
            if (compiles is not null && done == CompilesTo)
            {
                Console.Error.WriteLine(
                    $"compiled between switches {CompilesFrom} and {CompilesTo}:"
                );
                compiles.Print(mainThread: 0);
                compiles.Dispose();
                compiles = null;
            }
            if (done % every == 0)
                Report.Line(Row.Take(done.ToString(CultureInfo.InvariantCulture)).ToString());
            if (done % 100 == 0)
                Dump(done.ToString(CultureInfo.InvariantCulture));
        }
        for (var i = 1; i <= reInits; i++)
        {
            game.Restart();
            game.WaitForHome();
            game.CloseAutomaticPopups();
            Report.Line(Row.Take($"re-init {i}").ToString());
            Dump($"re-init {i}");
        }
        return 0;
    }

    /// <summary>
    /// With BENCH_DUMP naming the dotnet-gcdump tool (a census of the managed heap by type, to compare two
    /// points) or dotnet-dump (the whole process, for the roots of what is kept), writes one every 100
    /// switches and after each re-initialisation into BENCH_DUMP_DIR, or the temporary folder.
    /// </summary>
    private static void Dump(string at)
    {
        var tool = Environment.GetEnvironmentVariable("BENCH_DUMP");
        if (string.IsNullOrEmpty(tool))
            return;
        var folder = Environment.GetEnvironmentVariable("BENCH_DUMP_DIR") ?? Path.GetTempPath();
        var kind = Path.GetFileNameWithoutExtension(tool).Contains("gcdump") ? "gcdump" : "dmp";
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true };
        foreach (
            var arg in new[]
            {
                "collect",
                "-p",
                Environment.ProcessId.ToString(CultureInfo.InvariantCulture),
                "-o",
                Path.Combine(folder, $"at-{at.Replace(' ', '-')}.{kind}"),
            }
        )
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
    }

    private readonly record struct Row(
        string At,
        long Process,
        Resident Mapped,
        long Heap,
        long Fragmented,
        long Pictures,
        long MallocUsed,
        long MallocFree,
        long SkiaCache,
        long Methods,
        long IlBytes,
        int BodyParts,
        int Clothes
    )
    {
        public const string Header =
            "    after |   RSS | private files shared | heap  frag | pictures | malloc used  free | skia | methods      IL  (MB) | parts clothes";

        public static Row Take(string at)
        {
            // The game's own sweep, as every scene switch ends with.
            Texture.UnloadUnused();
            var info = GC.GetGCMemoryInfo(GCKind.Any);
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var (used, free) = Malloc();
            var (parts, clothes) = LiveItems();
            return new Row(
                at,
                self.WorkingSet64,
                Resident.Read(),
                info.HeapSizeBytes,
                info.FragmentedBytes,
                Texture.LiveBytes,
                used,
                free,
                SKGraphics.GetResourceCacheTotalBytesUsed(),
                System.Runtime.JitInfo.GetCompiledMethodCount(),
                System.Runtime.JitInfo.GetCompiledILBytes(),
                parts,
                clothes
            );
        }

        // Live instances of body parts and clothes: each should be shown, worn or kept by a model, so a
        // count that climbs with the switches is a copy nothing destroys.
        private static (int Parts, int Clothes) LiveItems()
        {
            var (parts, clothes) = (0, 0);
            foreach (var data in Lumvale.Game.Assets.AssetManager.instance?.knownData ?? [])
            foreach (var item in data.createdInstances)
            {
                if (item is Lumvale.Game.Assets.Instances.BodyPartInstance)
                    parts++;
                else if (item is Lumvale.Game.Assets.Instances.ClothesInstance)
                    clothes++;
            }
            return (parts, clothes);
        }

        public override string ToString() =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{At, 9} | {M(Process), 5} | {M(Mapped.Private), 7} {M(Mapped.Files), 5} {M(Mapped.Shared), 6} | {M(Heap), 5} {M(Fragmented), 5} | {M(Pictures), 8} | {M(MallocUsed), 11} {M(MallocFree), 5} | {M(SkiaCache), 4} | {Methods, 7} {IlBytes / 1000, 6}k | {BodyParts, 5} {Clothes, 7}"
            );

        private static string M(long bytes) =>
            (bytes / 1e6).ToString("F1", CultureInfo.InvariantCulture);
    }

    // The C allocator's own account: bytes handed out (from its arenas and its own mappings), and bytes
    // free but kept in the arenas.
    private static (long Used, long Free) Malloc()
    {
        if (!OperatingSystem.IsLinux())
            return (0, 0);
        try
        {
            var info = MallInfo2();
            return ((long)(info.uordblks + info.hblkhd), (long)info.fordblks);
        }
        catch (EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint arena;
        public nuint ordblks;
        public nuint smblks;
        public nuint hblks;
        public nuint hblkhd;
        public nuint usmblks;
        public nuint fsmblks;
        public nuint uordblks;
        public nuint fordblks;
        public nuint keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo MallInfo2();
}
