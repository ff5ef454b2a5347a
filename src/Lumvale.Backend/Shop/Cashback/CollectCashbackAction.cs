/*
 * Handles a collection by checking the request, the item and its register entry, then the stored
 * balance, before any money moves. The rules and arithmetic come from CashbackRegisters; this code
 * picks the formula by register kind, credits the wallet and stores the reduced balance. That
 * write keeps the same income from being paid again by the next collection.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Shop.Cashback;

/// <summary>
/// Pays out what one of the player's registers has gathered, once its balance reaches the configured
/// least amount; a blue-ticket register never pays past its cap.
/// </summary>
public sealed class CollectCashbackAction : IGameAction
{
    public ushort Code => ShopActionCodes.CollectCashback;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.InstanceId is not (> 0 and var instanceId))
            return ActionResult.Fail(ErrorCodes.BadPayload, "cash_back_instance_id is missing");
        if (ItemStateRow.Read(context, instanceId) is not { } row)
            return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + instanceId);
        if (CashbackRegisters.Find(context, row.CmsId) is not { } entry)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not a cash-back register");
        var balance = CashbackRegisters.Read(context, entry.Kind);
        // The balance belongs to the register that gathered it; another register of the kind has none yet.
        if (balance.InstanceId != 0 && balance.InstanceId != instanceId)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not the register in use");
        balance = balance with { InstanceId = instanceId };
        // Summed as long because two uint values can exceed uint. The zero test still refuses an
        // empty balance when the threshold is 0, as it is without configuration.
        var total = (long)balance.Income + balance.Remaining;
        if (total < CashbackRegisters.Threshold(context, entry.Kind) || total == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "balance below the threshold");
        uint paid;
        CashbackBalance after;
        if (entry.Kind == RegisterKind.Cash)
        {
            // With coefficient 0.25 and total 10, two whole units are due: 8 is used, 2 is paid
            // and 2 stays as Remaining.
            var (used, cashback) = CashbackRegisters.CashFigures(entry.Coefficient, (uint)total);
            paid = cashback;
            after = balance with { Income = 0, Remaining = (uint)(total - used) };
            Wallet.Add(context, Currency.Cash, paid);
        }
        else
        {
            // With coefficient 0.25 and income 10 the share is 2.5, rounded up to 3; if 98 of a
            // cap of 100 was already returned, only 2 is paid. Income is cleared either way.
            paid = CashbackRegisters.TicketFigure(
                entry.Coefficient,
                balance.Income,
                entry.MaxCashback,
                balance.TotalReturned
            );
            after = balance with { Income = 0, TotalReturned = balance.TotalReturned + paid };
            Wallet.Add(context, Currency.Tickets, paid);
        }
        CashbackRegisters.Write(context, entry.Kind, after);
        // Judged on the updated total, so the collection that reaches the cap already reports it.
        var limitReached =
            entry.Kind == RegisterKind.BlueTickets && after.TotalReturned >= entry.MaxCashback;
        return ActionResult.Ok(new Reply(paid, limitReached));
    }

    private sealed record Request(
        [property: JsonPropertyName("cash_back_instance_id")] uint? InstanceId
    );

    private sealed record Reply(
        [property: JsonPropertyName("cashback")] uint Cashback,
        [property: JsonPropertyName("return_limit_reached")] bool ReturnLimitReached
    );
}
