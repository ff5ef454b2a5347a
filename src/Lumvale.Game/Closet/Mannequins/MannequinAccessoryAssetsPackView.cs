/*
 * Keeps one row of accessory places, stacks them by height and passes their pointer events on to
 * whoever owns the row. AddView registers a place at the default position, AddPack fills it, and
 * the first PackResized of a place then moves it above its predecessor. Places are resized in no
 * fixed order, so a place whose predecessor still stands at the default height waits for it in a
 * coroutine. Clear undoes the subscriptions and forgets the places.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet;

/// <summary>
/// The accessory places of a mannequin: each new place starts at the same spot and, once its picture has
/// a size, is lifted above the one added before it, so the accessories stack upwards in order.
/// </summary>
public sealed class MannequinAccessoryAssetsPackView : Behaviour
{
    /// <summary>
    /// Must be set before the first AddView: the stacking code compares a place's Y with this value
    /// to tell whether it has been lifted.
    /// </summary>
    public Vector3 accessoryDefaultPos = new(2.735f, -1.38f, -2);
    public const float Y_OFFSET = 0.15f;

    public event Action<ClosetAssetPackView>? PackClickDownAction;
    public event Action<bool, ClosetAssetPackView>? PackClickUpAction;
    public event Action<ClosetAssetPackView>? PackPointerEnterAction;
    public event Action? PackPointerExitAction;
    public event Action<PointerEventData>? EmptyPackBeginDragAction;

    private List<ClosetAssetPackView>? _views;

    /// <summary>
    /// Hands out the live list, not a copy, so adding or clearing places while looping over it
    /// breaks the loop.
    /// </summary>
    public IReadOnlyList<ClosetAssetPackView> views => _views ?? [];

    public void AddView(ClosetAssetPackView view)
    {
        _views ??= [];
        view.Transform.LocalPosition = accessoryDefaultPos;
        // The first place stays where it is; marking it as positioned keeps AddPack from
        // subscribing it to PackResized.
        if (_views.Count == 0)
            view.positionChanged = true;
        _views.Add(view);
        view.MarkAsMannequinPack();
        view.PackClickDownAction += AssetPackClickDownHandler;
        view.PackClickUpAction += AssetPackClickUpHandler;
        view.PackPointerEnterAction += AssetPackPointerEnterHandler;
        view.PackPointerExitAction += AssetPackPointerExitHandler;
        view.EmptyPackBeginDragAction += ScrollRoomBeginDragHandler;
    }

    /// <summary>Puts the pack into the place showing the same item (id), or into the first empty place (id 0).</summary>
    public void AddPack(ClosetAssetPack pack, uint id)
    {
        // A non-zero id only selects the mode; the search itself goes by the pack's own cmsId.
        // With no match or no free place the pack is dropped silently.
        var view = id != 0 ? _views?.Find(v => v.assetPack?.cmsId == pack.cmsId) : GetFirstFree();
        if (view is null)
            return;
        if (!view.positionChanged)
        {
            // Removing before adding leaves a single subscription when a place is filled again
            // before its first resize.
            view.PackResized -= OnPackResized;
            view.PackResized += OnPackResized;
        }
        view.InCamera(true);
        view.AddAssetPackToContainer(pack, false);
    }

    private ClosetAssetPackView? GetFirstFree() => _views?.Find(v => v.assetPack is null);

    /// <summary>
    /// Falls back to the last place when none is free, so the result may be occupied; null means
    /// the row has no places.
    /// </summary>
    public ClosetAssetPackView? GetEmptyPack() =>
        _views is not { Count: > 0 } list ? null : GetFirstFree() ?? list[^1];

    /// <summary>
    /// A miss also gives the last place, so callers must compare cmsId themselves if they need an
    /// exact match.
    /// </summary>
    public ClosetAssetPackView? GetPackByID(uint id) =>
        _views is not { Count: > 0 } list
            ? null
            : list.Find(v => v.assetPack?.cmsId == id) ?? list[^1];

    public void Clear()
    {
        if (_views is null)
            return;
        foreach (var view in _views)
        {
            view.PackClickDownAction -= AssetPackClickDownHandler;
            view.PackClickUpAction -= AssetPackClickUpHandler;
            view.PackPointerEnterAction -= AssetPackPointerEnterHandler;
            view.PackPointerExitAction -= AssetPackPointerExitHandler;
            view.EmptyPackBeginDragAction -= ScrollRoomBeginDragHandler;
            view.PackResized -= OnPackResized;
            view.Clear();
        }
        _views.Clear();
    }

    public int CountAssets() => _views?.Sum(v => v.assetPack?.CountAssets() ?? 0) ?? 0;

    public void InCamera(bool inCamera)
    {
        foreach (var view in views)
            view.InCamera(inCamera);
    }

    public bool ContainsWithID(uint id) => views.Any(v => v.assetPack?.cmsId == id);

    /// <summary>
    /// False before the first AddView, when there is no list yet, but true for a list emptied by
    /// Clear.
    /// </summary>
    public bool IsEmpty() => _views is { } list && list.TrueForAll(v => v.assetPack is null);

    public bool ContainsEmpty() => _views is { } list && list.Exists(v => v.assetPack is null);

    public List<ClothesInstance> GetTopAssets() =>
        [.. views.Select(v => v.assetPack?.GetTopAssetInstance()).OfType<ClothesInstance>()];

    public void EnableAll()
    {
        foreach (var view in views)
            view.Node.SetActive(true);
    }

    /// <summary>Shows the places whose top item's name holds the key; whether any does.</summary>
    public bool Filter(string key)
    {
        // The loop runs to the end even after a match, because each place needs its visibility
        // set; empty places count as no match and are hidden until EnableAll.
        var any = false;
        foreach (var view in views)
        {
            var match =
                view.assetPack?.GetTopAssetInstance()
                    ?.data.vo.name.Contains(key, StringComparison.OrdinalIgnoreCase) == true;
            view.Node.SetActive(match);
            any |= match;
        }
        return any;
    }

    public void ShowDebugInfo()
    {
        foreach (var view in views)
            view.ShowDebugInfo();
    }

    // A place is lifted only once the one before it has been, so heights add up in order.
    private void OnPackResized(ClosetAssetPackView view)
    {
        // Lifting happens once per subscription, so later size changes do not move the place
        // again.
        view.PackResized -= OnPackResized;
        var index = _views?.IndexOf(view) ?? -1;
        if (index < 0)
        {
            ChangePackPos(view, 0);
            return;
        }
        if (index == 0)
        {
            ChangePackPos(view, view.Transform.LocalPosition.Y);
            return;
        }
        var previous = _views![index - 1];
        // The first place rests at the default height for good, so its Y is usable as it stands;
        // for later ones that same Y means not lifted yet.
        if (index - 1 == 0 || previous.Transform.LocalPosition.Y != accessoryDefaultPos.Y)
            ChangePackPos(view, previous.Transform.LocalPosition.Y);
        else
            CoroutineUtil.StartCor(WaitForPrevious(view, previous));
    }

    private IEnumerator WaitForPrevious(ClosetAssetPackView view, ClosetAssetPackView previous)
    {
        // Checks once per frame; the exact float comparison works because AddView assigned this
        // very value. The wait also ends if the previous place is destroyed.
        while (previous.IsAlive() && previous.Transform.LocalPosition.Y == accessoryDefaultPos.Y)
            yield return null;
        if (view.IsAlive() && previous.IsAlive())
            ChangePackPos(view, previous.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Raises the place by its own height, at 100 canvas units to one world unit, plus the gap.
    /// With a base of 0.15, a second place 80 high goes to 0.8 + 0.15 + 0.15 = 1.10, and a third 60
    /// high to 0.6 + 0.15 + 1.10 = 1.85.
    /// </summary>
    private static void ChangePackPos(ClosetAssetPackView view, float previousY)
    {
        var height = view.canvasRectTransform?.SizeDelta.Y ?? 0;
        var at = view.Transform.LocalPosition;
        view.Transform.LocalPosition = at with { Y = height / 100f + Y_OFFSET + previousY };
        view.positionChanged = true;
    }

    private void AssetPackClickDownHandler(ClosetAssetPackView view) =>
        PackClickDownAction?.Invoke(view);

    private void AssetPackClickUpHandler(bool afterDrag, ClosetAssetPackView view) =>
        PackClickUpAction?.Invoke(afterDrag, view);

    private void AssetPackPointerEnterHandler(ClosetAssetPackView view) =>
        PackPointerEnterAction?.Invoke(view);

    private void AssetPackPointerExitHandler() => PackPointerExitAction?.Invoke();

    private void ScrollRoomBeginDragHandler(PointerEventData data) =>
        EmptyPackBeginDragAction?.Invoke(data);
}
