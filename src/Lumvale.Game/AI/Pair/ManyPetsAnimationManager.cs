using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AI;

/// <summary>
/// Holds the parts of one joint animation of several pets on an item together: once every copy stands in
/// its idle pose in the same frame, all start the main clip at once, and each reports back when its layer
/// is at rest again.
/// </summary>
public sealed class ManyPetsAnimationManager : Behaviour
{
    private List<ManyPetsAnimationComponent>? _animationComponents;
    private int _itemsCount;
    public AnimationClip? clip;
    private List<List<AIBehaviourInstance>>? _petsBehaviours;
    private int _itemsReadyCount;

    public IReadOnlyList<ManyPetsAnimationComponent> animationComponents =>
        _animationComponents ?? [];

    public int itemsCount => _itemsCount;

    public IReadOnlyList<IReadOnlyList<AIBehaviourInstance>> petsBehaviours =>
        _petsBehaviours ?? [];

    public void Initialize(int count)
    {
        if (_animationComponents is null)
            _animationComponents = [];
        else
            _animationComponents.Clear();
        _itemsCount = count;
    }

    /// <summary>Keeps one group of pets; the answer is the group's index for a later break.</summary>
    public int AddPetBehaviour(List<AIBehaviourInstance> petBehaviours)
    {
        _petsBehaviours ??= [];
        _petsBehaviours.Add(petBehaviours);
        return _petsBehaviours.Count - 1;
    }

    public void AddClip(AnimationClip? animationClip) => clip = animationClip;

    public void AddToObservation(ManyPetsAnimationComponent component) =>
        _animationComponents?.Add(component);

    public void RemoveFromObservation(ManyPetsAnimationComponent component) =>
        _animationComponents?.Remove(component);

    public void ClearPetBehaviour()
    {
        _petsBehaviours?.Clear();
        _petsBehaviours = null;
    }

    /// <summary>One pet left: the whole group stops, since the others cannot play without it.</summary>
    public void Break(int index)
    {
        if (_petsBehaviours is null || index < 0 || index >= _petsBehaviours.Count)
            return;
        foreach (var instance in _petsBehaviours[index].ToList())
            instance.ClearAllSchedules();
    }

    public void Freeze(bool isFreezeNow)
    {
        foreach (var component in animationComponents)
            component.Freeze(isFreezeNow);
    }

    protected override void Update()
    {
        if (_animationComponents is null)
            return;
        _itemsReadyCount = 0;
        // A completed part leaves the list from its schedule's clean-up.
        _animationComponents.RemoveAll(c => !c.IsAlive());
        foreach (var component in _animationComponents.ToList())
        {
            switch (component.currentState)
            {
                case ManyPetsAnimationComponentStates.PRE_IDLE:
                    if (component.IsState(component.IDLE_NAME))
                        _itemsReadyCount++;
                    break;
                case ManyPetsAnimationComponentStates.EXIT:
                    if (component.IsState(ManyPetsAnimationComponent.START))
                        component.Complete();
                    break;
                case ManyPetsAnimationComponentStates.INITIALIZED when component.isWait:
                    component.PlayPreIdle();
                    break;
            }
        }
        if (_itemsReadyCount != _itemsCount)
            return;
        var length = clip?.Length ?? 0f;
        foreach (var component in _animationComponents.ToList())
        {
            if (component.isMain)
            {
                component.SetAnimation(clip);
                component.TriggerAction();
            }
            component.GoToMainAnim(length);
        }
    }
}
