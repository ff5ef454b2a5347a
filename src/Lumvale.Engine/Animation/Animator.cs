using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Animation;

/// <summary>
/// Plays a controller on its node in the animation phase of each frame: steps the state machine, writes
/// the clips' curves into bound properties, hands the clips to listeners (skeletons) and calls clip events
/// on the node's behaviours.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private static readonly FrameList<Animator> Running = new(
        AnimationOrder.Animators,
        static (a, dt, unscaled) => a.Step(a.UnscaledTime ? unscaled : dt)
    );

    private AnimatorPlayback _playback = new();
    private RuntimeAnimatorController? _controller;

    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _playback.Controller = value;
            ForgetBindings();
        }
    }

    /// <summary>1 plays at normal speed; 0 freezes the animator (conditions still switch states).</summary>
    public float Speed
    {
        get => _playback.Speed;
        set => _playback.Speed = value;
    }

    /// <summary>Runs on real time, so that it keeps playing at time scale 0.</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _playback.Parameters;

    public IReadOnlyList<ClipSample> Samples => _playback.Samples;

    public int LayerCount => _playback.LayerCount;

    public AnimatorPlayback Playback => _playback;

    public bool HasParameter(string name) => _playback.HasParameter(name);

    public void SetFloat(string name, float value) => _playback.SetFloat(name, value);

    public void SetInteger(string name, int value) => _playback.SetInteger(name, value);

    public void SetBool(string name, bool value) => _playback.SetBool(name, value);

    public void SetTrigger(string name) => _playback.SetTrigger(name);

    public void ResetTrigger(string name) => _playback.ResetTrigger(name);

    public float GetFloat(string name) => _playback.GetFloat(name);

    public int GetInteger(string name) => _playback.GetInteger(name);

    public bool GetBool(string name) => _playback.GetBool(name);

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => _playback.GetCurrentStateInfo(layer);

    public AnimatorStateInfo GetNextStateInfo(int layer) => _playback.GetNextStateInfo(layer);

    public bool IsInTransition(int layer) => _playback.IsInTransition(layer);

    public int GetLayerIndex(string name) => _playback.GetLayerIndex(name);

    /// <summary>Switches at once; the pose follows in this frame's animation phase.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        _playback.Play(stateName, layer, normalizedTime);

    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        _playback.Play(stateHash, layer, normalizedTime);

    /// <summary>Back to the default states with default parameters.</summary>
    public void Rebind()
    {
        _playback.Rebuild();
        ForgetBindings();
    }

    /// <summary>Steps by a given time now, outside the frame (previews, tests).</summary>
    public void Step(float deltaTime)
    {
        if (_controller is null)
            return;
        _playback.Update(deltaTime);
        ApplySamples();
        NotifyListeners();
    }

    protected internal override void Awake() => _playback.EventFired = OnClipEvent;

    protected internal override void OnEnable()
    {
        _playback.EventFired = OnClipEvent;
        Running.Add(this);
    }

    protected internal override void OnDisable() => Running.Remove(this);

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        var source = (Animator)original;
        _playback = new AnimatorPlayback { Speed = source.Speed, EventFired = OnClipEvent };
        _playback.Controller = _controller;
        ResetCaches();
    }
}
