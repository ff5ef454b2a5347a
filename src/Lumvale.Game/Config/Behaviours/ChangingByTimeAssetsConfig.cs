namespace Lumvale.Game.Config.Behaviours;

/// <summary>
/// Items whose frame follows the time of day: the offsets are seconds after local midnight, and the frame
/// shown is the number of offsets already passed.
/// </summary>
public sealed class ChangingByTimeAssetsConfig : BaseConfig
{
    private static ChagingByTimeAssetData[]? _data;

    public ChangingByTimeAssetsConfig(List<ChagingByTimeAssetVO>? records) =>
        _data = (records ?? [])
            .Select(record => new ChagingByTimeAssetData(
                record.assetID,
                record.timeOffsets?.Select(offset => offset.time).ToArray() ?? []
            ))
            .ToArray();

    public override ConfigType type => ConfigType.CHANGING_BY_TIME_ASSETS;

    public static uint[]? GetTimeDataByAssetId(int assetID) =>
        _data is null ? null : Array.Find(_data, entry => entry.assetID == assetID)?.timeOffsets;

    /// <summary>The frame index at a time of day: how many offsets are not later than it.</summary>
    public static int FrameIndexAt(uint[] offsets, uint secondsSinceMidnight) =>
        offsets.Count(offset => offset <= secondsSinceMidnight);

    internal static void ResetForTests() => _data = null;

    public sealed record ChagingByTimeAssetData(int assetID, uint[] timeOffsets);
}
