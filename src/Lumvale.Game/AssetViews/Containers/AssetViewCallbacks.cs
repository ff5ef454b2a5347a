namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// A list of handlers run with a container. Handlers may remove themselves (or add others) while it runs;
/// a run goes over the handlers present when it started.
/// </summary>
public sealed class AssetViewCallbacks
{
    private readonly List<Action<IAssetViewContainer>> _handlers = [];

    public int Count => _handlers.Count;

    public static AssetViewCallbacks operator +(
        AssetViewCallbacks list,
        Action<IAssetViewContainer> handler
    )
    {
        list._handlers.Add(handler);
        return list;
    }

    public static AssetViewCallbacks operator -(
        AssetViewCallbacks list,
        Action<IAssetViewContainer> handler
    )
    {
        list._handlers.Remove(handler);
        return list;
    }

    public void Invoke(IAssetViewContainer container)
    {
        if (_handlers.Count == 0)
            return;
        foreach (var handler in _handlers.ToArray())
            handler(container);
    }

    public void Clear() => _handlers.Clear();
}
