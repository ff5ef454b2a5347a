/*
 * Sorts the tool descriptions passed to the pet AI in VazaradoBrainData.
 */
namespace Lumvale.Game.Care;

public enum VazaradoBrainDataType
{
    SIMPLE = 1,
    EXTENDS = 2,
}
