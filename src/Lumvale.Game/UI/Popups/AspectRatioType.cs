namespace Lumvale.Game.UI;

/// <summary>The screen shapes that layouts are made for.</summary>
public enum AspectRatioType : byte
{
    Aspect4by3 = 0,
    Aspect16by9 = 1,
    Aspect16by10 = 2,
    Aspect21by9 = 3,
}

public static class AspectRatioTypes
{
    public const AspectRatioType Default = AspectRatioType.Aspect16by9;

    private static readonly (AspectRatioType Type, float Ratio)[] Ratios =
    [
        (AspectRatioType.Aspect4by3, 4f / 3),
        (AspectRatioType.Aspect16by10, 16f / 10),
        (AspectRatioType.Aspect16by9, 16f / 9),
        (AspectRatioType.Aspect21by9, 21f / 9),
    ];

    /// <summary>The shape nearest to a landscape screen of this size.</summary>
    public static AspectRatioType Of(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return Default;
        var ratio = Math.Max(width, height) / (float)Math.Min(width, height);
        return Ratios.MinBy(r => Math.Abs(r.Ratio - ratio)).Type;
    }

    /// <summary>The screen's class by the start-up's rules, taken again so that a resized window counts.</summary>
    public static AspectRatioType Current =>
        App.AspectRatioUtil.Classify(
            Math.Max(Engine.Scenes.Screen.Width, Engine.Scenes.Screen.Height),
            Math.Min(Engine.Scenes.Screen.Width, Engine.Scenes.Screen.Height)
        );

    /// <summary>
    /// The touch screens' class by the same rule the phone behaviours ask (<see cref="App.LumvaleStatUtil"/>),
    /// so that a tablet window more than twice as wide as it is high gets the phone's layouts along with
    /// the phone's behaviours. Never a tablet with a pointer: the desktop keeps its own layouts.
    /// </summary>
    public static bool IsTablet =>
        App.ApplicationInfo.useMobileBehaviourForUI && Handheld == App.LVHandheldType.Tablet;

    public static bool IsPhone => Handheld == App.LVHandheldType.Phone;

    private static App.LVHandheldType Handheld =>
        App.LumvaleStatUtil.GetHandledType(App.LumvaleStatUtil.PHONE_DIAGONAL_INCHES);
}
