namespace Lumvale.Game.Player;

/// <summary>The placement kinds as bits. <see cref="ALL"/> covers the first eight bits only.</summary>
[Flags]
public enum PlacementTypeFlag
{
    ROOM = 1,
    GARDEN = 2,
    HABITAT = 4,
    BASEMENT = 8,
    Storage = 16,
    Closet = 32,
    Hidden = 64,
    Pet = 128,
    STYLIST = 256,
    FOLLOWERS = 512,
    DRESSABLE_CHARACTERS_CLOTHES = 1024,
    PORTAL = 2048,
    ALL = 255,
    NOT_SET = 4096,
}
