/*
 * Numeric ids that tell the purchase events apart, counted from 9000.
 */
namespace Lumvale.Game.Player.Purchases;

public enum PurchaseEvents
{
    BUY_ASSET = 9000,
    ADD_EXP = 9001,
    SHOW_NO_MONEY_POPUP = 9002,
}
