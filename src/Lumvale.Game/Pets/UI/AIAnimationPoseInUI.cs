/*
 * Gives each pose of an interface pet a fixed number, from 0 to 26 without gaps. The animator is
 * driven by these numbers, so renumbering a member would make the pet hold a different pose.
 */
namespace Lumvale.Game.Pets.UI;

/// <summary>The poses an interface pet can hold, by the animator's "animation" number.</summary>
public enum AIAnimationPoseInUI
{
    POINT_TO_RIGHT = 0,
    SHY_1 = 1,
    GREETING = 2,
    ENTHUSIASTIC = 3,
    SHY_2 = 4,
    THOUGHTFUL = 5,
    FASHION_1 = 6,
    FASHION_2 = 7,
    FASHION_3 = 8,
    FASHION_4 = 9,
    FASHION_5 = 10,
    FASHION_6 = 11,
    FASHION_7 = 12,
    FASHION_8 = 13,
    FASHION_9 = 14,
    FASHION_10 = 15,
    FASHION_11 = 16,
    FASHION_12 = 17,
    FASHION_13 = 18,
    FASHION_14 = 19,
    FASHION_15 = 20,
    FASHION_16 = 21,
    FASHION_17 = 22,
    FASHION_18 = 23,
    FASHION_19 = 24,
    FASHION_20 = 25,
    FASHION_21 = 26,
}
