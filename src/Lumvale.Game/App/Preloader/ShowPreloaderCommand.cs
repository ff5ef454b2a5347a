/*
 * Execute retains the command and hands the work to a coroutine; the coroutine's last line
 * releases it, so the command stays open through the whole scene load. The coroutine adds the
 * preloader scene, removes the first scene's loader, lets two frames pass and sets the regular
 * frame rate.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Loads the loading-screen scene beside the first one and removes the first scene's loader.</summary>
public sealed class ShowPreloaderCommand : Command
{
    public const string PRELOADER_SCENE_NAME = "PreloaderScene";
    public const string PRELOADER_CANVAS_NAME = "PreloaderCanvas";
    public const string FIRST_SCENE_LOADER_NAME = "LoaderCanvasFirstScene";

    /// <summary>The loading screen stands over the game's interface; the re-init cover just above it.</summary>
    public const int PRELOADER_SORTING_ORDER = 1000;

    public override void Execute()
    {
        Retain();
        LoadingSteps.Passed(this);
        CoroutineUtil.StartCor(LoadPreloaderScene());
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(nameof(ShowPreloaderCommand));
    }

    private IEnumerator LoadPreloaderScene()
    {
        var loop = EngineLoop.Current;
        // With no running loop or no builder under this name the load is skipped, but the steps
        // below still run, so the command is released all the same.
        if (loop is not null && loop.Scenes.HasBuilder(PRELOADER_SCENE_NAME))
        {
            var operation = loop.Scenes.LoadSceneAsync(
                PRELOADER_SCENE_NAME,
                LoadSceneMode.Additive
            );
            yield return new WaitUntil(() => operation.IsDone);
        }
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
            "LoadPreloaderScene after LoadSceneAsync"
        );
        // Searched for only after the load is done, so the new loading screen is there before the
        // old one goes.
        var firstLoader = Node.FindInScenes(FIRST_SCENE_LOADER_NAME, includeInactive: true);
        if (firstLoader.IsAlive())
        {
            Node.Destroy(firstLoader);
            Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb(
                "LoadPreloaderScene Destroy goLoaderCanvas"
            );
        }
        yield return new WaitFrames(2);
        LumvaleFPSUtil.SetFramerate((int)FramerateType.REGULAR);
        Release();
    }
}
