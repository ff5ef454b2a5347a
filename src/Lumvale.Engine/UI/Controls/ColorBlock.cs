/*
 * Holds the tints for a control's states, with a multiplier and a fade time, as one immutable
 * value.
 */
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.UI;

/// <summary>The tints of a control's target graphic in each state.</summary>
public readonly record struct ColorBlock(
    Color Normal,
    Color Highlighted,
    Color Pressed,
    Color Selected,
    Color Disabled,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f
)
{
    /// <summary>
    /// Disabled shares the pressed grey but at half alpha; multiplier and fade time come from the
    /// parameter defaults.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f)
    );
}
