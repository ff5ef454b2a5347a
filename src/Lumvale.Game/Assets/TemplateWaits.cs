namespace Lumvale.Game.Assets;

/// <summary>
/// Waits for item templates on behalf of one owner: one wait per item record however often it is asked
/// for, each called once when its template arrives, and all let go when the owner goes.
/// </summary>
public sealed class TemplateWaits
{
    private readonly Dictionary<AssetData, Action<AssetData>> _waiting = [];

    /// <summary>Whether the template is there now; if not, <paramref name="then"/> runs once it arrives.</summary>
    public bool Ready(AssetData data, Action then)
    {
        if (data.hasPrefab)
            return true;
        if (_waiting.ContainsKey(data))
            return false;
        void Arrived(AssetData arrived)
        {
            arrived.PrefabLoadedAction -= Arrived;
            _waiting.Remove(arrived);
            then();
        }
        _waiting[data] = Arrived;
        data.PrefabLoadedAction += Arrived;
        return false;
    }

    public void Clear()
    {
        foreach (var (data, handler) in _waiting)
            data.PrefabLoadedAction -= handler;
        _waiting.Clear();
    }
}
