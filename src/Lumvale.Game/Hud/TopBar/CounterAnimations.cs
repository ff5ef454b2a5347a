/*
 * Tween effects shared by the counters: a scale pulse for an icon and a red flash for a label.
 * Both skip a missing or dead target and stop its running tweens first, so repeated calls replace
 * each other instead of competing.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Hud;

/// <summary>The pulse and the red flash that every counter of the top bar plays.</summary>
public static class CounterAnimations
{
    public const float GrowSize = 1.4f;
    public const float PulseTime = 0.25f;
    public const float SettleTime = 0.15f;
    public const float FlashStepTime = 0.12f;
    private const int FlashCount = 3;
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Scales to 1.4 for an increment or to shrinkSize otherwise, then back to 1. The return is
    /// delayed by the first step's 0.25 s, so the whole pulse lasts 0.4 s.
    /// </summary>
    public static void Pulse(Transform? icon, bool isIncrement, float shrinkSize)
    {
        if (icon is null || !icon.IsAlive())
            return;
        icon.KillTweens();
        icon.TweenScale(isIncrement ? GrowSize : shrinkSize, PulseTime)
            .SetEase(isIncrement ? Ease.InOutBack : Ease.OutBounce);
        icon.TweenScale(1f, SettleTime).SetEase(Ease.OutBack).SetDelay(PulseTime);
    }

    /// <summary>Three flashes to red, each from the template colour, then back to it.</summary>
    public static void FlashRed(Label? text, Color templateColour)
    {
        if (text is null || !text.IsAlive())
            return;
        Tweens.Kill(text);
        // A flash stopped halfway may have left the label partly red.
        text.Color = templateColour;
        var sequence = Tweens.Sequence();
        for (var i = 0; i < FlashCount; i++)
        {
            sequence.AppendCallback(() => text.Color = templateColour);
            sequence.Append(text.TweenColor(Red, FlashStepTime));
        }
        // Three steps to red and this one back take 4 × 0.12 = 0.48 s.
        sequence.Append(text.TweenColor(templateColour, FlashStepTime));
        // Lets the Kill(text) above find this sequence on the next call.
        sequence.SetTarget(text);
        sequence.SetLink(() => text.IsAlive());
    }
}
