/*
 * Names a pet's gender in one byte, where zero, the default, means no data.
 */
namespace Lumvale.Game.Pets;

public enum GenderType : byte
{
    NO_DATA = 0,
    MALE = 1,
    FEMALE = 2,
}
