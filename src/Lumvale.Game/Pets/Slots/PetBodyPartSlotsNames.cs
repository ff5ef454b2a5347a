namespace Lumvale.Game.Pets.Slots;

/// <summary>The slots of the body parts that fill more than one slot.</summary>
public enum PetBodyPartSlotsNames : byte
{
    EYELID_R = 0,
    EYELID_L = 1,
    EYE_MASK_R = 2,
    EYE_MASK_L = 3,
    PUPIL_L = 4,
    PUPIL_R = 5,
    EYE_SCLERA_L = 6,
    EYE_SCLERA_R = 7,
    EAR_L = 8,
    EAR_L_GRADIENT = 9,
    EAR_R = 10,
    EAR_R_GRADIENT = 11,
    brow_L = 12,
    brow_R = 13,
}
