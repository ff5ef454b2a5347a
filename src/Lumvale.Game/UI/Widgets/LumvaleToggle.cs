using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>Exposes the look state of the toggle beside it.</summary>
public sealed class LumvaleToggle : Behaviour
{
    public Toggle? toggle => GetComponent<Toggle>();

    public SelectionState GetState() => toggle?.CurrentState ?? SelectionState.Normal;

    public bool IsToggleHighlighted() => GetState() == SelectionState.Highlighted;
}
