using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Pets.Touches;

/// <summary>A touch zone of a body part; the kind tells which.</summary>
public class PetBodyPartTouchHandler : Behaviour
{
    public BodyPartsSubtypes subtype { get; set; }
}
