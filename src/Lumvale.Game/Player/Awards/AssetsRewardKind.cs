namespace Lumvale.Game.Player.Awards;

/// <summary>What kinds of things an award gives, as flags.</summary>
[Flags]
public enum AssetsRewardKind
{
    NONE = 0,
    FURNITURE = 1,
    CLOTHES = 2,
    POTIONS = 4,
}
