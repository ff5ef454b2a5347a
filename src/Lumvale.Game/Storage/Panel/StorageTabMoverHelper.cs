using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Storage;

/// <summary>Which side the dragged tab last crossed into.</summary>
public enum SwapDirectionType
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
}

/// <summary>The tab orders at the start of a drag, so its end sends only the orders that changed.</summary>
public sealed class StorageTabMoverHelper
{
    private List<RepositoryOrderBackendStruct>? _beforeDragSave;

    public void StartDrag(IEnumerable<StorageTabUI> tabs)
    {
        (_beforeDragSave ??= []).Clear();
        foreach (var tab in tabs)
            if (tab.currentModel is { isAvailable: true } model)
                _beforeDragSave.Add(model.GetOrderRequestObject());
    }

    /// <summary>The orders that differ from the drag's start, in strip order; none when nothing moved.</summary>
    public List<RepositoryOrderBackendStruct>? OnDragEnd(IEnumerable<StorageTabUI> tabs)
    {
        if (_beforeDragSave is null)
            return null;
        var before = new Dictionary<short, short>();
        foreach (var saved in _beforeDragSave)
            before.TryAdd(saved.p, saved.o);
        var changed = new List<RepositoryOrderBackendStruct>();
        foreach (var tab in tabs)
            if (
                tab.currentModel is { } model
                && before.TryGetValue(model.placementID, out var order)
                && order != model.userOrder
            )
                changed.Add(model.GetOrderRequestObject());
        return changed.Count > 0 ? changed : null;
    }
}
