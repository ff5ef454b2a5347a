namespace Lumvale.Game.Neighbors;

/// <summary>The add-me pool of suggested players and the welcome committee.</summary>
public enum AddMePoolEvents
{
    GET_NEW_PLAYERS = 18000,

    /// <summary>Payload: the NeighborModel to visit.</summary>
    VISIT_AMP_PLAYER = 18001,
    SET_AMP_STATUS = 18002,

    /// <summary>Payload: the pair (NeighborModel, invite or reject).</summary>
    INVITE_AMP_USER = 18003,
    RESET_WC_USERS_TO_START = 18004,
}
