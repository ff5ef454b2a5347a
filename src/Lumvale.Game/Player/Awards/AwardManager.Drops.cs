using Lumvale.Game.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

// How an award shows itself: currency pieces that fall and are collected, and floating messages.
public sealed partial class AwardManager
{
    private void ShowCurrencyDrops(Award award)
    {
        var vo = award.vo;
        if (vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        if (vo.coins > 0)
            Drop(award, BubbleMessageType.COINS, vo.coins);
        if (vo.cash > 0)
            Drop(award, BubbleMessageType.CASH, vo.cash);
        // TODO(AssetViews): with the award's emitting item: the ticket machine (catalogue id 14105) shows
        // its tickets as a "+" message after NotifyAboutChangeBlueTickets instead of a drop.
        if (vo.blueTickets > 0)
            Drop(award, BubbleMessageType.BLUE_TICKET, vo.blueTickets);
        if (vo.expirience > 0)
            Message(BubbleMessageType.EXPIRIENCE, "+" + vo.expirience);
    }

    private void ShowResourceBubbles(Award award)
    {
        if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        foreach (var resource in award.vo.resources ?? [])
        {
            var type = resource.type switch
            {
                ResourceType.WATER => BubbleMessageType.WATER,
                ResourceType.SUPER_WATER => BubbleMessageType.SUPER_WATER,
                ResourceType.FASHIONISTA_EXTRA_ENTER_CHALLENGE =>
                    BubbleMessageType.FASHIONISTA_EXTRA,
                _ => BubbleMessageType.NONE,
            };
            if (type != BubbleMessageType.NONE)
                Message(type, "+" + resource.count);
        }
    }

    private void ShowCropDrops(Award award)
    {
        if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        foreach (var entry in award.vo.crops ?? [])
        {
            if (
                entry is not { id: > 0 }
                || _userModel?.crops.GetCropDataById((uint)entry.id) is not { } crop
            )
                continue;
            for (var i = 0; i < entry.count; i++)
            {
                var drop = new DropActionEventData(BubbleMessageType.CROP_ITEM, 1, null)
                {
                    cropData = crop,
                };
                drop.SetDependsAward(award);
                _dispatcher?.Dispatch(EventKey.Of(BubbleMessageEvent.DROP), drop);
            }
        }
    }

    // TODO(AssetViews): start the drop at the award's emitter position once awards carry one.
    private void Drop(Award award, BubbleMessageType type, uint amount)
    {
        var drop = new DropActionEventData(type, (int)amount, null);
        drop.SetDependsAward(award);
        _dispatcher?.Dispatch(EventKey.Of(BubbleMessageEvent.DROP), drop);
    }

    private void Message(BubbleMessageType type, string text) =>
        _dispatcher?.Dispatch(
            EventKey.Of(BubbleMessageEvent.SHOW),
            new BubbleMessageEventData(type, text, null)
        );
}
