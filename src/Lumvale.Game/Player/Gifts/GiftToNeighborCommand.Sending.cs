/*
 * Sends the chosen gift and settles it when the server answers. Send builds a news batch, takes
 * the goods out or reserves the price of a bought item, and dispatches the batch last. OnSent
 * receives the answer: a bought gift goes to SettleBought, which confirms or cancels the reserved
 * price, while refused goods of the player's own are restored by GiveBack. _given, _origin,
 * _giftCounts and the two reserve fields carry the state from sending to answer and must not
 * change in between. Once answered, the command closes with End, directly or through Cancel.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.News;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Shop.WishList;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Gifts;

public sealed partial class GiftToNeighborCommand
{
    /// <summary>
    /// Set by ReservePrice and read by SettleBought, which must confirm or cancel exactly what was
    /// reserved; NONE means that nothing was.
    /// </summary>
    private PriceCurrencyType _reservedCurrency = PriceCurrencyType.NONE;
    private uint _reservedTotal;

    private void Send()
    {
        if (_giftReceiver is not { } receiver)
        {
            Cancel();
            return;
        }
        var gift = _giftingData;
        var batch = new AllSendedNewsEventData().SetupCallback(OnSent);
        _sendedGiftEventData = batch
            .AddNews(NewsTypes.GIFT)
            .ToUser(receiver.userID)
            .WithMessage(_giftMessage)
            .WithWrap(_giftWrapID, _giftOpenDate);
        // Taken out before the news leaves, so that an answer however early finds it gone.
        switch (gift)
        {
            // Has to come first: a shop gift also carries giftingAsset and would otherwise match
            // the last case, which takes items out of a placement. The player does not own this
            // one yet, so only its price is held.
            case { giftOwner: GiftOriginOwners.SHOP, giftingAsset: { } bought }:
                _sendedGiftEventData.WithBuyedGiftAssets(gift, _giftCounts);
                ReservePrice(bought);
                break;
            case { resourceItem: { } resource }:
                _sendedGiftEventData.WithResources(resource.resourceID, _giftCounts);
                // GiveBack reverses this with the same _giftCounts if the gift is refused.
                resource.SendedByGift((int)_giftCounts);
                break;
            case { collectionsItem: { } collectionItem }:
                _sendedGiftEventData.WithCollections(
                    collectionItem.collectionItemID,
                    _giftCounts,
                    gift.isFromWishlist
                );
                collectionItem.SendedByGift(_giftCounts);
                break;
            case { giftingAsset: { } item }:
                // Fills _given, which the news, the removal and a later GiveBack all read, so it
                // runs before them.
                CollectGiven(item);
                // The spread makes a new collection, so later changes to _given do not reach the
                // news.
                _sendedGiftEventData.WithAssets([.. _given]);
                TakeOutGiven();
                break;
            default:
                LumvaleLog.Error(
                    "GiftToNeighborCommand.Send() nothing to give in " + gift.giftOwner
                );
                // Nothing has been taken or reserved here, so cancelling without a dispatch leaves
                // the player's goods as they were.
                Cancel();
                return;
        }
        dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
    }

    private void ReservePrice(BaseAssetInstance bought)
    {
        var vo = bought.data.vo;
        _reservedCurrency = PriceCurrency.Of(vo);
        // The price covers the whole count: a unit price of 5 and a count of 3 reserve 15.
        _reservedTotal = PriceCurrency.UnitPrice(vo) * _giftCounts;
        if (_reservedCurrency == PriceCurrencyType.NONE)
        {
            LogNoPrice(vo.id);
            return;
        }
        PriceCurrency.Reserve(userModel, _reservedCurrency, _reservedTotal);
    }

    private static void LogNoPrice(uint id) =>
        LumvaleLog.Error(
            "GiftToNeighborCommand.GiftSendedCallback() you can't modify cash = 0 & coins = 0 value. Please check settings for asset id : "
                + id
        );

    /// <summary>The picked item first, then like items of its placement in order up to the count.</summary>
    private void CollectGiven(BaseAssetInstance picked)
    {
        // With a count of 3, the list becomes the picked item and the first two like it; with 1
        // the loop stops at once. If the placement holds fewer like items, the list is shorter
        // than the count.
        _given.Clear();
        _given.Add(picked);
        // The picked item leaves the timed items like the rest; a refusal puts them all back.
        if (picked is FurnitureInstance pickedFurniture)
            AssetsWithTimerModel.instance?.OnRemoveAsset(pickedFurniture);
        foreach (var item in _origin?.assets ?? [])
        {
            if (_given.Count >= _giftCounts)
                break;
            // The picked item is usually met again in its own placement; the instance ID keeps it
            // from being listed twice.
            if (item.instanceID == picked.instanceID || !SellAssetCommand.IsLike(picked, item))
                continue;
            if (item is FurnitureInstance furniture)
                AssetsWithTimerModel.instance?.OnRemoveAsset(furniture);
            _given.Add(item);
        }
    }

    private void TakeOutGiven()
    {
        foreach (var item in _given)
            if (item.hasView)
                item.DestroyView(false);
        // A pet keeps the items in its record until the answer, so only their views are gone;
        // DressPetAgain relies on this.
        if (_giftingData.giftOwner != GiftOriginOwners.PET)
            _origin?.RemoveAssets([.. _given]);
    }

    private void OnSent(object sent)
    {
        // Anything other than a boxed true counts as a refusal.
        var ok = sent is true;
        if (_giftingData.giftOwner == GiftOriginOwners.SHOP)
        {
            SettleBought(ok);
            End();
            return;
        }
        if (!ok)
        {
            // Goods return before Cancel runs GiftCancelAction, so that callback already finds
            // them in place.
            GiveBack();
            Cancel();
            return;
        }
        // Only gifts of owned items fill _given; resources and collection items leave it empty and
        // skip this.
        if (_given.Count > 0)
        {
            userModel.ForgetCashbackRegisters([.. _given.Select(item => item.instanceID)]);
            UndressPal([.. _given]);
        }
        SaveBirthdayReminder();
        // Collection gifts pass the count as a boxed uint, the others null.
        _giftingData.GiftSuccessAction?.Invoke(
            _giftingData.collectionsItem is not null ? _giftCounts : null
        );
        SayWhereItWent();
        End();
    }

    // The server refused the whole gift, so everything taken out is still the player's.
    private void GiveBack()
    {
        // Follows the same order as the cases in Send, so the kind of goods that was taken is the
        // kind returned.
        var gift = _giftingData;
        if (gift.resourceItem is { } resource)
            resource.ReturnSendedByGift((int)_giftCounts);
        else if (gift.collectionsItem is { } collectionItem)
            collectionItem.ReturnSendedByGift(_giftCounts);
        else if (_given.Count > 0)
        {
            if (gift.giftOwner == GiftOriginOwners.PET)
                DressPetAgain();
            else
                _origin?.AddAssets([.. _given], true, true);
            // CollectGiven removed furniture from the timed items, so putting it back in its
            // placement alone would not restore its timer.
            foreach (var item in _given.OfType<FurnitureInstance>())
                AssetsWithTimerModel.instance?.TryToAddToAssets(item);
        }
    }

    // The pet kept the items in its record, but their views went with the drag: each is put on again, and
    // one the record lost is added back, which dresses the pet by itself.
    private void DressPetAgain()
    {
        if (_origin is not Pets.Model.PetModel pet)
            return;
        foreach (var item in _given)
        {
            // A null asset list also counts as not containing the item, so it takes the adding
            // branch.
            if (pet.assets?.Contains(item) != true)
            {
                pet.AddAsset(item, true, true);
                continue;
            }
            if (item is ClothesInstance && pet.currentView.IsAlive())
                pet.currentView!.ChangePetClothesHandler(item, false);
        }
    }

    private void SettleBought(bool ok)
    {
        if (_giftingData.giftingAsset is not { } bought)
            return;
        var vo = bought.data.vo;
        if (_reservedCurrency == PriceCurrencyType.NONE)
        {
            LogNoPrice(vo.id);
            return;
        }
        if (!ok)
        {
            PriceCurrency.Cancel(userModel, _reservedCurrency, _reservedTotal);
            return;
        }
        // Counts, experience and the wish list are touched only after this point, so a refused
        // purchase changes none of them.
        PriceCurrency.Confirm(userModel, _reservedCurrency, _reservedTotal);
        if (_giftingData.isFromWishlist && _giftReceiver is { } receiver)
            dispatcher.Dispatch(AssetsWishListEvents.GET_WISH_LIST, receiver.userID);
        bought.data.OnBuyThisAsset(_giftCounts);
        bought.data.OnBuyThisAssetByFCD(_giftCounts);
        SaveBirthdayReminder();
        dispatcher.Dispatch(
            PurchaseEvents.ADD_EXP,
            new UserAddXpAfterPurchaseCommandVO
            {
                id = vo.id,
                qty = _giftCounts,
                cash = vo.cash,
                coins = vo.coins,
                blueTickets = vo.blueTickets,
                isFromGift = true,
                isAddBubble = true,
            }
        );
        SayWhereItWent();
    }

    // A gift leaves the storage, the closet or a collection without a trace, and a bought one never shows
    // in the player's things: a line mid-view names who has it now.
    private void SayWhereItWent()
    {
        if (_giftReceiver is not { } receiver)
            return;
        dispatcher.Dispatch(
            Hud.BubbleMessageEvent.SHOW,
            new Hud.BubbleMessageEventData(
                Hud.BubbleMessageType.HINT_TEXT,
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.GIFT_SENT_TO_NEIGHBOR),
                    receiver.DisplayName
                ),
                null
            )
        );
    }

    /// <summary>A gift to a neighbour with a birthday reminder answers that reminder, once.</summary>
    private void SaveBirthdayReminder()
    {
        // Takes the first reminder from this neighbour not yet saved as answered. With reminders 7
        // and 9 and 7 already saved, this gift answers 9; the next gift finds none and saves
        // nothing.
        if (_giftReceiver is not { } receiver || NewsModel.instance is not { } news)
            return;
        var settings = userModel.settingsInfo;
        var reminder = news.GetNews(NewsTypes.BIRTHDAY_REMINDER)
            .FirstOrDefault(item =>
                item.interlocutorID == receiver.userID
                && !settings.IsAlreadyContainsInBD(receiver.userID, item.id)
            );
        if (reminder is null)
            return;
        settings.SaveBirthdayData(
            new UserBirthDayGiftData { neighborID = receiver.userID, newsID = reminder.id }
        );
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
