/*
 * Logs the managed heap size after at least ten seconds of unscaled time and keeps the latest
 * figure in megabytes. Create puts one logger on a node that outlives scene changes; the engine's
 * Update calls then add up frame time until a reading is due.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>For testers: the managed memory in use, logged at a steady pace, kept across scenes.</summary>
public sealed class MemoryStatsLogger : Behaviour
{
    public const string ObjectName = "WebGLMemoryStatsObject";
    private const float IntervalSeconds = 10;
    private float _elapsed;

    public float LastMegabytes { get; private set; }

    public static void Create()
    {
        // Does nothing without a running loop, or when a loaded or kept scene already has a root
        // node of this name.
        if (EngineLoop.Current is not { } loop || loop.Scenes.LoadedScenesAndKept.Any(HasLogger))
            return;
        var node = new Node(ObjectName) { Tag = ApplicationConstants.DONT_DESTROY_TAG };
        loop.Scenes.DontDestroyOnLoad(node);
        node.AddComponent<MemoryStatsLogger>();
    }

    private static bool HasLogger(Scene scene) => scene.RootNodes.Any(n => n.Name == ObjectName);

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < IntervalSeconds)
            return;
        // The overshoot is dropped: a reading taken at 10.3 seconds starts the next wait from 0,
        // not 0.3.
        _elapsed = 0;
        LastMegabytes = GC.GetTotalMemory(false) / (1024f * 1024f);
        LumvaleLog.Info(
            "Memory stats: managed "
                + LastMegabytes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                + " MB"
        );
    }
}
