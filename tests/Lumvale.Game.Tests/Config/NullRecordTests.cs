using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.Player;

namespace Lumvale.Game.Tests.Config;

/// <summary>
/// A JSON null among a file's records is dropped when the file is read: every lookup scans the records
/// later, long after the file was accepted, and would fail on it then.
/// </summary>
public sealed class NullRecordTests : IDisposable
{
    public void Dispose() => HabitatBackgroundAssetsConfig.ResetForTests();

    [Fact]
    public void Null_records_are_dropped_from_arrays_lists_nested_lists_and_maps()
    {
        var tradeIns = ConfigText.Parse<TradeInConfig>(
            ConfigType.TRADE_IN_CONFIG,
            """[null,{"tradein_id":4},null]"""
        );
        Assert.Null(tradeIns.GetTradeInItemByID(3));
        Assert.NotNull(tradeIns.GetTradeInItemByID(4));

        // Read on the main thread, by the other reader.
        var rooms = ConfigText.Parse<RoomsConfig>(ConfigType.ROOMS_CONFIG, "[null]");
        Assert.Empty(rooms.GetRoomsByType(PlacementType.NOT_SET));

        ConfigText.Parse<HabitatBackgroundAssetsConfig>(
            ConfigType.HABITAT_WALLPAPERS_AND_FLOORS_CONFIG,
            """[{"name":"walls","list":[null,{"asset_id":9}]},null]"""
        );
        Assert.Null(HabitatBackgroundAssetsConfig.GetItemByID(8));
        Assert.NotNull(HabitatBackgroundAssetsConfig.GetItemByID(9));

        var names = ConfigText.Parse<DefaultPetNamesConfig>(
            ConfigType.DEFAULT_PET_NAMES_CONFIG,
            """{"1":null,"2":[null,"Bo"]}"""
        );
        Assert.Equal(
            DefaultPetNamesConfig.DEFAULT_NAME,
            names.GetRandomNameByGender(GenderType.MALE)
        );
        Assert.Equal("Bo", names.GetRandomNameByGender(GenderType.FEMALE));
    }
}
