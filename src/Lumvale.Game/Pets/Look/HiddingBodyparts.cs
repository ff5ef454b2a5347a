/*
 * Groups slot names by body part as plain lists, which HidingBodyPartManager walks to set the
 * alpha of each slot. The names carry no suffix, as the manager appends it at lookup. Eyes and
 * tail have no list because the manager reaches them by other means than slots.
 */
namespace Lumvale.Game.Pets.Look;

/// <summary>The skin slots of each body-part group that clothes can cover.</summary>
public static class HiddingBodyparts
{
    public static readonly string[] CAN_BE_ENABLED_IN_ANIMATION = ["mouth"];

    public static readonly string[] HEAD =
    [
        "wig_1",
        "wig_2",
        "wig_3",
        "nose",
        "whiskers",
        "brow_R",
        "brow_L",
        "beard",
        "mouth",
        "head",
        "head_rouge",
        "ear_R",
        "ear_L",
        "ear_R_gradient",
        "ear_L_gradient",
    ];

    public static readonly string[] BODY = ["body"];
    public static readonly string[] SHADOW = ["shadow"];
    public static readonly string[] LEFT_HAND =
    [
        "hand_down_L_gradient",
        "hand_down_L",
        "hand_up_L",
    ];
    public static readonly string[] RIGHT_HAND =
    [
        "hand_down_R_gradient",
        "hand_down_R",
        "hand_up_R",
    ];
    public static readonly string[] LEFT_LEG = ["leg_up_L", "leg_down_L", "leg_down_L_gradient"];
    public static readonly string[] RIGHT_LEG = ["leg_up_R", "leg_down_R", "leg_down_R_gradient"];
    /// <summary>
    /// Static fields are set from top to bottom, so the lists spread here must stand above this
    /// line, or a null would be spread and the type would fail to initialise.
    /// </summary>
    public static readonly string[] HANDS = [.. LEFT_HAND, .. RIGHT_HAND];
    public static readonly string[] LEGS = [.. LEFT_LEG, .. RIGHT_LEG];
    /// <summary>
    /// SHADOW is left out, so hiding everything keeps the shadow unless it is asked for by itself.
    /// </summary>
    public static readonly string[] ALL =
    [
        .. HEAD,
        .. BODY,
        .. LEFT_HAND,
        .. RIGHT_HAND,
        .. LEFT_LEG,
        .. RIGHT_LEG,
    ];
}
