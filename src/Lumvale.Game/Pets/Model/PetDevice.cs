using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Pets.Model;

/// <summary>How big the screen is in the hand, for the pets' default places and scale.</summary>
public static class PetDevice
{
    public const float PHONE_DIAGONAL_INCHES = 6.5f;
    private const float FourByThree = 4f / 3f;
    private const float AspectTolerance = 0.05f;

    // TODO(App): LumvaleStatUtil.GetHandledType and AspectRatioUtil.IsRealMobile once they exist; until then
    // the screen's own size decides.
    public static Func<bool> IsPhone { get; set; } = () => DiagonalInches() < PHONE_DIAGONAL_INCHES;

    /// <summary>A phone whose aspect is anything but 4:3.</summary>
    public static Func<bool> IsWidePhone { get; set; } =
        () => IsPhone() && MathF.Abs(Aspect() - FourByThree) > AspectTolerance;

    private static float DiagonalInches()
    {
        var dpi = Screen.Dpi <= 0 ? Screen.DefaultDpi : Screen.Dpi;
        var w = Screen.Width / dpi;
        var h = Screen.Height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    private static float Aspect()
    {
        var longSide = Math.Max(Screen.Width, Screen.Height);
        var shortSide = Math.Max(1, Math.Min(Screen.Width, Screen.Height));
        return (float)longSide / shortSide;
    }
}
