/*
 * Receives a popup request whose data holds a card, a garment and a count, and replaces that data
 * with what the popup needs: garment, header, closet options, chosen index and count. The same
 * request object is then dispatched to show the popup. If no other closet is owned, it still goes
 * out, with an empty option list.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// Completes the move popup that a garment held over a closet card asks for: the other owned closets to
/// choose from, the card's own closet chosen first.
/// </summary>
public sealed class PrepareClosetMovingPopupDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("PrepareClosetMovingPopupDataCommand.Execute()");
        if (
            Data is not PopupEventData request
            || request.data
                is not ValueTuple<IClosetCardView?, ClothesInstance, int>
                (var card, var item, var count)
        )
            return;
        var selected = generalClosetModel.currentSelectedModel;
        var options = new List<ChagnePlacementDropdownOptionData>();
        // Stays 0, the first option, when there is no card or its closet is not among the options.
        var chosen = 0;
        foreach (var closet in generalClosetModel.closets)
        {
            if (!closet.isAvailable || closet == selected)
                continue;
            // Must run before the Add, while Count still equals the index this closet will get.
            // With A shown and B and C owned, a card for C finds one option listed and gives 1.
            if (card?.currentModel?.placementID == closet.placementID)
                chosen = options.Count;
            options.Add(new ChagnePlacementDropdownOptionData(closet.GetName(), closet));
        }
        request.data = (
            item,
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_CLOSET_ASSET_MOVING_HEADER),
            options,
            chosen,
            count
        );
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, request);
    }
}
