/*
 * Numbers the pet sleep events consecutively, from 27001 up to 27007.
 */
namespace Lumvale.Game.Pets.Context;

public enum PetSleepEvents
{
    START_SLEEP = 27001,
    END_SLEEP = 27002,
    WAKE_UP = 27003,
    SIMPLE_SLEEP = 27004,
    FORCE_END_SLEEP = 27005,
    PREPARE_SIMPLE_SLEEP = 27006,
    MOVE_SLEEP_PET_TO_ANOTHER_ROOM = 27007,
}
