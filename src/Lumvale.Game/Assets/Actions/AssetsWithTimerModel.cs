using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets.Actions;

/// <summary>The placed furniture whose state runs on a timer, ticked once a second by the server clock.</summary>
public sealed class AssetsWithTimerModel
{
    private List<AssetWithPlacementData>? _assetWithTimer = [];
    private bool _timerInited;

    public AssetsWithTimerModel() => instance = this;

    /// <summary>The last model made, for commands of other contexts that load furniture.</summary>
    public static AssetsWithTimerModel? instance { get; private set; }

    /// <summary>Where an item whose timer ran out goes; the action utility by default.</summary>
    public Func<FurnitureInstance, bool> OnEndStateTimer { get; set; } =
        item => ActionAssetsUtil.instance?.OnEndStateTimer(item) ?? false;

    public IReadOnlyList<AssetWithPlacementData> assets => _assetWithTimer ?? [];

    public void TryToAddToAssets(FurnitureInstance? instance)
    {
        if (instance is null || !instance.data.hasStates)
            return;
        if (instance.GetCurrentState() is { } state && NeedStartTimer(state))
            AddToCashedAssets(instance, state.placement);
    }

    public static bool NeedStartTimer(StateBehaviourVO state) =>
        state.setTimerType is SetTimerType.NOW or SetTimerType.DATE or SetTimerType.FCD;

    public void AddToCashedAssets(FurnitureInstance instance, PlacementTypeFlag placements)
    {
        if (instance.isDestroyed)
            return;
        _assetWithTimer ??= [];
        if (_assetWithTimer.Exists(entry => entry.asset == instance))
        {
            LumvaleLog.Warning("AssetsWithTimerModel warning: you try to add some asset two times");
            return;
        }
        var entry = new AssetWithPlacementData(instance, placements);
        _assetWithTimer.Add(entry);
        if (!_timerInited)
        {
            if (LumvaleTimer.instance is { } timer)
            {
                timer.Tick += Tick;
                _timerInited = true;
            }
            else
                LumvaleLog.Error("AssetsWithTimerModel error: timer is null");
        }
        TickAsset(entry, AssetVO.ServerNowSeconds());
    }

    public void Tick(long serverNow)
    {
        if (_assetWithTimer is null)
            return;
        // A destroyed copy (one a placement's load replaced, say) would change the state of the item
        // that took its place behind its back, and the server would refuse the item's own change.
        _assetWithTimer.RemoveAll(entry => entry.asset.isDestroyed);
        for (var i = 0; i < _assetWithTimer.Count; i++)
        {
            var entry = _assetWithTimer[i];
            if (entry.asset.isDestroyed)
                continue;
            TickAsset(entry, serverNow);
            // The action may have taken this entry out: stay on the one that took its place.
            if (i < _assetWithTimer.Count && _assetWithTimer[i] != entry)
                i--;
        }
    }

    public void OnRemoveAsset(FurnitureInstance? instance)
    {
        if (instance is null || _assetWithTimer is null)
            return;
        var index = _assetWithTimer.FindIndex(entry =>
            entry.asset.instanceID == instance.instanceID
        );
        if (index >= 0)
            _assetWithTimer.RemoveAt(index);
    }

    public void DestroyModel()
    {
        _assetWithTimer?.Clear();
        _assetWithTimer = null;
    }

    private void TickAsset(AssetWithPlacementData entry, long serverNow)
    {
        if (
            entry.availablePlacements != PlacementTypeFlag.ALL
            && (entry.availablePlacements & entry.asset.placementFlag) != entry.asset.placementFlag
        )
            return;
        if (entry.asset.TickServerTime(serverNow) < 0)
            OnEndStateTimer(entry.asset);
    }
}
