using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.UI;

/// <summary>The sprites a control's target image swaps to in each state; null keeps the image's own sprite.</summary>
public readonly record struct SpriteState(
    Sprite? Highlighted,
    Sprite? Pressed,
    Sprite? Selected,
    Sprite? Disabled
);
