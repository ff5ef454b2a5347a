using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Moves one frame on for every configured moment of the player's day that has passed.</summary>
public sealed class ChangingByTimeAssetComponent : ChangingByTimeBaseComponent
{
    private int _timezoneOffset;

    protected override void InitConfig(uint assetID) =>
        _configData = ChangingByTimeAssetsConfig.GetTimeDataByAssetId((int)assetID);

    protected override void Initialize(AssetData data, FurnitureInstance? instance)
    {
        _timezoneOffset = ClockTime.ZoneOffset();
        base.Initialize(data, instance);
    }

    public override void OnTickHandler(long serverSeconds)
    {
        if (_configData is null)
            return;
        _targetFrameIndex = FrameAt(
            _configData,
            ClockTime.SecondOfDay(serverSeconds + _timezoneOffset)
        );
        UpdateView(false);
    }

    /// <summary>
    /// The frame a static item shows at this moment of the player's day, for pictures taken from its
    /// template without a live view; none when it has no frames or no configured moments.
    /// </summary>
    public Node? FrameNow(uint assetID)
    {
        if (animated || _frames.Count == 0)
            return null;
        if (ChangingByTimeAssetsConfig.GetTimeDataByAssetId((int)assetID) is not { } config)
            return null;
        var second = ClockTime.SecondOfDay(ClockTime.ServerNow() + ClockTime.ZoneOffset());
        return _frames[Math.Clamp(FrameAt(config, second), 0, _frames.Count - 1)];
    }

    /// <summary>The number of leading thresholds already passed; an unordered table stops at its first later one.</summary>
    public static int FrameAt(uint[] thresholds, uint secondOfDay)
    {
        var frame = 0;
        while (frame < thresholds.Length && thresholds[frame] <= secondOfDay)
            frame++;
        return frame;
    }
}
