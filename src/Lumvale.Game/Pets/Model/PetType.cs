namespace Lumvale.Game.Pets.Model;

/// <summary>Which of the player's own pets a feature asks for.</summary>
public enum PetType
{
    PET = 1,
    PLAYMATE = 2,
}
