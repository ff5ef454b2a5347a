using System.Globalization;
using Lumvale.Game.App;

namespace Lumvale.Game.Config.General;

/// <summary>The general limits and item ids of the game in one record, also reachable without the registry.</summary>
public sealed class MiscConfig : BaseConfig
{
    public const uint MAX_GUESTS_AT_ONCE = 20;
    private readonly List<uint>? _specialGiftList;

    public MiscConfig(MiscConfigItem? data)
    {
        item = data ?? new MiscConfigItem();
        // A file without the neighbour limit would leave every list full; the built-in limit stays then.
        if (item.maxNeighborsInAccount == 0)
            item.maxNeighborsInAccount = ApplicationConstants.MAX_NEIGHBORS_COUNT;
        ApplicationConstants.MAX_NEIGHBORS_COUNT = item.maxNeighborsInAccount;
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = Math.Clamp(
            item.maxNumberOfGuestsInSameTime,
            1,
            MAX_GUESTS_AT_ONCE
        );
        if (item.specialGiftAssetList is not null)
            _specialGiftList = item
                .specialGiftAssetList.Split(',')
                .Select(piece =>
                    uint.TryParse(
                        piece.Trim(),
                        NumberStyles.None,
                        CultureInfo.InvariantCulture,
                        out var id
                    )
                        ? id
                        : 0
                )
                .ToList();
    }

    public static MiscConfigItem? item { get; private set; }

    public override ConfigType type => ConfigType.MISC_CONFIG;

    public IReadOnlyList<uint>? specialGiftList => _specialGiftList;

    public bool IsContainsInSpecialGiftList(uint assetID) =>
        _specialGiftList?.Contains(assetID) == true;

    internal static void ResetForTests() => item = null;
}
