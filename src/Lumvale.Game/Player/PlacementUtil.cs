/*
 * Turns a placement kind into its single bit in PlacementTypeFlag. The mapping is spelled out
 * because the two enums order their members differently: ROOM is 7 as a type but bit 1 as a flag,
 * so no shift converts one into the other.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Player;

public static class PlacementUtil
{
    public static PlacementTypeFlag GetFlagForType(PlacementType type) =>
        type switch
        {
            PlacementType.NOT_SET => PlacementTypeFlag.NOT_SET,
            PlacementType.Hidden => PlacementTypeFlag.Hidden,
            PlacementType.Pet => PlacementTypeFlag.Pet,
            PlacementType.Storage => PlacementTypeFlag.Storage,
            PlacementType.Closet => PlacementTypeFlag.Closet,
            PlacementType.BASEMENT => PlacementTypeFlag.BASEMENT,
            PlacementType.GARDEN => PlacementTypeFlag.GARDEN,
            PlacementType.ROOM => PlacementTypeFlag.ROOM,
            PlacementType.HABITAT => PlacementTypeFlag.HABITAT,
            PlacementType.STYLIST => PlacementTypeFlag.STYLIST,
            PlacementType.FOLLOWERS => PlacementTypeFlag.FOLLOWERS,
            PlacementType.PORTAL => PlacementTypeFlag.PORTAL,
            PlacementType.DRESSABLE_CHARACTERS_CLOTHES =>
                PlacementTypeFlag.DRESSABLE_CHARACTERS_CLOTHES,
            _ => Unsupported(type),
        };

    /// <summary>
    /// Reached by a byte without a named member, such as 13. It logs and answers the Storage bit,
    /// 16, instead of throwing.
    /// </summary>
    private static PlacementTypeFlag Unsupported(PlacementType type)
    {
        LumvaleLog.Error("PlacementUtil.GetFlagForType, not supported PlacementType: " + type);
        return PlacementTypeFlag.Storage;
    }
}
