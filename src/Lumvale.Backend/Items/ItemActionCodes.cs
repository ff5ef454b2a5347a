/*
 * Numbers that identify the item actions; AssignPortalAction, for one, returns 113 as its Code.
 */
namespace Lumvale.Backend.Items;

public static class ItemActionCodes
{
    public const ushort GetAssetsByPlacement = 10;
    public const ushort SaveAssetsData = 11;
    public const ushort ChangeStateFurniture = 22;
    public const ushort InitStateFurniture = 26;
    public const ushort GetAssetLimits = 62;
    public const ushort AssignPortal = 113;
}
