/*
 * Turns the pending gift link in the user's game info into one popup. Execute looks up the link's
 * award and its collection items, dispatches SHOW_POPUP with both, and then clears the link. The
 * stored link is the only marker that a popup is still due, so both outcomes after the lookup
 * clear it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Shows once the award of the gift link the player opened.</summary>
public sealed class ShowGiftLinkAwardPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ShowGiftLinkAwardPopupCommand.Execute()");
        if (userModel.gameInfo.giftLinkData is not { } link)
            return;
        // A missing configuration or an unknown id leaves the award null; the popup is still shown
        // if collection items were found.
        var award = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(link.awardID);
        var collectionItems = Player.Awards.AwardManager.GetCollectionItemListByIDs(
            [link.awardID],
            Player.Collections.CollectionModel.instance
        );
        // The award is paid on the server already; a popup with nothing in it would say nothing.
        if (award is null && collectionItems.Count == 0)
        {
            LumvaleLog.Error("ShowGiftLinkAwardPopupCommand: no award " + link.awardID);
            // Clearing here too keeps an unknown award from being looked up and logged again on
            // the next run.
            userModel.gameInfo.UpdateGiftLinkData(null);
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GIFT_LINK_CONTENT, PopupQueueType.Popup)
            {
                data = (award, AssetManager.instance, collectionItems, link.description),
            }
        );
        userModel.gameInfo.UpdateGiftLinkData(null);
    }
}
