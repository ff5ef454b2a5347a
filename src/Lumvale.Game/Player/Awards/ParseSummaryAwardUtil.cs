/*
 * Applies awards already granted by the server to the local account and opens the award popup for
 * them. The UpdateUser overloads credit currencies locally and ask the server again for what it
 * keeps, such as resources, kits, collections and features. The ShowAward overloads build a
 * pending Award and dispatch it to the popup. GetSummaryResult merges several summaries
 * beforehand, so that they can be applied and shown as one. Updating and showing are separate
 * calls, and the caller chooses which it needs.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Brings an award that the server has already applied into the account and shows it. It never goes
/// through the award manager's take and confirm, since there is nothing left to confirm.
/// </summary>
public sealed class ParseSummaryAwardUtil(IEventDispatcher dispatcher, UserModel userModel)
{
    /// <summary>
    /// Ingredients are not touched here: for a summary, ShowAward passes them to userFood. A caller
    /// that only updates leaves them out of the local food.
    /// </summary>
    public void UpdateUser(SummaryAwardResponseStruct summary, bool needUpdateResources)
    {
        AddCurrencies(summary.expirience, summary.coins, summary.cash, summary.blueTickets);
        // An empty but non-null map also triggers the request, unlike kits and assets, which need
        // at least one entry.
        if (needUpdateResources || summary.resources is not null)
            Send(RequestActionType.GET_USER_RESOURCES);
        if (summary.makeUpKits is { Count: > 0 })
            Send(RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS);
        // The list is copied, so listeners get their own and can't change the summary's.
        if (summary.assets is { Count: > 0 })
            dispatcher.Dispatch(
                ApplicationEvents.UPDATE_PLACEMENTS,
                new List<uint>(summary.assets)
            );
        if (summary.collectionItems is not null)
            Send(RequestActionType.GET_COLLECTIONS_ACTION);
        if (summary.features is not null)
            Send(RequestActionType.GET_USER_FEATURES);
    }

    public void UpdateUser(
        AwardVO award,
        bool needUpdateCollections,
        Action<ResponseObject>? resourceCallback
    )
    {
        AddCurrencies(award.expirience, award.coins, award.cash, award.blueTickets);
        if (award.resources is not null)
            Send(RequestActionType.GET_USER_RESOURCES, resourceCallback);
        if (award.makeupKits is { Length: > 0 })
            Send(RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS);
        if (award.assets is { Length: > 0 })
            dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, new List<uint>(award.assets));
        // Here the ingredients are taken during the update, and ShowAward(AwardVO) doesn't take
        // them again. Adding that call there would count them twice for callers that do both.
        userModel.userFood.TakeAward(award.ingredients);
        if (needUpdateCollections)
            Send(RequestActionType.GET_COLLECTIONS_ACTION);
        if (award.features is not null)
            Send(RequestActionType.GET_USER_FEATURES);
    }

    /// <summary>The summary as a pending award for the award popup.</summary>
    public void ShowAward(
        SummaryAwardResponseStruct summary,
        Collections.CollectionModel? collections = null
    )
    {
        // Only what the popup draws from the AwardVO is filled in. Collection items go separately
        // to Show, because they must first be looked up in the collection model.
        var vo = new AwardVO
        {
            cash = summary.cash,
            coins = summary.coins,
            blueTickets = summary.blueTickets,
            expirience = summary.expirience,
            assets = summary.assets?.ToArray(),
        };
        if (summary.resources is not null)
            vo.resources =
            [
                .. summary.resources.Select(pair => new AwardResourceVO
                {
                    type = (ResourceType)pair.Key,
                    count = (int)pair.Value,
                }),
            ];
        if (summary.ingredients is not null)
            vo.ingredients =
            [
                .. summary.ingredients.Select(pair => new AwardIngredientVO
                {
                    id = (int)pair.Key,
                    count = (int)pair.Value,
                }),
            ];
        // This changes the account as well as the display, so showing the same summary twice takes
        // its ingredients twice.
        userModel.userFood.TakeAward(vo.ingredients);
        Show(vo, summary.collectionItems, collections ?? Collections.CollectionModel.instance);
    }

    public void ShowAward(AwardVO award) => Show(award, null, null);

    /// <summary>A merged record with the collection items won alongside it.</summary>
    public void ShowAward(
        AwardVO award,
        IEnumerable<KeyValuePair<Collections.CollectionItemData, uint>>? collections,
        Collections.CollectionModel? model
    )
    {
        var pending = new Award(award, RequestActionType.AUTO_VISIT_ACTION, GetHashCode());
        foreach (var (item, count) in collections ?? [])
            pending.AddAwardedCollectionItem(item, count);
        Dispatch(pending);
    }

    /// <summary>Several summaries as one: amounts add up, lists append, map counts add by key.</summary>
    public static SummaryAwardResponseStruct GetSummaryResult(
        IReadOnlyList<SummaryAwardResponseStruct?> summaries
    )
    {
        // A lone summary is returned as the same object, not a copy, so changing the result
        // changes the input.
        if (summaries.Count == 1 && summaries[0] is { } single)
            return single;
        // The lists and maps start empty, not null, while features stays null until a summary
        // brings some. UpdateUser tests features for null, so it asks for them only when they were
        // really awarded.
        var result = new SummaryAwardResponseStruct
        {
            assets = [],
            makeUpKits = [],
            ingredients = [],
            resources = [],
            collectionItems = [],
        };
        foreach (var summary in summaries)
        {
            if (summary is null)
                continue;
            // Sums wrap around on overflow instead of throwing: 4294967295 + 1 gives 0.
            unchecked
            {
                result.cash += summary.cash;
                result.coins += summary.coins;
                result.blueTickets += summary.blueTickets;
                result.expirience += summary.expirience;
            }
            result.assets.AddRange(summary.assets ?? []);
            result.makeUpKits.AddRange(summary.makeUpKits ?? []);
            AddCounts(result.ingredients, summary.ingredients);
            AddCounts(result.resources, summary.resources);
            AddCounts(result.collectionItems, summary.collectionItems);
            if (summary.features is not null)
                (result.features ??= []).AddRange(summary.features);
        }
        return result;
    }

    // Blue tickets are credited too: the summary shows them, so the account must hold them.
    private void AddCurrencies(uint experience, uint coins, uint cash, uint blueTickets)
    {
        // Each currency is first emulated and then applied with the same amount, so the two calls
        // must stay paired. Zero amounts skip the user model altogether.
        if (experience > 0)
        {
            userModel.EmulateAddExp(experience);
            userModel.ApplyEmulatedExp(experience);
        }
        if (coins > 0)
        {
            userModel.EmulateSellForCoins(coins);
            userModel.ApplyEmulatedSellingCoins(coins);
        }
        if (cash > 0)
            userModel.EmulatedSellingCash(cash);
        // Tickets travel as a small award of their own: added as temporary, moved into the user
        // data, then announced. The announcement comes last so that listeners read the new
        // balance.
        if (blueTickets > 0)
        {
            var tickets = new AwardVO { blueTickets = blueTickets };
            userModel.AddTempAward(tickets);
            userModel.TransferAwardToUserData(tickets);
            userModel.NotifyAboutChangeBlueTickets();
        }
    }

    // Unknown collection item ids are left out of the popup.
    private void Show(
        AwardVO vo,
        Dictionary<uint, uint>? collectionItems,
        Collections.CollectionModel? model
    )
    {
        var pending = new Award(vo, RequestActionType.AUTO_VISIT_ACTION, GetHashCode());
        foreach (var (id, count) in collectionItems ?? [])
            if (model?.GetCollectionItemByID(id) is { } item)
                pending.AddAwardedCollectionItem(item, count);
        Dispatch(pending);
    }

    /// <summary>
    /// The nulls are cast so that the tuple has the exact type ShowAwardInfoPopupCommand matches
    /// on. Untyped or differently typed members would make that command return without a popup.
    /// </summary>
    private void Dispatch(Award award) =>
        dispatcher.Dispatch(AwardEvents.SHOW_AWARD_POPUP, ((Action?)null, (Action?)null, award));

    /// <summary>
    /// Adds counts key by key, starting from 0 for a new key: {5: 2} with {5: 3, 7: 1} becomes {5:
    /// 5, 7: 1}. Only the target map changes.
    /// </summary>
    private static void AddCounts(Dictionary<uint, uint> into, Dictionary<uint, uint>? from)
    {
        if (from is null)
            return;
        foreach (var (key, count) in from)
            into[key] = unchecked(into.GetValueOrDefault(key) + count);
    }

    /// <summary>
    /// A null callback means the caller doesn't wait for the reply.
    /// </summary>
    private void Send(RequestActionType action, Action<ResponseObject>? callback = null)
    {
        var request = new RequestObject(action);
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
