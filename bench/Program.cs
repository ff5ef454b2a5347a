using System.Diagnostics;
using Lumvale.Bench;

// Each mode runs in a process of its own, so that the game's static state and memory of one mode
// never weigh on the figures of the next. "--quick" runs each mode briefly, to see that it works.
// The desktop game keeps the C allocator to two arenas before any other thread starts; so does
// every mode here, or the memory figures would hold arenas the game never makes.
NativeArenas.Limit();
var quick = args.Contains("--quick");
var rest = args.Where(a => a != "--quick").ToArray();
var mode = rest.Length > 0 ? rest[0] : "all";
string[] modes = ["home", "launch", "room", "catalogue"];

return mode switch
{
    "all" => RunAll(),
    "home" => HomeFigures.Run(quick),
    "launch" => LaunchFigures.Run(quick),
    "launch-child" when rest.Length > 1 => LaunchFigures.RunChild(
        rest[1],
        rest.Contains("--timeline"),
        rest.Contains("--compiles")
    ),
    "launch-prepare" when rest.Length > 1 => LaunchFigures.PrepareOnly(rest[1], quick),
    "catalogue" => CatalogueFigures.Run(quick),
    "memory" => MemoryFigures.Run(rest[1..]),
    "room" => RoomFigures.Run(quick),
    "sprites" => FrameCost.Run(rest[1..]),
    _ => Usage(),
};

int RunAll()
{
    Report.Line(
        $"Lumvale benchmark, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, load {Load()}"
    );
    var failed = 0;
    foreach (var each in modes)
    {
        Report.Line($"== {each}");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started as "dotnet Lumvale.Bench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(Report).Assembly.Location);
        start.ArgumentList.Add(each);
        if (quick)
            start.ArgumentList.Add("--quick");
        using var child = Process.Start(start)!;
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Report.Line($"   {each} failed with exit code {child.ExitCode}");
            failed++;
        }
    }
    return failed == 0 ? 0 : 1;
}

static string Load() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

static int Usage()
{
    Console.Error.WriteLine(
        "Usage: Lumvale.Bench [all|home|launch|room|catalogue|sprites [sprites] [frames] [room width]] [--quick]"
            + Environment.NewLine
            + "       Lumvale.Bench launch-prepare DIR | launch-child DIR [--timeline] [--compiles]"
            + Environment.NewLine
            + "       Lumvale.Bench memory [switches] [switches a row] [re-initialisations] [--compiles]"
    );
    return 2;
}
