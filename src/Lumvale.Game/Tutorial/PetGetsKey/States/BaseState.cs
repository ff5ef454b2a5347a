namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>One step of the house-key scene; it completes once, which starts the next.</summary>
public abstract class BaseState(
    PetGetsKeyAnimationComponent scene,
    PetGetsKeyAnimatorComponent? animator
)
{
    protected readonly PetGetsKeyAnimationComponent _scene = scene;
    protected PetGetsKeyAnimatorComponent? _animator = animator;
    protected Action? _completeStateCallback;

    public virtual void Start(Action callback) => _completeStateCallback = callback;

    public virtual void Update() { }

    public virtual void Stop() { }

    /// <summary>Completes the state: the scene moves on, once.</summary>
    public virtual void Next()
    {
        var callback = _completeStateCallback;
        _completeStateCallback = null;
        callback?.Invoke();
    }

    public virtual void DestroyState()
    {
        _completeStateCallback = null;
        _animator = null;
    }

    public virtual bool IsAvailableSkip() => false;
}
