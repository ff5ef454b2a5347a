using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>Tints the pet's skin slots with its colour.</summary>
public sealed class SlotColorizer(Skeleton skeleton)
{
    private readonly Skeleton _skeleton = skeleton;

    /// <summary>The colour last applied; transparent black before the first.</summary>
    public Color currentColor { get; private set; } = Color.Clear;

    public void ChangeColorForAllSkin(Color color, string suffix = "")
    {
        currentColor = color;
        foreach (var slot in Enum.GetValues<PetSkinSlotsNames>())
            ChangeSkinSlotColor(slot, color, suffix);
    }

    public void ChangeSkinSlotColor(PetSkinSlotsNames slot, Color color, string suffix = "")
    {
        if (_skeleton.FindSlot(PetStringUtil.SkinSlotName(slot, suffix)) is { } found)
            found.Color = color;
    }
}
