/*
 * Drives one Animator integer from a spot pairing and keeps that pairing in the furniture's saved
 * data. Initialize must come first: it decides whether this item belongs to the config entry, and
 * PlayAnimation refuses unless it does. A spot's TryInteract calls PlayAnimation and then
 * SetInteractData, WaitForPair replays a stored pairing, and OnDrag undoes both. Changes to the
 * data go out through Send as a save event.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// An object that plays an animation state while it rests in a spot's zone, and again when the room is
/// shown later; dragging it away stops it and forgets the pairing.
/// </summary>
public sealed class TriggerAnimationObjectComponent : Behaviour, ITriggerAnimationComponent
{
    public const string STATE = "state";
    private const float RetrySeconds = 0.1f;

    private bool _isInited;
    private bool _isInteractNow;
    /// <summary>
    /// True until Initialize has run, even if the item turns out not to belong to the entry;
    /// WaitForPair polls on this and not on _isInited, which could stay false for good.
    /// </summary>
    private bool _isWaitForInit = true;
    private RoutineHandle? _waitCoroutine;

    public bool isSpot => false;

    public BaseAssetInstance? instance { get; private set; }

    public TriggerAnimationAssetsConfigItem? configItem { get; private set; }

    public FurnitureInstance? furnitureInstance => instance as FurnitureInstance;

    public bool isInteractNow => _isInteractNow;

    public void Initialize(TriggerAnimationAssetsConfigItem item, BaseAssetInstance owner)
    {
        configItem = item;
        instance = owner;
        var id = owner.data.vo.id;
        _isInited = id == item.assetID || item.assetsList?.Contains(id) == true;
        // An item outside the entry may still hold a pairing from before; it is reset and saved
        // here, so WaitForPair finds nothing to replay.
        if (!_isInited && furnitureInstance is { triggerAnimationData: not null } furniture)
        {
            LumvaleLog.Warning(
                "TriggerAnimationObjectComponent.Initialize() _isInited == false. Remove previous trigger animation data"
            );
            furniture.ResetTriggerAnimationSettings();
            Send();
        }
        _isWaitForInit = false;
    }

    public bool PlayAnimation(uint state)
    {
        if (!_isInited)
            return false;
        var animator = Node.GetComponent<Animator>() ?? Node.GetComponentInChildren<Animator>(true);
        if (animator is null)
        {
            LumvaleLog.Error("PlayAnimation error. Animator is null");
            return false;
        }
        animator.SetInteger(STATE, (int)state);
        // State 0 means at rest: PlayAnimation(2) marks the object as playing, PlayAnimation(0)
        // clears the mark that OnDrag checks.
        _isInteractNow = state != 0;
        return true;
    }

    public void SetInteractData(uint spotInstanceID, uint state)
    {
        furnitureInstance?.SetTriggerAnimationData(spotInstanceID, state);
        Send();
    }

    /// <summary>A saved pairing plays again once the object knows its entry; until then it asks again.</summary>
    public void WaitForPair(BaseAssetInstance spot)
    {
        if (_isWaitForInit)
        {
            // Stopping the earlier wait keeps one retry pending at a time, even if WaitForPair is
            // called repeatedly.
            StopWaiting();
            _waitCoroutine = CoroutineUtil.StartCor(RetryLater(spot));
            return;
        }
        if (
            configItem is { } item
            && spot.data.vo.id == item.assetID
            && furnitureInstance?.triggerAnimationData is { } saved
        )
            PlayAnimation(saved.interactID);
    }

    private IEnumerator RetryLater(BaseAssetInstance spot)
    {
        yield return new WaitSeconds(RetrySeconds);
        // Cleared before the next call, or StopWaiting would stop this routine while it is still
        // running.
        _waitCoroutine = null;
        if (!IsDestroyed)
            WaitForPair(spot);
    }

    public void OnDrag()
    {
        if (!_isInteractNow)
            return;
        PlayAnimation(0);
        SetInteractData(0, 0);
    }

    private void Send()
    {
        if (furnitureInstance is { } furniture)
            ApplicationModel.applicationDispatcher?.Dispatch(
                Home.AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
                new List<FurnitureInstance> { furniture }
            );
    }

    private void StopWaiting()
    {
        if (_waitCoroutine is not null)
            CoroutineUtil.StopCor(_waitCoroutine);
        _waitCoroutine = null;
    }

    protected override void OnDestroy() => StopWaiting();
}
