namespace Lumvale.Game.Pets.Slots;

/// <summary>The skin slots that take the pet's colour; the member names are the slot names.</summary>
public enum PetSkinSlotsNames
{
    head = 0,
    ear_R = 1,
    ear_L = 2,
    body = 3,
    hand_up_L = 4,
    hand_down_L = 5,
    hand_up_R = 6,
    hand_down_R = 7,
    leg_up_L = 8,
    leg_down_L = 9,
    leg_up_R = 10,
    leg_down_R = 11,
}
