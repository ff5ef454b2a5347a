/*
 * Keys for the fashion challenge messages sent through the application dispatcher; LEVEL_CHANGED,
 * for instance, carries the new and previous level.
 */
namespace Lumvale.Game.Fashion;

public enum FashionistaPetEvent
{
    SHOW_ENTRY_POPUP = 0,
    JOIN_TO_CHALLENGE = 2,
    LOAD_VOTE_PAIR = 3,
    VOTE = 4,
    REPORT = 5,
    COLLECT_AWARD = 6,
    COLLECT_MAX_VOTES_AWARD = 7,
    LEVEL_CHANGED = 8,
    UPDATE_RATING = 9,
    ON_REMOVE_CONTEXT = 10,
    ON_VOTE_PAIR_SHOWED = 11,
    SKIP = 12,
    UPDATE_VOTING_LIMIT = 13,
}
