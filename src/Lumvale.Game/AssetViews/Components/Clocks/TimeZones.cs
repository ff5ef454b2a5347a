namespace Lumvale.Game.AssetViews.Components;

/// <summary>The zone a furniture clock shows: the player's own time, or a fixed offset from the server's.</summary>
public enum TimeZones
{
    LOCAL = -1,
    GMT_0 = 0,
    GMT_1 = 1,
    GMT_2 = 2,
    GMT_3 = 3,
    GMT_4 = 4,
    GMT_5 = 5,
    GMT_6 = 6,
    GMT_7 = 7,
    GMT_8 = 8,
    GMT_9 = 9,
    GMT_10 = 10,
    GMT_11 = 11,
    GMT_12 = 12,
    GMT_MINUS_1 = 13,
    GMT_MINUS_2 = 14,
    GMT_MINUS_3 = 15,
    GMT_MINUS_4 = 16,
    GMT_MINUS_5 = 17,
    GMT_MINUS_6 = 18,
    GMT_MINUS_7 = 19,
    GMT_MINUS_8 = 20,
    GMT_MINUS_9 = 21,
    GMT_MINUS_10 = 22,
    GMT_MINUS_11 = 23,
    GMT_MINUS_12 = 24,
}
