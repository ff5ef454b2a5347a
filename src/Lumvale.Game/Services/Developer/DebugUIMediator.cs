/*
 * Connects the developer overlay's view to the rest of the game. InitRawView copies the injected
 * services into the view and starts it, while UpdateEventListeners ties connection, placement and
 * asset count events to the view's methods. Events with a payload pass through small handlers that
 * check its type first.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Starts the overlay and keeps its connection and placement lines current.</summary>
public sealed class DebugUIMediator : CoreMediator
{
    [Inject]
    public DebugUIView view { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager? mobileStorageDataManager { get; set; }

    [Inject]
    public Tutorial.TutorialController? tutorialController { get; set; }

    [Inject]
    public FacebookManager? facebookManager { get; set; }

    [Inject]
    public Player.UserModel? userModel { get; set; }

    [Inject]
    public Config.ApplicationConfigsModel? configsModel { get; set; }

    /// <summary>
    /// One list serves both attaching and detaching, so a new listener belongs here as a method
    /// that is the same on both calls.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            Home.RepositoryEvent.CURRENT_PLACEMENT_INFO,
            OnPlacement
        );
        dispatcher.UpdateListener(needAttach, ServiceEvents.CONNECT, view.OnConnect);
        dispatcher.UpdateListener(needAttach, ServiceEvents.DISCONNECT, view.OnDisconnect);
        dispatcher.UpdateListener(needAttach, DebugEvent.COUNT_ASSET_CHANGE, OnAssetCount);
    }

    protected override void InitRawView()
    {
        // The services are assigned before InitView so that it can already read them; the nullable
        // ones may be passed on as null.
        view.mobileStorageDataManager = mobileStorageDataManager;
        view.tutorialController = tutorialController;
        view.facebookManager = facebookManager;
        view.userModel = userModel;
        view.configsModel = configsModel;
        view.InitView();
        view.SetExternaDispatcher(dispatcher);
    }

    private void OnAssetCount(IocEvent evt)
    {
        if (evt.Data is int count)
            view.OnAssetCountChange(count);
    }

    private void OnPlacement(IocEvent evt)
    {
        // The pattern matches a boxed short only; an int with the same value is ignored without a
        // log.
        if (evt.Data is short id)
            view.OnPlacementChange(id);
    }
}
