using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>The look an item's template gives to a resource timer button.</summary>
public sealed class InteractionWithPlayerButtonUISettings : Behaviour
{
    public Sprite? buttonBackgroundNormalSprite { get; set; }
    public Sprite? buttonBackgroundWaitingSprite { get; set; }
    public Sprite? timerSprite { get; set; }
    public Sprite? cooldownPanelSprite { get; set; }
}
