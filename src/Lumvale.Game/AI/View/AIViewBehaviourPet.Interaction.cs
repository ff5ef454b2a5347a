using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;

namespace Lumvale.Game.AI;

public sealed partial class AIViewBehaviourPet
{
    // The tool plays just in front of the pet it is used on.
    private const int LinkedViewOrder = 20;
    private const float LinkedViewDepth = -0.05f;

    private SpineClipInfo? _spineClip;
    private BaseAssetInstance? _linkedInstance;

    /// <summary>The view of the linked object played with the pet, while it plays.</summary>
    public IAssetViewContainer? spineBuiltAnimationObjectContainer { get; private set; }

    private void StartInteraction(SpineClipInfo clip)
    {
        _spineClip = clip;
        if (clip.interactionObjectInstance is not LinkedObjectInstance linked)
        {
            // TODO(AI): furniture and clothes interactions, once the item interaction schedules
            // (PetActionSchedule) give them.
            return;
        }
        if (clip.linkedObjectDataList.Count == 0)
        {
            LinkedObjectAnimationComplete();
            return;
        }
        var target =
            clip.spineClipType == LinkedObjectType.COUPLE
            && behaviourDataInstance is AIBehaviourInstancePet { isNeighbor: true }
                ? LinkedObjectDataTarget.NEIGHBOR
                : LinkedObjectDataTarget.PET;
        if (clip.GetDataByTarget(target) is not { actionList.Count: > 0 } data)
            return;
        var action = data.actionList[Math.Clamp((int)clip.clipID, 0, data.actionList.Count - 1)];
        var animation = clip.GetCreatedAnimationByTarget(target);
        if (animation is null && CreateSpineAnimationFromData(action) is { } built)
        {
            animation = built;
            clip.AddCreatedAnimationForTarget(target, built);
        }
        if (data.hasView && linked.CreateView(Node) is { } view)
        {
            _linkedInstance = linked;
            spineBuiltAnimationObjectContainer = view;
            if (clip.spineClipType == LinkedObjectType.COUPLE)
                ParticleManager.PlayPoofForLinkedObject(view as LinkedObjectViewContainer);
            view.ShowCreatedView(true);
            PutInFront(view.GetSceneObject());
        }
        animationSwitcherComponent?.ChangeAnimation(
            action.petActionClip,
            animation,
            LinkedObjectAnimationComplete,
            false,
            clip.isLoop
        );
    }

    /// <summary>The action's animation read for this pet's skeleton; none when it cannot be read.</summary>
    private SkeletalAnimation? CreateSpineAnimationFromData(SpineActionData action)
    {
        var skeleton = _skeletonRenderer?.SkeletonData;
        if (action.petActionClipData is not { } json || skeleton is null)
            return null;
        try
        {
            return SkeletonJson.ReadAnimation(json, skeleton, action.petActionClip?.Name ?? "");
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            LumvaleLog.Error(
                "AIViewBehaviourPet Couldn't create animation clip for :"
                    + action.petActionClipDataName
                    + " error: "
                    + error.Message
            );
            return null;
        }
    }

    private static void PutInFront(Node view)
    {
        view.Transform.LocalPosition = view.Transform.LocalPosition with { Z = LinkedViewDepth };
        foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerName = nameof(CoreSortingLayers.Pet);
            renderer.SortingOrder = LinkedViewOrder;
        }
    }

    /// <summary>The linked object's clip has played: its view goes.</summary>
    public void LinkedObjectAnimationComplete()
    {
        if (_linkedInstance is not null)
            _linkedInstance.DestroyView(true);
        else if (spineBuiltAnimationObjectContainer?.GetSceneObject() is { } node && node.IsAlive())
            Node.Destroy(node);
        spineBuiltAnimationObjectContainer = null;
        _linkedInstance = null;
    }

    /// <summary>A broken schedule takes the interaction's view with it.</summary>
    public override void MakeCustomBreakinLogic()
    {
        if (spineBuiltAnimationObjectContainer is not null)
        {
            animationSwitcherComponent?.BreakAnimations();
            LinkedObjectAnimationComplete();
        }
        _spineClip = null;
        // What the broken animation took off (clothes, closed eyes) comes back at once.
        petView?.PetStateBreak();
    }
}
