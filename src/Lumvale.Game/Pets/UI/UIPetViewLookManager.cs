using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.Pets.UI;

/// <summary>
/// The look of a pet shown in an interface screen or inside furniture: the room pet's look, with a slot
/// suffix, kinds the pet does not show, and a notice after each body part.
/// </summary>
public sealed class UIPetViewLookManager
{
    private PetViewLookManager? _look;
    private readonly HashSet<BodyPartsSubtypes> _excludedBodyPartSubtypes = [];

    public event Action<BodyPartInstance>? OnAddBodyPartToSlot;

    public PetViewLookManager? look => _look;

    public void Initialize(
        SkeletonRenderer skeleton,
        Node parent,
        string suffix,
        IEnumerable<BodyPartsSubtypes>? excluded = null
    )
    {
        _look = new PetViewLookManager(skeleton, parent, suffix) { isForUI = true };
        _excludedBodyPartSubtypes.UnionWith(excluded ?? []);
    }

    public void SetupExternalComponents(EyesAttacher? eyesAttacher) =>
        _look?.SetupExternalComponents(eyesAttacher);

    public void AttachBodyPartOnPet(BodyPartInstance instance)
    {
        if (_look is null)
            return;
        if (instance.data.bodyPartVO is { } vo && _excludedBodyPartSubtypes.Contains(vo.subtype))
        {
            OnAddBodyPartToSlot?.Invoke(instance);
            return;
        }
        _look.AttachBodyPartOnPet(instance);
        PetItemTemplates.WhenLoaded(instance, _ => OnAddBodyPartToSlot?.Invoke(instance));
    }

    public void CleanBodyPartSlot(BodyPartsSubtypes subtype) => _look?.CleanBodyPartSlot(subtype);

    public void ChangePetColor(Color color) => _look?.ChangePetColor(color);

    public static bool IsBodyPartSettingsSupported(BodyPartsSubtypes subtype) =>
        PetViewLookManager.IsBodyPartSettingsSupported(subtype);

    public void Destroy()
    {
        _look?.Destroy();
        _look = null;
    }
}
