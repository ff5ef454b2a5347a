using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Creates and drives a pet's eyes. The pet rig draws the eyes in its own slots (sclera, pupil, lid, mask on
/// bones that follow the head), and its animator's "Eyes" layer blinks and closes them; this component puts
/// the eyes item's drawings into those slots and adds the <see cref="PetEyesComponent"/> that animates them.
/// </summary>
public sealed class EyesAttacher : Behaviour
{
    private SkeletonRenderer? _skeletonRenderer;
    private bool _isHideEyes;
    private bool _isNeedUseLastCachedBlinkState;
    private bool _lastCachedBlinkState = true;

    public PetEyesComponent? currentEyesComponent { get; private set; }

    protected override void Awake() => _skeletonRenderer = Node.GetComponent<SkeletonRenderer>();

    /// <summary>Fills the eye slots from the eyes item's template and starts the eyes.</summary>
    public void AttachEyes(Node template, BodyPartsSlotAttacher slots, bool withAnimator)
    {
        _skeletonRenderer ??= Node.GetComponent<SkeletonRenderer>();
        if (_skeletonRenderer is null)
            return;
        foreach (var (slot, sprite) in SlotDependencyResolver.ResolveDependency(template))
            slots.AttachBodyPartSlot(slot + slots.Suffix, sprite);
        currentEyesComponent =
            Node.GetComponent<PetEyesComponent>() ?? Node.AddComponent<PetEyesComponent>();
        currentEyesComponent.Enabled = true;
        currentEyesComponent.Initialize(
            _skeletonRenderer,
            withAnimator ? Node.GetComponent<Animator>() : null
        );
        var canBlink = true;
        if (_isNeedUseLastCachedBlinkState)
        {
            canBlink = _lastCachedBlinkState;
            _isNeedUseLastCachedBlinkState = false;
        }
        currentEyesComponent.ChangeBlinkingState(canBlink);
        if (_isHideEyes)
            SetEyeSlotsAlpha(0f);
    }

    public void SwitchVisibility(bool isHide)
    {
        if (currentEyesComponent is null)
        {
            _isHideEyes = isHide;
            return;
        }
        SetEyeSlotsAlpha(isHide ? 0f : 1f);
    }

    public void ChangeEyesWatchingType(bool followPointer) =>
        currentEyesComponent?.ChangeWatchType(followPointer);

    public void ChangeAllEyesState(bool isClosed) =>
        currentEyesComponent?.ChangeAllEyesState(isClosed);

    public void Freeze(bool freeze) => currentEyesComponent?.Freeze(freeze);

    public void ChangeEyesBlinkingState(bool canBlink)
    {
        if (currentEyesComponent is not null)
            currentEyesComponent.ChangeBlinkingState(canBlink);
        else
            _isNeedUseLastCachedBlinkState = true;
        _lastCachedBlinkState = canBlink;
    }

    public void ClearContainer(BodyPartsSlotAttacher? slots)
    {
        slots?.CleanBodyPartSlot(BodyPartsSubtypes.EYES, slots.Suffix);
        if (currentEyesComponent is null)
            return;
        // The component stays on the pet, asleep, for the next eyes.
        currentEyesComponent.DisableCoroutines();
        currentEyesComponent.Enabled = false;
        currentEyesComponent = null;
    }

    private void SetEyeSlotsAlpha(float alpha)
    {
        if (_skeletonRenderer?.Skeleton is not { } skeleton)
            return;
        foreach (var name in PetSlotDependencies.BodyPartSlots(BodyPartsSubtypes.EYES))
            if (skeleton.FindSlot(name) is { } slot)
                slot.Color = slot.Color with { A = alpha };
    }
}
