/*
 * Marks the application as re-initialising, stops the old coroutines, turns the screen to
 * landscape and starts Cover. The command stays retained until Cover calls Release, so the
 * covering scene is loaded before the command ends.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Covers the screen with the re-init scene while the old application is taken apart.</summary>
public sealed class GotoReInitSceneCommand : Command
{
    public const string RE_INIT_SCENE_NAME = "ApplicationReInitScene";
    private const float ProgressCheckSeconds = 0.2f;
    private const float HoldSeconds = 7f;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        applicationModel.MarkReInitialising();
        Retain();
        ApplicationInfo.loadedFirstContext = false;
        // Must come before StartCor below, or it would stop the cover as well and Release would
        // not be called.
        CoroutineUtil.StopAllCor();
        LumvaleScreenOrientationManager.GoToLandscape();
        // Only a boxed true asks for the 7-second hold; null or any other value goes on at once.
        CoroutineUtil.StartCor(Cover(Data is true, Release));
    }

    /// <summary>Loads the covering scene, holds it when asked, then calls back.</summary>
    internal static IEnumerator Cover(bool hold, Action done)
    {
        var loop = EngineLoop.Current;
        if (loop is not null && loop.Scenes.HasBuilder(RE_INIT_SCENE_NAME))
        {
            var operation = loop.Scenes.LoadSceneAsync(RE_INIT_SCENE_NAME, LoadSceneMode.Additive);
            // Checked every 0.2 seconds, so the end of the load is noticed slightly late.
            while (!operation.IsDone)
                yield return new WaitSecondsRealtime(ProgressCheckSeconds);
        }
        if (hold)
            yield return new WaitSecondsRealtime(HoldSeconds);
        done();
    }
}
