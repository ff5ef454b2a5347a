namespace Lumvale.Game.AI;

/// <summary>What an AI object is: a pet, or an animated item.</summary>
public enum AIObjectTypes
{
    UNDEFINED = 0,
    PET = 1,
    ASSET = 2,
}
