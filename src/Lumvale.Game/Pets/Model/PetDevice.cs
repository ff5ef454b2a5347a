namespace Lumvale.Game.Pets.Model;

/// <summary>How big the screen is in the hand, for the pets' default places and scale.</summary>
public static class PetDevice
{
    public const float PHONE_DIAGONAL_INCHES = 6.5f;

    public static Func<bool> IsPhone { get; set; } =
        () => App.LumvaleStatUtil.GetHandledType(PHONE_DIAGONAL_INCHES) == App.LVHandheldType.Phone;

    /// <summary>A phone whose aspect is anything but 4:3.</summary>
    public static Func<bool> IsWidePhone { get; set; } =
        () => IsPhone() && App.AspectRatioUtil.IsRealMobile();
}
