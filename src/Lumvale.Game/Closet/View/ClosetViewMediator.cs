using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet view's link to the closet context, both ways.</summary>
public sealed class ClosetViewMediator : CoreMediator
{
    // The view's events that the context hears unchanged.
    private static readonly Enum[] Forwarded = [RoomEvent.ROOM_FLOOR_CLICK];

    [Inject]
    public ClosetView closetView { get; set; } = null!;

    protected override void InitRawView() => closetView.InitView();

    protected override void UpdateEventListeners(bool needAttach)
    {
        var view = closetView.dispatcher;
        foreach (var key in Forwarded)
            if (needAttach)
                view.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                view.RemoveListener(EventKey.Of(key), ExternalDispatch);
        dispatcher.UpdateListener(needAttach, ClosetBottomPanelEvents.SETUP_DATA_IN_PANEL, OnSetup);
        dispatcher.UpdateListener(
            needAttach,
            ClosetMiddlePanelEvents.PET_STATE_IN_CLOSET_CHANGE_BTN,
            OnPetPause
        );
    }

    private void OnSetup(IocEvent e)
    {
        if (e.Data is GeneralClosetModel model)
            closetView.SetModel(model);
    }

    private void OnPetPause(IocEvent e)
    {
        if (e.Data is bool paused)
            closetView.ChangePetPauseMode(paused);
    }

    protected override void PreDestroyView() => closetView.PreDestroyView();

    protected override void DestroyView() => closetView.DestroyView();
}
