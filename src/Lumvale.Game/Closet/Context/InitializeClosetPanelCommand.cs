using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Hands the sorted closets to the panels and the view, and fades the loader out.</summary>
public sealed class InitializeClosetPanelCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    public override void Execute()
    {
        generalClosetModel.SortModelsByOrder();
        dispatcher.Dispatch(ClosetBottomPanelEvents.SETUP_DATA_IN_PANEL, generalClosetModel);
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
        // A search that led here waited for the closet to be laid out.
        if (
            Storage.NavigationToSearchedAssetsModel.instance is { } navigation
            && navigation.navigationData is { type: Player.PlacementType.Closet } row
        )
        {
            dispatcher.Dispatch(CrossContextUIEvents.SHOW_FOUNDED_CLOTHES_ASSET, row);
            navigation.NavigationComplete();
        }
    }
}
