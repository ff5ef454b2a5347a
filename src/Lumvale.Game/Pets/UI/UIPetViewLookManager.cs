using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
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

    /// <summary>A screen pet stands in no room; a small pet on home furniture does, and is lit with it.</summary>
    public void TakeRoomLight()
    {
        if (_look is not null)
            _look.ignoresRoomLight = false;
    }

    public void Initialize(
        SkeletonRenderer skeleton,
        Node parent,
        string suffix,
        IEnumerable<BodyPartsSubtypes>? excluded = null
    )
    {
        _look = new PetViewLookManager(skeleton, parent, suffix)
        {
            isForUI = true,
            ignoresRoomLight = true,
        };
        _excludedBodyPartSubtypes.UnionWith(excluded ?? []);
    }

    /// <summary>
    /// The look of a mini-me's small pet: its eyes view is made in the template's own eyes container, and
    /// blinks once the whole copy is dressed.
    /// </summary>
    public void Initialize(
        SkeletonRenderer skeleton,
        Node? eyesContainer,
        Node parent,
        string suffix,
        IEnumerable<BodyPartsSubtypes>? excluded
    )
    {
        Initialize(skeleton, parent, suffix, excluded);
        if (eyesContainer is null)
            return;
        _ownEyesAttacher =
            parent.AddComponent<AssetViews.Components.MiniMe.FurnitureMiniMeEyesAttacher>();
        _ownEyesAttacher.Setup(eyesContainer, null);
        SetupExternalComponents(_ownEyesAttacher);
    }

    private EyesAttacher? _eyesAttacher;

    // Made here for a mini-me, and taken apart here; a screen pet's attacher belongs to its view.
    private EyesAttacher? _ownEyesAttacher;

    /// <summary>The mini-me eyes made for the eyes body part, once it is attached.</summary>
    public AssetViews.Components.MiniMe.FurnitureMiniMeEyesComponent? eyesComponent =>
        _eyesAttacher?.currentEyesComponent
        as AssetViews.Components.MiniMe.FurnitureMiniMeEyesComponent;

    public void SetupExternalComponents(EyesAttacher? eyesAttacher)
    {
        _eyesAttacher = eyesAttacher;
        _look?.SetupExternalComponents(eyesAttacher);
    }

    private MaskInteraction _currentMaskSettings;
    private bool _isUseMaskShaderForEyes;

    public MaskInteraction currentMaskSettings => _currentMaskSettings;

    /// <summary>
    /// How the eyes obey the screen's mask; with the shader flag their own masks, switched off for it,
    /// clip by shader instead. Eyes attached later take the same.
    /// </summary>
    public void SetMaskSettings(MaskInteraction mask, bool useMaskEyesShader)
    {
        _currentMaskSettings = mask;
        _isUseMaskShaderForEyes = useMaskEyesShader;
        ApplyMaskToEyes();
    }

    private void ApplyMaskToEyes()
    {
        if (_currentMaskSettings != MaskInteraction.None)
            _eyesAttacher?.SetMaskSettings(_currentMaskSettings, _isUseMaskShaderForEyes);
    }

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
        PetItemTemplates.WhenLoaded(
            instance,
            _ =>
            {
                if (instance.data.bodyPartVO?.subtype == BodyPartsSubtypes.EYES)
                    ApplyMaskToEyes();
                OnAddBodyPartToSlot?.Invoke(instance);
            }
        );
    }

    public void CleanBodyPartSlot(BodyPartsSubtypes subtype) => _look?.CleanBodyPartSlot(subtype);

    public void ChangePetColor(Color color) => _look?.ChangePetColor(color);

    public static bool IsBodyPartSettingsSupported(BodyPartsSubtypes subtype) =>
        PetViewLookManager.IsBodyPartSettingsSupported(subtype);

    public void Destroy()
    {
        // The holder hangs on a skeleton that outlives this manager: a new look would find the old one.
        var root = _look?.animatedBodyPartsRoot;
        _look?.Destroy();
        _look = null;
        if (root.IsAlive())
        {
            // Off the skeleton at once, so that a look made this frame does not take it for its own.
            root!.SetParent(null);
            Node.Destroy(root);
        }
        if (_ownEyesAttacher.IsAlive())
        {
            _ownEyesAttacher!.ClearContainer();
            Node.Destroy(_ownEyesAttacher);
        }
        _ownEyesAttacher = null;
        _eyesAttacher = null;
    }
}
