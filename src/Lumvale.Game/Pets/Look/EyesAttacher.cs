using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Creates and drives a pet's eyes: the eyes item's view, made in a container that rides on the face and
/// sorts with the head, with the <see cref="PetEyesComponent"/> that blinks it and turns it after the pointer.
/// </summary>
public class EyesAttacher : Behaviour
{
    public const string CONTAINER_NAME = "EyesContainer";

    protected Node? _eyesContainer;
    private RuntimeAnimatorController? _eyesAnimationController;
    private bool _isHideEyes;
    private SortingGroup? _eyesSortingGroup;
    private SkeletonRenderSeparator? _skeletonRenderSeparator;
    private bool _isNeedUseLastCachedBlinkState;
    private bool _lastCachedBlinkState = true;

    public PetEyesComponent? currentEyesComponent { get; private set; }

    public Node? eyesContainer => _eyesContainer;

    /// <summary>The template's container and the eyes' controller, set where the pet view is made.</summary>
    public void Setup(Node container, RuntimeAnimatorController? controller)
    {
        _eyesContainer = container;
        _eyesAnimationController = controller;
        Awake();
    }

    protected override void Awake()
    {
        _skeletonRenderSeparator = Node.GetComponent<SkeletonRenderSeparator>();
        if (_eyesContainer is not null)
            _eyesSortingGroup = _eyesContainer.GetComponent<SortingGroup>();
    }

    // A copied pet finds its own container again: the template's is the original's.
    protected override void OnCopied(Component original, IReferenceMap map)
    {
        _eyesContainer = map.Map(((EyesAttacher)original)._eyesContainer);
        _eyesSortingGroup = map.Map(((EyesAttacher)original)._eyesSortingGroup);
        _skeletonRenderSeparator = map.Map(((EyesAttacher)original)._skeletonRenderSeparator);
        currentEyesComponent = null;
    }

    /// <summary>Makes the eyes item's view in the container and starts it.</summary>
    public virtual void AttachEyes(Node template, bool withAnimator, bool withLightReaction)
    {
        if (_eyesContainer is null || Skeleton() is not { } skeleton)
            return;
        var view = Node.Instantiate(template, _eyesContainer);
        view.SetActive(true);
        SetLayer(view, _eyesContainer.Layer);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalScale = Vector3.One;
        currentEyesComponent = AddEyesComponent(
            view,
            skeleton,
            withAnimator ? _eyesAnimationController : null
        );
        ApplySortingLayerAndOrderFromPet();
        var canBlink = true;
        if (_isNeedUseLastCachedBlinkState)
        {
            canBlink = _lastCachedBlinkState;
            _isNeedUseLastCachedBlinkState = false;
        }
        currentEyesComponent.ChangeBlinkingState(canBlink);
        if (withLightReaction)
            view.AddComponent<RoomLightReactionComponent>().InitializeAsset();
        if (_isHideEyes)
            view.SetActive(false);
    }

    /// <summary>The eyes sort as the pet's head part does; the container's depth puts them over it.</summary>
    public void ApplySortingLayerAndOrderFromPet()
    {
        if (_eyesContainer is null || _eyesSortingGroup is null)
            return;
        var parts = _skeletonRenderSeparator?.PartsRenderers;
        if (parts is null || parts.Count <= PetConstants.CURRENT_HEAD_PART_INDEX)
            return;
        var head = parts[PetConstants.CURRENT_HEAD_PART_INDEX];
        _eyesSortingGroup.SortingLayerId = head.SortingLayerId;
        _eyesSortingGroup.SortingOrder = head.SortingOrder;
    }

    /// <summary>Hides or shows the eyes; with none attached, the eyes attached later start so.</summary>
    public void SwitchVisibility(bool isHide)
    {
        if (currentEyesComponent.IsAlive())
        {
            currentEyesComponent!.Node.SetActive(!isHide);
            return;
        }
        _isHideEyes = isHide;
    }

    public void SetMaskSettings(MaskInteraction interaction, bool useMaskShader = false)
    {
        if (currentEyesComponent is null)
            return;
        currentEyesComponent.UpdateEyesForMask(interaction);
        if (useMaskShader)
            currentEyesComponent.UpdateShaderForEyes();
    }

    public void ChangeEyesWatchingType(bool followPointer) =>
        currentEyesComponent?.ChangeWatchType(followPointer);

    public void ChangeAllEyesState(bool isClosed) =>
        currentEyesComponent?.ChangeAllEyesState(isClosed);

    public void ChangeOneEyeState(string eye, bool isClosed) =>
        currentEyesComponent?.ChangeOneEyeState(eye, isClosed);

    public void Freeze(bool freeze) => currentEyesComponent?.Freeze(freeze);

    public void ChangeEyesBlinkingState(bool canBlink)
    {
        if (currentEyesComponent is not null)
            currentEyesComponent.ChangeBlinkingState(canBlink);
        else
            _isNeedUseLastCachedBlinkState = true;
        _lastCachedBlinkState = canBlink;
    }

    public virtual void ClearContainer()
    {
        if (currentEyesComponent is null)
            return;
        if (currentEyesComponent.IsAlive())
        {
            currentEyesComponent.Destroy();
            Node.Destroy(currentEyesComponent.Node);
        }
        currentEyesComponent = null;
    }

    /// <summary>The component that blinks the new eyes view; a mini-me's starts once its copy is dressed.</summary>
    protected virtual PetEyesComponent AddEyesComponent(
        Node view,
        SkeletonRenderer skeleton,
        RuntimeAnimatorController? controller
    )
    {
        var eyes = view.AddComponent<PetEyesComponent>();
        eyes.Initialize(skeleton, controller);
        return eyes;
    }

    private SkeletonRenderer? Skeleton() =>
        _skeletonRenderSeparator?.SkeletonRenderer ?? Node.GetComponent<SkeletonRenderer>();

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            SetLayer(child, layer);
    }

    /// <summary>
    /// The container on the face of a pet view template: it rides on the bone that turns the face, sized as
    /// the head, between the head's part and the one above it.
    /// </summary>
    public static Node BuildContainer(Node pet, SkeletonRenderer skeleton, float depth)
    {
        var container = new Node(CONTAINER_NAME, pet) { Layer = pet.Layer };
        container.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        container.AddComponent<SortingGroup>();
        var follower = container.AddComponent<Followers.LumvaleAccessoryBoneFollower>();
        follower.isNeedFindPetView = false;
        follower.FollowZPosition = false;
        follower.SkeletonRenderer = skeleton;
        follower.BoneName = "head_turn";
        follower.UpdateBone();
        follower.Follow();
        return container;
    }
}
