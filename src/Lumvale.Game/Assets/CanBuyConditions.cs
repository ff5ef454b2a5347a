/*
 * Buying rule codes that FurnitureVO casts from the merged b value.
 */
namespace Lumvale.Game.Assets;

public enum CanBuyConditions : byte
{
    CAN_BUY = 0,
    NOT_BUY = 1,
    CAN_BUY_FOR_OTHER = 2,
}
