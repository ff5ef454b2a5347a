using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>A moment after the Mayor's words the pet's award popup opens; its answer moves the scene on.</summary>
public sealed class ShowAwardState(
    PetGetsKeyAnimationComponent scene,
    PetGetsKeyAnimatorComponent? animator
) : BaseState(scene, animator)
{
    public const float DELAY = 3f;

    private RoutineHandle? _delay;

    public override void Start(Action callback)
    {
        base.Start(callback);
        _delay = CoroutineUtil.StartCor(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitSeconds(DELAY);
        _delay = null;
        _scene.ShowAward();
    }

    public override void DestroyState()
    {
        CoroutineUtil.StopCor(_delay);
        _delay = null;
        base.DestroyState();
    }
}
