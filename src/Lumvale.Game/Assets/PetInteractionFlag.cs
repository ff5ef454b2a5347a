/*
 * Pet interaction bits; NONE has its own bit, so 0 isn't NONE.
 */
namespace Lumvale.Game.Assets;

[Flags]
public enum PetInteractionFlag
{
    SIT = 1,
    SLEEP = 2,
    NONE = 4,
}
