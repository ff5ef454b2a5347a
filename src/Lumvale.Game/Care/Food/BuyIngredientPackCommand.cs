/*
 * Runs one purchase from the click to the reply: Execute reserves the price and sends the request,
 * and OnResponse settles that reservation and books the ingredients. Both share the pack kept in
 * _packToBuy, so the amount reserved is the amount later applied or cancelled. The command retains
 * itself before sending, and both ways out of OnResponse release it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Buys an ingredient pack: the price leaves the shown balance at once and comes back if the server
/// refuses; the reply's totals become the player's counts and the gain is shown as an award.
/// </summary>
public sealed class BuyIngredientPackCommand : Command
{
    /// <summary>
    /// Runs after a successful purchase only; may be null.
    /// </summary>
    private Action? _callback;
    private IngredientPackDataItem? _packToBuy;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>Coins when the pack is sold for coins, cash otherwise, as the server charges it.</summary>
    public static bool PaysWithCoins(IngredientPackDataItem pack) => pack.coinsPrice > 0;

    public override void Execute()
    {
        // A null callback is accepted, but without a pack nothing is reserved or sent.
        if (Data is not ValueTuple<Action?, IngredientPackDataItem> data || data.Item2 is null)
            return;
        (_callback, _packToBuy) = data;
        Retain();
        Charge(Reserve);
        var request = new RequestObject(
            RequestActionType.BUY_INGREDIENTS_PACK,
            new BuyIngredientPackRequestData { pack_id = _packToBuy.id, quantity = 1 }
        );
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private const int Reserve = 0;
    private const int Apply = 1;
    private const int Cancel = 2;

    /// <summary>
    /// Each Reserve is followed by one Apply or one Cancel for the same pack. The coin price wins
    /// when both are set: with coinsPrice 200 and cashPrice 3, all three steps move 200 coins and
    /// no cash.
    /// </summary>
    private void Charge(int step)
    {
        var pack = _packToBuy!;
        if (PaysWithCoins(pack))
        {
            if (step == Reserve)
                userModel.EmulateBuyForCoins(pack.coinsPrice);
            else if (step == Apply)
                userModel.ApplyEmulatedSpentCoins(pack.coinsPrice);
            else
                userModel.CancelEmulatedCoins(pack.coinsPrice);
            return;
        }
        if (step == Reserve)
            userModel.EmulateBuyForCash(pack.cashPrice);
        else if (step == Apply)
            userModel.ApplyEmulatedSpentCash(pack.cashPrice);
        else
            userModel.CancelEmulatedCash(pack.cashPrice);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            Charge(Cancel);
            LumvaleLog.Error(
                "BuyIngredientPackCommand.Response() ERROR " + response.GetErrorMessage()
            );
            Release();
            return;
        }
        Charge(Apply);
        var gained = new List<AwardIngredientVO>();
        // The reply holds new totals, not gains; without a list, the player's counts stay as they
        // are.
        foreach (var total in response.GetDataAs<IngredientsResponse>()?.ingredients ?? [])
        {
            // The gain must be worked out before the record is overwritten: with 5 owned and a
            // total of 8, the popup shows 3. An ingredient without a record counts from 0.
            var record = userModel.userFood.GetIngredientData(total.id);
            gained.Add(
                new AwardIngredientVO { id = total.id, count = total.count - (record?.count ?? 0) }
            );
            if (record is null)
                userModel.userFood.ingredients.Add(
                    new UserIngredientData { id = total.id, count = total.count }
                );
            else
                record.count = total.count;
        }
        var award = new Award(
            new AwardVO
            {
                id = 0,
                apperanceType = AwardAppearanceType.ALL_ELEMENTS_IN_POPUP,
                ingredients = [.. gained],
            },
            RequestActionType.BUY_INGREDIENTS_PACK,
            GetHashCode()
        );
        dispatcher.Dispatch(AwardEvents.SHOW_AWARD_POPUP, ((Action?)null, (Action?)null, award));
        _callback?.Invoke();
        Release();
    }
}

public sealed class BuyIngredientPackRequestData
{
    public uint pack_id;
    public uint quantity;
}
