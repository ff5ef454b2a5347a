using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Tutorial;

public enum ArrowMarkerComponentTypes
{
    NONE = 0,
    HOUSE_ICON = 1,
}

/// <summary>Marks an element at which the guide character's popup may point its arrow.</summary>
public sealed class ArrowMarkerComponent : Behaviour
{
    public List<ArrowMarkerComponentTypes> types = [];
}
