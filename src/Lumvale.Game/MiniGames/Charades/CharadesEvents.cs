/*
 * Keys for charades requests, wrapped by EventKey.Of for the application dispatcher.
 */
namespace Lumvale.Game.MiniGames.Charades;

public enum CharadesEvents
{
    START_CHARADES = 0,
    GET_CHARADES = 1,
    COMPLETE_CHARADES = 2,
    GET_CHARADES_SPINWHEEL = 3,
}
