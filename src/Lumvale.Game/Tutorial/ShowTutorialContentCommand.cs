/*
 * Turns a request for the checklist into one SHOW_POPUP event once the background item's prefab is
 * there. Execute claims the static isShowAlready flag first, so requests that arrive while it is
 * set are refused, and the paths that give up here clear it again. A prefab at hand is used at
 * once; otherwise the command waits for the load callback.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.General;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial;

/// <summary>Opens the tutorial checklist once its background item's view is loaded; one at a time.</summary>
public sealed class ShowTutorialContentCommand : Command
{
    public static bool isShowAlready { get; set; }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    private PopupQueueType _queue;
    private bool _firstOpening;

    public override void Execute()
    {
        if (isShowAlready)
            return;
        isShowAlready = true;
        (_queue, _firstOpening) = Data is ValueTuple<PopupQueueType, bool> request
            ? request
            : (PopupQueueType.Dialog, false);
        // Zero stands for a missing config or an unset id; neither can open the checklist.
        var backgroundId = MiscConfig.item?.tutorialBackgroundID ?? 0;
        if (backgroundId == 0 || assetManager.GetOrCreateDataById(backgroundId) is not { } data)
        {
            isShowAlready = false;
            return;
        }
        if (data.hasPrefab)
        {
            Open(data);
            return;
        }
        // Keeps the command in use after Execute returns; OnLoaded makes the matching Release.
        Retain();
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            Open(loaded);
            Release();
        }
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private void Open(AssetData data)
    {
        // The load callback can arrive without a prefab, and clearing the flag lets a later
        // request try again.
        if (!data.hasPrefab)
        {
            isShowAlready = false;
            return;
        }
        data.isNotUnloadedByMemoryLimit = true;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(TutorialController.ContentName, _queue)
            {
                data = (_firstOpening, data),
                // A request dropped from its queue never shows: left set, the flag would refuse every
                // later opening of the checklist.
                OnDroppedCallback = () => isShowAlready = false,
            }
        );
    }
}
