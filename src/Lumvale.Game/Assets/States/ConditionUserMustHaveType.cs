/*
 * Numbers what a condition requires of the user; 0 requires nothing.
 */
namespace Lumvale.Game.Assets.States;

public enum ConditionUserMustHaveType : byte
{
    NONE = 0,
    WIG_ON_PET = 1,
}
