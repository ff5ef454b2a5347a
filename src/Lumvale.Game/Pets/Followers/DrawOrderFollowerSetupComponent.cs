using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Followers;

/// <summary>One renderer of an animated garment and the pet's clothes slot it draws with.</summary>
public sealed class DrawOrderSettingsPart : ICopyableValue
{
    public Renderer? renderer;
    public PetClothesSlotsNames slotName;
    public uint offset;

    // A copied view's entry names the copy's renderer.
    public object CopyFor(IReferenceMap map) =>
        new DrawOrderSettingsPart
        {
            renderer = map.Map(renderer),
            slotName = slotName,
            offset = offset,
        };
}

/// <summary>Which renderers of an animated garment's template follow which of the pet's clothes slots.</summary>
public sealed class DrawOrderFollowerSetupComponent : Behaviour
{
    public List<DrawOrderSettingsPart?> settings = [];
}
