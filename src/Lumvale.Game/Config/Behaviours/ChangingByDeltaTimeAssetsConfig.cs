/*
 * Keeps, per item, its list of durations and the time between frames, and serves them through
 * static lookups. Constructing an instance replaces the shared array that the lookups read, so the
 * newest instance decides the answers for all callers.
 */
namespace Lumvale.Game.Config.Behaviours;

/// <summary>Items whose frame changes after each of their durations in turn, fading between frames.</summary>
public sealed class ChangingByDeltaTimeAssetsConfig : BaseConfig
{
    private static ChagingByDeltaTimeAssetData[]? _data;

    /// <summary>
    /// A null record list gives an empty array, and a record without offsets gives an empty
    /// duration array.
    /// </summary>
    public ChangingByDeltaTimeAssetsConfig(List<ChagingByTimeAssetVO>? records) =>
        _data = (records ?? [])
            .Select(record => new ChagingByDeltaTimeAssetData(
                record.assetID,
                record.timeOffsets?.Select(offset => offset.time).ToArray() ?? [],
                record.timeBetweenFrame
            ))
            .ToArray();

    public override ConfigType type => ConfigType.CHANGING_BY_DELTA_TIME_ASSETS;

    /// <summary>
    /// Null means an unknown item or nothing loaded yet; an empty array means a known item without
    /// durations.
    /// </summary>
    public static uint[]? GetTimeDataByAssetId(int assetID) => Find(assetID)?.timeOffsets;

    /// <summary>
    /// An unknown item gives 0, the same as a record whose value is 0.
    /// </summary>
    public static float GetTimeBetweenFrameByAssetId(int assetID) =>
        Find(assetID)?.timeBetweenFrame ?? 0f;

    internal static void ResetForTests() => _data = null;

    private static ChagingByDeltaTimeAssetData? Find(int assetID) =>
        _data is null ? null : Array.Find(_data, entry => entry.assetID == assetID);

    public sealed record ChagingByDeltaTimeAssetData(
        int assetID,
        uint[] timeOffsets,
        float timeBetweenFrame
    );
}
