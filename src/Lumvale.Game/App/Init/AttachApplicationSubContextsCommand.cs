/*
 * Execute only sets up the run; the work happens in a coroutine that raises one ATTACH_CONTEXT
 * event per entry of Order, and AttachContextCommand builds the view for the context it finds in
 * its Data. The command stays retained from Execute until the coroutine's last step releases it.
 * The static guard outlives the command, so another Execute fails until
 * ManualUnmarkAlreadyCallFlag clears it.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Attaches the six application sub-contexts one per frame, then passes through the empty scene into the
/// shared interface scene. Runs once per root context.
/// </summary>
public sealed class AttachApplicationSubContextsCommand : Command
{
    private const int FramesAfterInterfaceScene = 3;

    private static bool _alreadyCall;

    /// <summary>
    /// This array decides the attach order, not the enum's numbers: WORLD_MENU_CONTEXT (4) goes
    /// before NEWS_CONTEXT (3).
    /// </summary>
    private static readonly ApplicationSubContexts[] Order =
    [
        ApplicationSubContexts.USER_CONTEXT,
        ApplicationSubContexts.PET_CONTEXT,
        ApplicationSubContexts.AI_CONTEXT,
        ApplicationSubContexts.WORLD_MENU_CONTEXT,
        ApplicationSubContexts.NEWS_CONTEXT,
        ApplicationSubContexts.FASHIONISTA_PET,
    ];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The teardown of a re-initialisation lets the next root context attach its own.</summary>
    public static void ManualUnmarkAlreadyCallFlag() => _alreadyCall = false;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        if (_alreadyCall)
        {
            LumvaleLog.Error("AttachApplicationSubContextsCommand alreadyCall");
            Fail();
            return;
        }
        _alreadyCall = true;
        // The list is static and AttachContextCommand appends to it, so it must be emptied before
        // the first dispatch or an earlier run's entries would remain.
        AttachContextCommand.Attached.Clear();
        Retain();
        CoroutineUtil.StartCor(StartLoadingAndAttach());
    }

    private IEnumerator StartLoadingAndAttach()
    {
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.ATTACH_SUBCONTEXT);
        foreach (var context in Order)
        {
            dispatcher.Dispatch(ApplicationEvents.ATTACH_CONTEXT, context);
            yield return null;
        }
        Pets.Context.PetViewSpawnCommand.AllocatePetMemory();
        yield return null;
        GC.Collect();
        yield return null;
        var scenes = EngineLoop.Current?.Scenes;
        // Without a running loop both scene loads are skipped, yet the coroutine still reaches
        // Release.
        if (scenes is not null)
        {
            var empty = scenes.LoadSceneAsync(GameScenes.EMPTY_SCENE);
            while (!empty.IsDone)
                yield return null;
            var shared = scenes.LoadSceneAsync(ApplicationExternalScenesNames.CROSS_CONTEXT_UI);
            while (!shared.IsDone)
                yield return null;
        }
        for (var i = 0; i < FramesAfterInterfaceScene; i++)
            yield return null;
        Release();
    }
}
