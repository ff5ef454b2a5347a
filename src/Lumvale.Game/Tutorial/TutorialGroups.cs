namespace Lumvale.Game.Tutorial;

/// <summary>The tutorial groups as bits; <see cref="NONE"/> stands for no group and is 1.</summary>
[Flags]
public enum TutorialGroups
{
    NONE = 1,
    PET_CARE = 8,
    STORAGE = 16,
    CLOSET = 32,
    NPC = 64,
    FOOD = 128,
    AMP_VISIT = 256,
    WORLD_MENU = 1024,
    GROUP_LIST = 2048,
    SURVEY = 4096,
    AMP_INVITE = 8192,
    WORLD_MENU_FASHION = 262144,
    MEGA_PRIZE = 524288,
}
