using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;

namespace Lumvale.Game.Neighbors.Cards;

/// <summary>What the bar's strip knows of one card: the user it shows, and whether it is the player's own.</summary>
public sealed class NeighborIconInitData
{
    public NeighborModel? neighborData { get; init; }
    public UserModel? userModel { get; init; }
    public PetModel? petModel { get; init; }
    public bool isMyCard { get; init; }
    public bool isNPC { get; init; }
    public bool inFilter { get; set; } = true;
    public uint userID { get; init; }

    public long GetNeighborXP() =>
        isMyCard ? userModel?.GetExpirience() ?? 0 : neighborData?.experience ?? 0;

    public bool IsFavourite() => !isMyCard && neighborData?.isFavourite == true;
}
