namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>The puppy comes and plays with the pet.</summary>
public sealed class PuppyState(
    PetGetsKeyAnimationComponent scene,
    PetGetsKeyAnimatorComponent? animator
) : BaseState(scene, animator)
{
    public override void Start(Action callback)
    {
        base.Start(callback);
        _animator.Trigger(PetGetsKeyAnimatorComponent.PUPPY, Next);
    }
}
