/*
 * Turns an award's contents into events: DropActionEventData for pieces, BubbleMessageEventData
 * for floating text, and a popup for certain resources. Each Show method handles one kind of
 * content, builds its events and sends them through DropDispatch, Drop or Message. The award's
 * apperanceType decides what is held back, and the test differs between methods, so a new
 * appearance has to be considered in each. Start positions come from emitterPosWhenSetted, so an
 * emitter must be set on the award before these methods run.
 */
using Lumvale.Game.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

// How an award shows itself: currency pieces that fall and are collected, and floating messages.
public sealed partial class AwardManager
{
    /// <summary>
    /// Each currency makes one event with its whole amount: 50 coins are one drop of 50, not 50
    /// drops. Experience never drops; 5 points rise as the text "+5".
    /// </summary>
    private void ShowCurrencyDrops(Award award)
    {
        var vo = award.vo;
        if (vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        if (vo.coins > 0)
            Drop(award, BubbleMessageType.COINS, vo.coins);
        if (vo.cash > 0)
            Drop(award, BubbleMessageType.CASH, vo.cash);
        // The ticket machine counts its tickets out itself: they only show as a message, and no
        // arriving piece tells the counter, so it is told here.
        if (vo.blueTickets > 0 && award.emitterFurnitureInstance?.data.vo.id == TicketMachineID)
        {
            // Told before the message is sent; ordinary ticket drops in the branch below skip this
            // call.
            _userModel?.NotifyAboutChangeBlueTickets();
            Message(award, BubbleMessageType.BLUE_TICKET, "+" + vo.blueTickets);
        }
        else if (vo.blueTickets > 0)
            Drop(award, BubbleMessageType.BLUE_TICKET, vo.blueTickets);
        if (vo.expirience > 0)
            Message(award, BubbleMessageType.EXPIRIENCE, "+" + vo.expirience);
    }

    private void ShowResourceBubbles(Award award)
    {
        if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        // A choose box gives only the resource the player chose, so only that one rises.
        var given = award.vo.isChooseBox
            ? award.GetRewardedSelectedResource() is { } chosen
                ? [chosen]
                : []
            : award.vo.resources ?? [];
        foreach (var resource in given)
        {
            // Resource types without a bubble of their own map to NONE and are passed over
            // silently, so a new type needs an entry here to be seen.
            var type = resource.type switch
            {
                ResourceType.WATER => BubbleMessageType.WATER,
                ResourceType.SUPER_WATER => BubbleMessageType.SUPER_WATER,
                ResourceType.FASHIONISTA_EXTRA_ENTER_CHALLENGE =>
                    BubbleMessageType.FASHIONISTA_EXTRA,
                _ => BubbleMessageType.NONE,
            };
            if (type != BubbleMessageType.NONE)
                Message(award, type, "+" + resource.count);
        }
    }

    /// <summary>Bingo replay passes and booster credits are told in a message, the last such entry wins.</summary>
    private void ShowResourceMessagePopup(Award award)
    {
        // Only SILENT holds this popup back; an award with all elements in its popup still gets
        // it.
        if (award.vo.apperanceType == AwardAppearanceType.SILENT)
            return;
        var (header, description) = ("", "");
        foreach (var resource in award.vo.resources ?? [])
        {
            if (
                resource.type
                is not (
                    ResourceType.CERTIFICATE_FOR_REPLAY_BINGO
                    or ResourceType.MINI_BINGO_WIN_BOOSTER_CREDIT
                )
            )
                continue;
            // A missing configuration, entry or name gives an empty name, and the popup is shown
            // all the same.
            var name =
                Config
                    .ApplicationConfigsModel.instance?.GetConfigByType<Resources.ResourcesConfig>(
                        Config.ConfigType.RESOURCES
                    )
                    ?.GetVOByID((uint)resource.type)
                    ?.name
                ?? "";
            // Each matching entry overwrites both texts, so one popup appears at most.
            header = App.LocalizationUtil.GetStringByKey(
                App.LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_HEADER
            );
            description = App.StringUtil.SafeFormat(
                App.LocalizationUtil.GetStringByKey(
                    App.LocalizationKeys.RESOURCES_AWARD_MESSAGE_POPUP_DESC
                ),
                resource.count,
                name
            );
        }
        // Both texts are still empty when no entry matched, and then there is nothing to tell.
        if (header.Length == 0 && description.Length == 0)
            return;
        _dispatcher?.Dispatch(
            App.ApplicationEvents.SHOW_POPUP,
            new UI.PopupEventData(
                UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
                UI.PopupQueueType.Popup
            )
            {
                data = new UI.SimpleMessagePopupData(description, header, "", "", null, false),
            }
        );
    }

    private void ShowCropDrops(Award award)
    {
        if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        foreach (var entry in award.vo.crops ?? [])
        {
            // The pattern rejects a null entry as well as an id of 0 or less, which keeps the cast
            // to uint valid. Crops that cannot be looked up are skipped.
            if (
                entry is not { id: > 0 }
                || _userModel?.crops.GetCropDataById((uint)entry.id) is not { } crop
            )
                continue;
            // One drop per unit: a count of 3 sends three events of 1 each. Ingredients differ,
            // with one event carrying the whole count.
            for (var i = 0; i < entry.count; i++)
            {
                DropDispatch(
                    award,
                    new DropActionEventData(BubbleMessageType.CROP_ITEM, 1, null)
                    {
                        cropData = crop,
                    }
                );
            }
        }
    }

    // An ingredient the food catalogue does not know has no picture and no use: it shows nothing.
    private void ShowIngredientDrops(Award award)
    {
        if (award.vo.apperanceType == AwardAppearanceType.ALL_ELEMENTS_IN_POPUP)
            return;
        foreach (var entry in award.vo.ingredients ?? [])
        {
            if (entry is null || _foodModel?.GetIngredientByID(entry.id) is not { } ingredient)
                continue;
            var drop = new DropActionEventData(BubbleMessageType.INGREDIENTS, entry.count, null)
            {
                ingredientDataItem = ingredient,
            };
            DropDispatch(award, drop);
        }
    }

    /// <summary>One piece with the whole cash of the award, else its coins, flying to its counter.</summary>
    private void FlyToPlacement(Award award)
    {
        // Only one currency flies: with 10 cash and 200 coins the piece carries the 10 cash, and
        // the coins are not shown here.
        var (kind, amount) =
            award.vo.cash > 0
                ? (BubbleMessageType.CASH, award.vo.cash)
                : (BubbleMessageType.COINS, award.vo.coins);
        var drop = new DropActionEventData(kind, (int)amount, null)
        {
            startScale = Award.DefaultScale,
            toStorageTime = Award.DefaultMovingToStorageTime,
        };
        drop.MarkAsFlyingToPlacement();
        DropDispatch(award, drop);
    }

    // Items fly one after another to where they are kept, or come down where the award puts them.
    private void ShowAssetDrops(Award award, uint[] items)
    {
        var vo = award.vo;
        var flying = vo.apperanceType == AwardAppearanceType.FLY_TO_PLACEMENT;
        // An overrideAssetPosition of 1 turns the floor drops off, and nothing is sent for such an
        // award. Flying awards ignore this field.
        var onFloor =
            vo.apperanceType == AwardAppearanceType.ASSETS_ON_FLOOR
            && vo.overrideAssetPosition != 1;
        if (!flying && !onFloor)
            return;
        for (var i = 0; i < items.Length; i++)
        {
            var drop = new DropActionEventData(BubbleMessageType.ASSET, 1, null);
            drop.SetAssetID((int)items[i]);
            if (flying)
            {
                drop.startScale = Award.DefaultScale;
                drop.toStorageTime = Award.DefaultMovingToStorageTime;
                // The index is the delay, so the items leave in turn: the first with 0, the third
                // with 2. Floor items get no delay.
                drop.SetupDelayTime(i);
                drop.MarkAsFlyingToPlacement();
            }
            DropDispatch(award, drop);
        }
    }

    /// <summary>
    /// Uses the stored position rather than the emitter itself. Without one, the drop keeps
    /// whatever position it has.
    /// </summary>
    private static void StartAtEmitter(Award award, DropActionEventData drop)
    {
        if (award.emitterPosWhenSetted is { } at)
            drop.SetPosition(at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Compared with the vo.id of the furniture the award came from; a match turns the ticket drop
    /// into a message plus a direct notice to the user model.
    /// </summary>
    private const uint TicketMachineID = 14105;

    private void Drop(Award award, BubbleMessageType type, uint amount) =>
        DropDispatch(award, new DropActionEventData(type, (int)amount, null));

    // A message rises where the award came from, like its drops; without an emitter, mid-view.
    private void Message(Award award, BubbleMessageType type, string text)
    {
        var message = new BubbleMessageEventData(type, text, null);
        if (award.emitterPosWhenSetted is { } at)
            message.SetPosition(at.X, at.Y, at.Z);
        _dispatcher?.Dispatch(EventKey.Of(BubbleMessageEvent.SHOW), message);
    }
}
