/*
 * Drops the preloader's bindings from the context, then destroys its canvas and frees the
 * resources it held, and finally starts frame-rate collection and logs how long loading took. The
 * bindings go first, while the canvas still exists.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Takes the loading screen away for good once the home can show.</summary>
public sealed class HidePreloaderCommand : Command
{
    [Inject]
    public Context context { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        LumvaleLog.PrintMemory(nameof(HidePreloaderCommand));
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb("HidePreloaderCommand start");
        (context as ApplicationContext)?.PreloaderUnBinding();
        // Inactive nodes are searched too, so a canvas that was only hidden is still found and
        // destroyed.
        var canvas = Node.FindInScenes(
            ShowPreloaderCommand.PRELOADER_CANVAS_NAME,
            includeInactive: true
        );
        // If the canvas is already gone, only the destroy and the unload are skipped; the
        // frame-rate collection and the logging still run.
        if (canvas.IsAlive())
        {
            // At once, so that the unload below finds its pictures free, before the home loads.
            Node.DestroyImmediate(canvas);
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources();
        }
        LumvaleFPSUtil.StartCollectFPS(dispatcher);
        // Measured from the moment stored in ApplicationInfo, not from the engine's start: a mark
        // of 2.5 and a clock of 10 log 7.50.
        var seconds = Time.RealtimeSinceStartup - ApplicationInfo.realtimeSinceStartup;
        LumvaleLog.Info(
            "loading complete, time: " + seconds.ToString("F2", CultureInfo.InvariantCulture)
        );
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(nameof(HidePreloaderCommand));
        LumvaleLog.Info(
            "HidePreloaderCommand "
                + Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture)
        );
    }
}
