/*
 * Links the touch zones of one mannequin to its owner: zone events are raised again as the
 * manager's own, and worn items are turned into zone shapes and counts. Initialize has to run
 * before any event gets through; Destroy detaches the zones and drops pending template waits.
 * ApplyTouchZone may run twice for one item, first to register the wait and again when the
 * template arrives, and finishes its work a frame later in a coroutine.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;

namespace Lumvale.Game.Closet;

/// <summary>
/// The touch zones of a closet mannequin, one per clothes kind: each takes the shape of the worn item,
/// shows its count and passes presses, releases, swipes and variant steps on to the mannequin.
/// </summary>
public sealed class MannequinTouchManager : Behaviour
{
    public event Action<ClothesSubtype, bool>? SwitchAssetToVariantAction;
    public event Action<ClothesSubtype>? ClothesDownAction;
    public event Action<bool, ClothesSubtype>? ClothesUpAction;
    public event Action<PointerEventData>? ScrollRoomBeginDragAction;

    /// <summary>
    /// Filled while the template is built; zones added after Initialize are not listened to until
    /// UpdateEventListeners runs again.
    /// </summary>
    public readonly List<MannequinClothesTouchHandler> _clothesTouchHandlers = [];
    private bool _isInitialized;

    // Made at set-up, so that copies of the template never share it.
    private TemplateWaits _waiting = new();

    public void Initialize()
    {
        // A repeated call first tears down the earlier set-up, so old waits and item references do
        // not carry over.
        if (_isInitialized)
            Destroy();
        _waiting = new();
        UpdateEventListeners(true);
        _isInitialized = true;
    }

    /// <summary>
    /// Resets the manager's state only; the zone nodes stay and Initialize can be called again.
    /// </summary>
    public void Destroy()
    {
        UpdateEventListeners(false);
        foreach (var zone in _clothesTouchHandlers)
            zone.ForgetInstance();
        _waiting.Clear();
        _isInitialized = false;
    }

    public void UpdateEventListeners(bool attach)
    {
        foreach (var zone in _clothesTouchHandlers)
        {
            // Handlers are removed in both modes, so attaching twice still leaves one
            // subscription; removing one that was never added does nothing.
            zone.ClothesClickDownAction -= ClickDownHandler;
            zone.ClothesClickUpAction -= ClickUpHandler;
            zone.ScrollRoomBeginDragAction -= ScrollRoomBeginDragHandler;
            zone.SwitchAssetToVariantAction -= SwitchAssetToVariantHandler;
            if (!attach)
                continue;
            zone.ClothesClickDownAction += ClickDownHandler;
            zone.ClothesClickUpAction += ClickUpHandler;
            zone.ScrollRoomBeginDragAction += ScrollRoomBeginDragHandler;
            // Only a wig's zone steps through its variants.
            if (zone.subtype == ClothesSubtype.WIG)
                zone.SwitchAssetToVariantAction += SwitchAssetToVariantHandler;
        }
    }

    private void ClickDownHandler(ClothesSubtype subtype) => ClothesDownAction?.Invoke(subtype);

    private void ClickUpHandler(bool isDrag, ClothesSubtype subtype) =>
        ClothesUpAction?.Invoke(isDrag, subtype);

    private void ScrollRoomBeginDragHandler(PointerEventData data) =>
        ScrollRoomBeginDragAction?.Invoke(data);

    private void SwitchAssetToVariantHandler(ClothesSubtype subtype, bool toNext) =>
        SwitchAssetToVariantAction?.Invoke(subtype, toNext);

    /// <summary>Shapes the zone of the item's kind like the item, once the item's template is there.</summary>
    public void ApplyTouchZone(BaseAssetInstance item)
    {
        // When the template is missing, the callback is kept and calls this method again later, by
        // which time the mannequin may be gone, hence the check on its node.
        if (
            !_waiting.Ready(
                item.data,
                () =>
                {
                    if (Node.IsAlive())
                        ApplyTouchZone(item);
                }
            )
        )
            return;
        if (item.data.clothesVO?.subtype is not { } subtype)
            return;
        if (GetClothesTouchContainerByType(subtype) is not { } zone)
            return;
        zone.Node.SetActive(true);
        // Removed at once and not at the end of the frame, so the old shape is gone before the new
        // one is made.
        if (zone.Node.GetComponent<Collider2D>() is { } old)
            Node.DestroyImmediate(old);
        MannequinTouchZones.Shape(zone.Node, item);
        // Only these two kinds are stretched, along Y alone; the other zones keep the scale they
        // have.
        if (subtype is ClothesSubtype.SHIRT or ClothesSubtype.JACKET)
            zone.Transform.LocalScale = new Vector3(
                1,
                MannequinTouchZones.HemCompensation(item),
                1
            );
        CoroutineUtil.StartCor(DelayedTouchZoneUpdate(zone, item));
    }

    private static IEnumerator DelayedTouchZoneUpdate(
        MannequinClothesTouchHandler zone,
        BaseAssetInstance item
    )
    {
        // The item, counter position and visibility are set one frame after the shape. The zone
        // can be destroyed in between, so it is checked again.
        yield return null;
        if (!zone.IsAlive())
            yield break;
        zone.SetupAssetInstance(item);
        zone.CorrectCounterPosition();
        zone.UpdateCounterVisibility();
    }

    public void SetupAssetsCount(
        ClothesSubtype subtype,
        uint count,
        bool withVisibilityUpdate,
        bool updateWithAnimation
    )
    {
        if (GetClothesTouchContainerByType(subtype) is not { } zone)
            return;
        // The value goes in before the visibility update, so that the update sees the new count.
        // Kinds without a zone are ignored.
        zone.UpdateCounterValue(count, updateWithAnimation);
        if (withVisibilityUpdate)
            zone.UpdateCounterVisibility();
    }

    /// <summary>
    /// Only hides the zone; its shape and subscriptions remain, and the next ApplyTouchZone for the
    /// kind switches it on again.
    /// </summary>
    public void RemoveTouchZone(ClothesSubtype subtype) =>
        GetClothesTouchContainerByType(subtype)?.Node.SetActive(false);

    public MannequinClothesTouchHandler? GetClothesTouchContainerByType(ClothesSubtype subtype) =>
        _clothesTouchHandlers.Find(z => z.subtype == subtype);

    public void ShowDebugInfo()
    {
        foreach (var zone in _clothesTouchHandlers)
            zone.ShowDebugInfo();
    }
}
