/*
 * Execute starts the Teardown coroutine and returns without retaining the command, so whatever
 * follows does not wait for the sweep. Teardown first stops tutorials and tweens and removes the
 * shown scene or the preloader canvas. It then destroys the entry object's children, the entry
 * object itself and the tagged kept objects, and ends by loading the first scene.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Takes the old application's objects apart and loads the first scene again, which starts anew.</summary>
public sealed class DestroyApplicationObjectsCommand : Command
{
    /// <summary>
    /// Waited four times, so at least 0.8 seconds pass between the first removals and the reload.
    /// </summary>
    private const float StepSeconds = 0.2f;

    [Inject]
    public Context context { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // The runner is kept but not tagged, so it outlives the sweep of the kept objects below.
        CoroutineUtil.StartCor(Teardown(context, applicationModel));
    }

    private static IEnumerator Teardown(Context context, ApplicationModel model)
    {
        Lumvale.Game.Tutorial.TutorialController.ResetAll();
        Tweens.Runner.KillAll();
        var shown = ApplicationModel.CurrentGeneralContext;
        // With NONE no top-level scene is up, so the preloader is unbound and its canvas destroyed
        // instead.
        if (shown != GeneralGameContexts.NONE)
        {
            var scene = GameScenes.SceneName(shown);
            LumvaleLog.Info("UnloadGeneralGameContext from Destroy ApplicationCommand " + scene);
            EngineLoop.Current?.Scenes.UnloadSceneAsync(scene);
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }
        else
        {
            (context as ApplicationContext)?.PreloaderUnBinding();
            var canvas = Node.FindInScenes(
                ShowPreloaderCommand.PRELOADER_CANVAS_NAME,
                includeInactive: true
            );
            if (canvas.IsAlive())
                Node.DestroyImmediate(canvas);
        }
        yield return new WaitSecondsRealtime(StepSeconds);
        var entry = ApplicationContextView.applicationContextObject;
        // The children are copied to an array first, so destroying them cannot disturb the list
        // being walked.
        if (entry.IsAlive())
            foreach (var child in entry.Children.ToArray())
                Node.Destroy(child);
        yield return new WaitSecondsRealtime(StepSeconds);
        if (entry.IsAlive())
            Node.Destroy(entry);
        yield return new WaitSecondsRealtime(StepSeconds);
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources();
        yield return new WaitSecondsRealtime(StepSeconds);
        foreach (
            var kept in Node.FindAllWithTag(
                ApplicationConstants.DONT_DESTROY_TAG,
                includeInactive: true
            )
        )
            if (kept.IsAlive())
                Node.Destroy(kept);
        // Single mode replaces the scenes that are still loaded, where Additive would keep them
        // beside the new one.
        EngineLoop.Current?.Scenes.LoadSceneAsync(
            LumvaleGame.FIRST_SCENE_NAME,
            LoadSceneMode.Single
        );
    }
}
