using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The hover hint of the top bar's counters: quick to appear, no fade, drawn leftwards.</summary>
internal static class CounterHints
{
    private const float ShowTime = 0.2f;
    private const float FadeTime = 0;

    public static void Show(IHintable hintable) =>
        HintHelper.ShowHint(hintable, ShowTime, FadeTime, isDrawFromRightToLeft: true);
}
