using System.Collections;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// A component with life-cycle hooks. Awake runs once, the first time the node is active in a live tree;
/// OnEnable/OnDisable follow the enabled flag and the node's activity at once; Start runs before the first
/// Update the behaviour sees. An exception thrown by a hook is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledActive;
    internal int[] _hookSlots = [-1, -1, -1, -1];
    internal HookMask _hooks;
    internal int _routineCount;

    // The loop this behaviour is listed in or runs routines on; a node moved into a template has none.
    internal EngineLoop? _loop;

    /// <summary>Setting it runs OnEnable or OnDisable at once when the node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SyncState();
        }
    }

    /// <summary>Enabled, on a node active in a live tree, and its OnEnable has run.</summary>
    public bool IsActiveAndEnabled => _enabledActive;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    /// <summary>After the animation phase of the frame, before LateUpdate.</summary>
    protected internal virtual void OnAfterAnimation() { }

    protected internal virtual void LateUpdate() { }

    /// <summary>After rendering, before the destroy queue is run.</summary>
    protected internal virtual void OnEndOfFrame() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour; it stops when the node is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var loop = Node.Loop ?? EngineLoop.RequireCurrent();
        _loop = loop;
        return loop.Routines.Start(routine, this);
    }

    public void StopRoutine(RoutineHandle? handle) => OwnLoop?.Routines.Stop(handle);

    public void StopAllRoutines() => OwnLoop?.Routines.StopAllOwnedBy(this);

    private EngineLoop? OwnLoop => _loop ?? _node?.Loop ?? EngineLoop.Current;

    internal override void OnAttached() => SyncState();

    internal override void SyncState()
    {
        if (_destroyed || _node is null)
            return;
        var active = _node.ActiveInHierarchy && !_destroying;
        if (active && !_awoken)
        {
            _awoken = true;
            HookRunner.Run(this, HookKind.Awake);
            if (_destroyed || _node is null)
                return;
            active = _node.ActiveInHierarchy && !_destroying;
        }
        // Routines stop with the node, not with the enabled flag.
        if (!active && _routineCount > 0)
            OwnLoop?.Routines.StopAllOwnedBy(this);
        var want = active && _enabled;
        if (want == _enabledActive)
            return;
        if (want)
        {
            _enabledActive = true;
            _loop = _node.Loop;
            _loop?.Behaviours.Add(this);
            HookRunner.Run(this, HookKind.OnEnable);
            return;
        }
        _enabledActive = false;
        _loop?.Behaviours.Remove(this);
        HookRunner.Run(this, HookKind.OnDisable);
    }

    internal override void RunDisableForDestroy()
    {
        _destroying = true;
        SyncState();
    }

    internal override void RunDestroyHook()
    {
        if (_routineCount > 0)
            OwnLoop?.Routines.StopAllOwnedBy(this);
        if (_awoken)
            HookRunner.Run(this, HookKind.OnDestroy);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _awoken = false;
        _started = false;
        _enabledActive = false;
        _routineCount = 0;
        _loop = null;
        // The slot array must not be shared with the original.
        _hookSlots = [-1, -1, -1, -1];
    }
}
