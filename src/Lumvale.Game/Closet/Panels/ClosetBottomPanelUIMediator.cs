using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet cards panel's link to the closet context.</summary>
public sealed class ClosetBottomPanelUIMediator : CoreMediator
{
    private static readonly Enum[] Forwarded =
    [
        ClosetEvents.GOTO_OTHER_CLOSET,
        ClosetEvents.BUY_CLOSET,
        ClosetBottomPanelEvents.CLOSET_CARD_ENTER,
        ClosetBottomPanelEvents.CLOSET_CARD_EXIT,
        ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS,
        ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
    ];

    [Inject]
    public ClosetBottomPanelUI panel { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        foreach (var key in Forwarded)
            if (needAttach)
                panel.dispatcher.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                panel.dispatcher.RemoveListener(EventKey.Of(key), ExternalDispatch);
        dispatcher.UpdateListener(needAttach, ClosetBottomPanelEvents.SETUP_DATA_IN_PANEL, OnSetup);
        dispatcher.UpdateListener(
            needAttach,
            ClosetBottomPanelEvents.CLOSET_BUYING_SUCCESS,
            panel.ClosetBuyingSuccess
        );
    }

    protected override void DestroyView() => panel.Destroy();

    private void OnSetup(IocEvent e)
    {
        if (e.Data is GeneralClosetModel model)
            panel.SetupDataInPanel(model);
    }
}
