/*
 * Checks which room items RoomViewInitializer.TutorialPatch keeps for a given starting
 * configuration. Room builds the same five-entry list for each call, Starting wraps id and
 * placement pairs into a configuration, and Ids reduces the lists to numbers that can be compared.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomTutorialPatchTests : IDisposable
{
    private const uint Wall = 2009;
    private const uint Floor = 2010;
    private const uint Sofa = 2001;
    private const uint Lamp = 2103;

    // The items' templates load inside an engine loop.
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        InitialUserConfig.ResetForTests();
        _stage.Dispose();
    }

    private static InitialUserConfig Starting(params (uint Id, uint Placement)[] assets) =>
        new([
            new InitialUserConfigItem
            {
                assets =
                [
                    .. assets.Select(a => new InitialUserAssetVO
                    {
                        assetID = a.Id,
                        placement = a.Placement,
                    }),
                ],
            },
        ]);

    /// <summary>
    /// The null entry stands among the items on purpose, to show what the patch does with a gap.
    /// </summary>
    private static List<FurnitureInstance?> Room() =>
        [
            PackCatalogue.Placed(Wall, 1, 0, 0),
            PackCatalogue.Placed(Floor, 2, 0, 0),
            null,
            PackCatalogue.Placed(Sofa, 3, 2, 0),
            PackCatalogue.Placed(Lamp, 4, 4, 0),
        ];

    /// <summary>
    /// A null becomes 0, so a gap that is kept still counts: the untouched room reads 2009, 2010,
    /// 0, 2001, 2103.
    /// </summary>
    private static uint[] Ids(IEnumerable<FurnitureInstance?> items) =>
        [.. items.Select(item => item?.data.vo.id ?? 0)];

    [Fact]
    public void Before_the_welcome_only_the_backs_and_the_starting_room_items_stay()
    {
        // The lamp starts in the storage (3), not in a room (7).
        var config = Starting((Sofa, 7), (Lamp, 3));

        // The gap goes along with the lamp, which leaves three of the five entries.
        Assert.Equal([Wall, Floor, Sofa], Ids(RoomViewInitializer.TutorialPatch(Room(), config)));
    }

    [Fact]
    public void Without_a_starting_configuration_the_room_is_left_as_it_is()
    {
        // Room runs twice and makes new instances, hence the comparison by id; the gap must
        // survive too.
        Assert.Equal(Ids(Room()), Ids(RoomViewInitializer.TutorialPatch(Room(), null)));
        Assert.Equal(Ids(Room()), Ids(RoomViewInitializer.TutorialPatch(Room(), new([]))));
    }
}
