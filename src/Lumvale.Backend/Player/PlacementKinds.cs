namespace Lumvale.Backend.Player;

/// <summary>The placement kinds as the game's placement bits give them.</summary>
public static class PlacementKinds
{
    public const int Room = 1;
    public const int Storage = 16;
    public const int Closet = 32;
    public const int Pet = 128;
}
