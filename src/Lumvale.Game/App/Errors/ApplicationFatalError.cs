using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// A fatal start-up error stops every reconnect of the session while no scene is shown; the loading
/// screen shows the message. A failed reply, or an error once a scene is up, leaves the session alone.
/// </summary>
public sealed class ApplicationFatalError : Command
{
    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        var error = Data as ApplicationErrorStruct;
        LumvaleLog.Info("ApplicationFatalError " + error);
        ShowOnLoadingScreen(error);
        if (error?.type == ApplicationErrorType.RESPONSE_ERROR)
            return;
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE)
            return;
        // Before any session there is nothing to close: a sign-in that cannot start is followed by
        // the lobby, whose next login must still be able to connect.
        if (!applicationService.HasSocket)
            return;
        applicationService.CloseConnection(true);
    }

    /// <summary>
    /// The first steps of the start (the update check, the init answer) run before the loading screen is
    /// up, and the chain stops at their error: without the screen the player would face the empty first
    /// scene with no word of what went wrong.
    /// </summary>
    private void ShowOnLoadingScreen(ApplicationErrorStruct? error)
    {
        if (
            ApplicationModel.isApplicationInitSequenceComplete
            || applicationModel.isReInitialising
            || ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE
            || Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME, includeInactive: true)
                .IsAlive()
        )
            return;
        var scenes = EngineLoop.Current?.Scenes;
        if (
            scenes is null
            || !scenes.HasBuilder(ShowPreloaderCommand.PRELOADER_SCENE_NAME)
            || scenes.GetSceneByName(ShowPreloaderCommand.PRELOADER_SCENE_NAME) is not null
        )
            return;
        var loading = scenes.LoadSceneAsync(
            ShowPreloaderCommand.PRELOADER_SCENE_NAME,
            LoadSceneMode.Additive
        );
        CoroutineUtil.StartCor(TellWhenShown(loading, error));
    }

    private static IEnumerator TellWhenShown(SceneOperation loading, ApplicationErrorStruct? error)
    {
        while (!loading.IsDone)
            yield return null;
        Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME, includeInactive: true)
            ?.GetComponentInChildren<PreloaderUIView>()
            ?.onFatalError(error?.type, error?.message ?? string.Empty);
    }
}
