namespace Lumvale.Game.Home;

/// <summary>The events of the player's placements: renaming, expanding and moving rooms.</summary>
public enum RepositoryEvent
{
    RENAME = 25000,
    EXPAND = 25001,
    CURRENT_PLACEMENT_INFO = 25002,
    MOVE_TO_ANOTHER_HOUSE = 25003,
}
