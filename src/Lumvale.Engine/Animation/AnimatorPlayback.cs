namespace Lumvale.Engine.Animation;

/// <summary>
/// The animator's state machine without any node: parameters, each layer's current and next state,
/// transitions, normalised time and events. <see cref="Animator"/> puts it on a node; tests drive it
/// directly. Time is kept per state as normalised time, so that a blend's children stay in step.
/// </summary>
public sealed partial class AnimatorPlayback
{
    /// <summary>An empty state, or one whose clip is missing, lasts this long.</summary>
    public const float EmptyStateLength = 1f;

    private const float EventEpsilon = 1e-5f;

    private readonly List<ClipSample> _samples = [];
    private readonly List<ClipSample> _leaving = [];
    private RuntimeAnimatorController? _controller;
    private AnimatorParameter[] _parameters = [];
    private float[] _values = [];
    private Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private Dictionary<int, int> _byHash = [];
    private LayerRun[] _layers = [];

    /// <summary>Called for each event that playback passes, with the clip that carries it.</summary>
    public Action<AnimationEvent, AnimationClip>? EventFired { get; set; }

    /// <summary>Multiplies every state's speed; 0 freezes time but transitions on conditions still run.</summary>
    public float Speed { get; set; } = 1f;

    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            var keep =
                _controller is not null && value is not null && SameShape(_controller, value);
            _controller = value;
            if (!keep)
                Rebuild();
            else
                CollectSamples();
        }
    }

    public int LayerCount => _layers.Length;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The clips played in the last update, for curves and skeletons to apply.</summary>
    public IReadOnlyList<ClipSample> Samples => _samples;

    /// <summary>
    /// The last pose of each state that the last update cut away from, to be applied before
    /// <see cref="Samples"/>.
    /// </summary>
    public IReadOnlyList<ClipSample> LeavingSamples => _leaving;

    public void Update(float deltaTime)
    {
        if (_controller is null)
            return;
        var delta = deltaTime * Speed;
        _leaving.Clear();
        for (var i = 0; i < _layers.Length; i++)
            UpdateLayer(_layers[i], delta);
        CollectSamples();
    }

    /// <summary>
    /// Jumps to a state at once (no cross-fade); layer -1 means the first layer that has it. The state's
    /// events at the start time fire in the next update.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        PlayFound(stateName, static (l, name) => l.FindState(name), layer, normalizedTime);

    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        PlayFound(stateHash, static (l, hash) => l.FindState(hash), layer, normalizedTime);

    private bool PlayFound<TKey>(
        TKey key,
        Func<AnimatorLayer, TKey, AnimatorState?> find,
        int layer,
        float normalizedTime
    )
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var state = find(_layers[i].Layer, key);
            if (state is null)
                continue;
            Enter(_layers[i], state, normalizedTime);
            CollectSamples();
            return true;
        }
        return false;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        layer < 0 || layer >= _layers.Length
            ? default
            : Info(_layers[layer], _layers[layer].Current, _layers[layer].Time);

    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Next is null)
            return default;
        var run = _layers[layer];
        return Info(run, run.Next!, run.NextTime);
    }

    public bool IsInTransition(int layer) =>
        layer >= 0 && layer < _layers.Length && _layers[layer].Next is not null;

    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == name)
                return i;
        return -1;
    }

    /// <summary>Back to every layer's default state at time 0, parameters to their defaults.</summary>
    public void Rebuild()
    {
        _samples.Clear();
        _leaving.Clear();
        if (_controller is null)
        {
            _parameters = [];
            _values = [];
            _layers = [];
            _byName.Clear();
            _byHash.Clear();
            return;
        }
        _parameters = [.. _controller.Parameters];
        _values = new float[_parameters.Length];
        _byName = new Dictionary<string, int>(StringComparer.Ordinal);
        _byHash = [];
        for (var i = 0; i < _parameters.Length; i++)
        {
            _values[i] = _parameters[i].DefaultValue;
            _byName.TryAdd(_parameters[i].Name, i);
            _byHash.TryAdd(_parameters[i].NameHash, i);
        }
        _layers = new LayerRun[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            var run = new LayerRun(i, layer);
            var first =
                (layer.DefaultState is null ? null : layer.FindState(layer.DefaultState))
                ?? (layer.States.Count > 0 ? layer.States[0] : null);
            if (first is not null)
                Enter(run, first, 0f);
            _layers[i] = run;
        }
        CollectSamples();
    }

    private static bool SameShape(RuntimeAnimatorController a, RuntimeAnimatorController b) =>
        ReferenceEquals(a.Layers, b.Layers) && ReferenceEquals(a.Parameters, b.Parameters);

    private sealed class LayerRun(int index, AnimatorLayer layer)
    {
        public int Index { get; } = index;

        public AnimatorLayer Layer { get; } = layer;

        public AnimatorState? Current;
        public float Time;
        public float EventFrom;
        public AnimatorState? Next;
        public float NextTime;
        public float NextEventFrom;
        public float TransitionElapsed;
        public float TransitionDuration;
    }
}
