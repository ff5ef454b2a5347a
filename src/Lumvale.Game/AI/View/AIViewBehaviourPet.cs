using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

/// <summary>The view side of a pet: the pet's own node moves, and interaction clips play on its skeleton.</summary>
public sealed partial class AIViewBehaviourPet : AIViewBehaviour
{
    private SkeletonRenderer? _skeletonRenderer;
    private SkeletonRenderSeparator? _renderSeparator;

    private PetView? _petView;

    public bool isPauseNow { get; set; }

    public PetView? petView => _petView ??= GetComponent<PetView>();

    public PetModel? petModel => petView?.model;

    public override void Initialize(AIBehaviourInstance data)
    {
        base.Initialize(data);
        _skeletonRenderer = GetComponent<SkeletonRenderer>();
        _renderSeparator = GetComponent<SkeletonRenderSeparator>();
    }

    public void SetPauseState(bool pause) => isPauseNow = pause;

    protected override void Step()
    {
        if (isPauseNow || behaviourDataInstance is not { } instance)
            return;
        // An interaction clip holds the pet where the interaction began.
        if (instance.currentAnimationClip is SpineClipInfo)
        {
            SwitchClipIfChanged(instance);
            return;
        }
        base.Step();
    }

    /// <summary>The pet's own node moves; the skip test reads its parent, so a turn in place still reaches the animator.</summary>
    protected override void ApplyPosition()
    {
        var calculator = behaviourDataInstance!.positionCalculator;
        var reference = Node.Parent?.Transform.LocalPosition ?? default;
        if (AIObjectPositionCalculator.AreSame(calculator.objectPosition, reference))
            return;
        animationSwitcherComponent?.ChangeSpeed(calculator.movingSpeed);
        Transform.LocalPosition = calculator.objectPosition;
        animationSwitcherComponent?.ChangeDirection(calculator.movingDirection);
        // Facing: the rig looks right; the renderer mirrors it to look left.
        if (_skeletonRenderer is not null)
            _skeletonRenderer.FlipX = calculator.movingDirection == 0;
    }

    public void ChangePetEyesWatchingType(bool isWatchAtCursorPosition)
    {
        var eyes = petView?.eyesAttacher ?? GetComponent<Pets.Look.EyesAttacher>();
        if (eyes is null)
        {
            App.LumvaleLog.Warning("_eyesAttacher is null");
            return;
        }
        eyes.ChangeEyesWatchingType(isWatchAtCursorPosition);
    }

    /// <summary>The shadow slot shows unless the pet view hides it.</summary>
    public void RestoreShadowAlphaFromOriginView()
    {
        var slot = _skeletonRenderer?.Skeleton?.FindSlot("shadow");
        if (slot is null)
            return;
        var hidden = petView?.IsBodyPartHided(Assets.HidingBodypartsType.SHADOW) ?? false;
        slot.Color = slot.Color with { A = hidden ? 0f : 1f };
    }

    public void ChangePetSortingLayer(string layer)
    {
        if (_renderSeparator is null)
            return;
        foreach (var part in _renderSeparator.PartsRenderers)
            part.SortingLayerName = layer;
    }

    /// <summary>The pet lies asleep on a sleep tool: its sleep schedule holds on one of its waits.</summary>
    public bool IsSleepState() =>
        behaviourDataInstance
            is {
                currentActiveSchedule: PetSleepVazaradoSchedule,
                executableTask.action: AITaskActions.WAIT,
            };
}
