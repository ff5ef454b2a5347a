using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>
/// Drives the clips of the house-key scene's furniture by trigger and tells when a clip is over: the
/// Mayor comes, talks, walks and goes, the pet's copy greets, cheers and plays with the puppy.
/// </summary>
public sealed class PetGetsKeyAnimatorComponent : Behaviour
{
    public const string KISS = "kiss";
    public const string APPEARE = "appear";
    public const string TALK = "talk";
    public const string WALK = "walk";
    public const string DISSAPPEAR = "disappear";
    public const string IDLE = "idle";
    public const string PUPPY = "puppy";
    private const string PuppyClip = "pet_puppy";
    private const string PuppyAppearClip = "puppy_appear";

    private Animator? _animator;
    private readonly List<Animator> _animators = [];
    private EmbeddedComponent? _embedded;
    private RoutineHandle? _wait;
    private Action? _callback;

    public Animator? animator => _animator;

    /// <summary>Takes the furniture's animators and dresses its copy of the pet as the player's pet.</summary>
    public void Initialize(PetModel? petModel)
    {
        _animator = Node.GetComponent<Animator>();
        _animators.Clear();
        _animators.AddRange(Node.GetComponentsInChildren<Animator>(true));
        _embedded = Node.GetComponentInChildren<EmbeddedComponent>(true);
        if (_embedded is not null && petModel is not null)
            _embedded.CustomizeEmbeddedPet(petModel);
    }

    /// <summary>
    /// Sets the trigger on every animator of the scene that knows it; <paramref name="callback"/> runs
    /// when the furniture's clip for it has played (at once when there is none).
    /// </summary>
    public void SetTrigger(string triggerName, Action? callback)
    {
        _callback = callback;
        foreach (var each in _animators)
            if (each.IsAlive() && each.HasParameter(triggerName))
                each.SetTrigger(triggerName);
        var length =
            triggerName == PUPPY
                ? ClipLength(PuppyClip) + ClipLength(PuppyAppearClip)
                : ClipLength(triggerName);
        StopWait();
        _wait = CoroutineUtil.StartCor(Wait(length));
    }

    /// <summary>The length of the furniture's first clip whose name holds <paramref name="part"/>; 0 when none.</summary>
    public float ClipLength(string part) =>
        _animator
            ?.Controller?.AnimationClips.FirstOrDefault(c =>
                c.Name.Contains(part, StringComparison.Ordinal)
            )
            ?.Length
        ?? 0f;

    private IEnumerator Wait(float seconds)
    {
        if (seconds > 0f)
            yield return new WaitSeconds(seconds);
        _wait = null;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void StopWait()
    {
        if (_wait is null)
            return;
        CoroutineUtil.StopCor(_wait);
        _wait = null;
    }

    protected override void OnDestroy()
    {
        StopWait();
        _callback = null;
        base.OnDestroy();
    }
}
