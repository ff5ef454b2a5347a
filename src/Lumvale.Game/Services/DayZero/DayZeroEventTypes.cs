/*
 * Gives each first-day event the explicit number that goes out in a record's type field, so
 * renumbering a member changes what is sent; no member holds 13.
 */
namespace Lumvale.Game.Services;

/// <summary>The first-day events; the value is the number sent.</summary>
public enum DayZeroEventTypes
{
    RATE_US = 1,
    SURVEY = 2,
    NPQ_COMPLETE = 3,
    GC_SPENT = 4,
    COINS_SPENT = 5,
    TIME_SPENT = 6,
    GAME_LOADED = 7,
    WC_INVITES = 8,
    PET_CARE_DONE = 9,
    MINI_BINGO_COMPLETED = 10,
    NEIGHBOR_VISIT = 11,
    COMPLETE_ALL_PET_SECRETS = 12,
    TIME_SPENT_IN_STYLIST = 14,
    FEED_PET = 15,
    PUT_PET_TO_SLEEP = 16,
    TAP_ON_BAR = 17,
    NPQ_START = 18,
    FB_LOGIN = 19,
    AGE_SURVEY_RESULT = 20,
}
