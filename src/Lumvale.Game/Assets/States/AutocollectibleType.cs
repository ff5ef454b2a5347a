/*
 * Grades autocollection in one byte: none, allowed or preparing to collect.
 */
namespace Lumvale.Game.Assets.States;

public enum AutocollectibleType : byte
{
    NONE = 0,
    ALLOW = 1,
    Prepare_to_collect = 2,
}
