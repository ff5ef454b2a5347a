namespace Lumvale.Game.Neighbors;

/// <summary>The activity in a visited home: trash, the activity icon and its game.</summary>
public enum NeighborsActivityEvents
{
    PLAY_NEIGHBOR_ACTIVITY = 14300,

    /// <summary>Payload: the trash view that was cleaned, or a bare NeighborActivityData.</summary>
    NEIGHBOR_ACTIVITY_COMPLETE = 14301,
    SPAWN_TRASH = 14302,
    REMOVE_ALL_TRASH = 14304,
    SWITCH_VISIBILITY = 14305,
    SPAWN_ACTIVITY_ICON = 14306,
    REMOVE_ACTIVITY_ICON = 14307,
    ACTIVITY_GAME_COMPLETE = 14308,
    TRACK_SELECTABLE_NA_STATE_STATISTICS = 14309,
}
