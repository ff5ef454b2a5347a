using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>
/// A simple sleep companion's looks (idle 1, asleep 2 on the animator's integer "state"), and the wait
/// for the item it stands on: its container may place it only once that item has a view.
/// </summary>
public sealed class SimpleSleepGafComponent : Behaviour
{
    private const string STATE = "state";
    private const int IdleState = 1;
    private const int SleepState = 2;

    private RoutineHandle? _waitRoutine;
    private FurnitureViewContainer? _container;
    private Action<bool>? _callback;
    private IAssetViewContainer? _awaitedParent;

    protected override void Awake() => Idle();

    public void Idle() => Node.GetComponent<Animator>()?.SetInteger(STATE, IdleState);

    public void Sleep() => Node.GetComponent<Animator>()?.SetInteger(STATE, SleepState);

    public void Initialize(FurnitureViewContainer container, Action<bool> callback)
    {
        _container = container;
        _callback = callback;
        if (container.instance.parentInstanceID == 0)
        {
            callback(false);
            return;
        }
        if (container.parent is not { } parent)
            _waitRoutine = CoroutineUtil.StartCor(WaitForParent());
        else if (parent.view is null)
            AwaitView(parent);
        else
            callback(false);
    }

    private IEnumerator WaitForParent()
    {
        // An item whose support was lost (the room takes it off and sets it on the floor) stops
        // waiting and reports as one standing on nothing.
        while (_container is { IsDestroyed: false, parent: null, instance.hasParent: true })
            yield return null;
        _waitRoutine = null;
        if (_container is not { IsDestroyed: false } container)
            yield break;
        if (container.parent is not { } parent)
            _callback?.Invoke(false);
        else if (parent.view is null)
            AwaitView(parent);
        else
            _callback?.Invoke(false);
    }

    private void AwaitView(IAssetViewContainer parent)
    {
        _awaitedParent = parent;
        parent.OnViewCreated += OnParentViewCreated;
    }

    private void OnParentViewCreated(IAssetViewContainer sender)
    {
        sender.OnViewCreated -= OnParentViewCreated;
        _awaitedParent = null;
        _callback?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        // A companion gone before its table's view is made must not report into its old container.
        if (_awaitedParent is not null)
            _awaitedParent.OnViewCreated -= OnParentViewCreated;
        _awaitedParent = null;
        CoroutineUtil.StopCor(_waitRoutine);
        _waitRoutine = null;
    }
}
