namespace Lumvale.Game.Assets;

/// <summary>
/// Watches the view templates of items still being put on a pet and reports each one whose load ends
/// without a template (a failed download): such an item is never put on, so whoever counts the items
/// in would otherwise wait for it for good.
/// </summary>
public sealed class FailedTemplateWatch(Action<AssetData> onFailed)
{
    private readonly HashSet<AssetData> _watched = [];

    /// <summary>Watches these items' templates that are not loaded yet, in place of any watched before.</summary>
    public void Watch(IEnumerable<AssetData> items)
    {
        Stop();
        foreach (var data in items)
            if (!data.hasPrefab && _watched.Add(data))
                data.PrefabLoadedAction += OnTemplateArrived;
    }

    public void Stop()
    {
        foreach (var data in _watched)
            data.PrefabLoadedAction -= OnTemplateArrived;
        _watched.Clear();
    }

    private void OnTemplateArrived(AssetData data)
    {
        data.PrefabLoadedAction -= OnTemplateArrived;
        _watched.Remove(data);
        if (!data.hasPrefab)
            onFailed(data);
    }
}
