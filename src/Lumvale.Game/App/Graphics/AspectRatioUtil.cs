using Lumvale.Game.UI;

namespace Lumvale.Game.App;

/// <summary>The screen's aspect class, found once at start from the main camera's width over height.</summary>
public static class AspectRatioUtil
{
    public const AspectRatioType defaultApplicationAspect = AspectRatioType.Aspect16by9;
    public const float defaultApplicationAspectValue = 1.77f;

    private const float WideAspect = 2.05f;
    private const float SixteenByTen = 1.6f;
    private const float FourByThree = 1.33f;

    public static AspectRatioType aspect { get; private set; } = defaultApplicationAspect;

    public static void Initialize(float width, float height) => aspect = Classify(width, height);

    /// <summary>First match wins, so 3:2 counts as 4:3 and portrait screens as 16:9.</summary>
    public static AspectRatioType Classify(float width, float height)
    {
        if (height <= 0)
            return defaultApplicationAspect;
        var a = width / height;
        if (a >= WideAspect)
            return AspectRatioType.Aspect21by9;
        if (a >= defaultApplicationAspectValue)
            return AspectRatioType.Aspect16by9;
        if (a == SixteenByTen)
            return AspectRatioType.Aspect16by10;
        if (a >= FourByThree)
            return AspectRatioType.Aspect4by3;
        return defaultApplicationAspect;
    }

    public static bool IsRealMobile() => aspect != AspectRatioType.Aspect4by3;
}
