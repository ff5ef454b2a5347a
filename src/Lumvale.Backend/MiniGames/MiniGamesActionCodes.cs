/*
 * Holds the numbers that the mini games' actions return from their Code properties to tell
 * requests apart, so no two constants may share a value.
 */
namespace Lumvale.Backend.MiniGames;

public static class MiniGamesActionCodes
{
    public const ushort SpentMiniBingoAutoDaubResource = 107;
    public const ushort TradeIn = 108;
    public const ushort TakeMiniBingoAward = 134;
    public const ushort GetCharades = 150;
    public const ushort CompleteCharades = 151;
    public const ushort UseCharadesSpinWheel = 152;
    public const ushort GetActiveHiddenObjectQuests = 185;
    public const ushort CollectHiddenObjectQuestAsset = 186;
    public const ushort NeighborActivityGameComplete = 190;
}
