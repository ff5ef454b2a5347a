/*
 * Checks the vertical guide lines the storage grid draws over a room, for a common room and an
 * extended one. The constructor fills a home model with both rooms, makes the common one the last
 * visited, and only then gives the model to the grid and calls InitView. The tests then switch the
 * grid on and off and change the last visited room, reading the lines back from verticalLines. A
 * shown grid redraws on a room change, while a hidden one holds no lines.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.UI;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Storage;

public sealed class StorageGridTests : IDisposable
{
    private const short Common = 102;
    private const short Extended = 103;

    private readonly UiScreen _screen = new();
    private readonly UserHomeModel _home = new();
    private readonly StorageGridView _grid;

    public StorageGridTests()
    {
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO { i = Common, t = PlacementType.ROOM },
                new RoomConfigVO { i = Extended, t = PlacementType.ROOM },
            ])
        );
        _home.SetAvailableRooms([
            new UserRoomRepositoryVO { placementId = Common, order = 1 },
            new UserRoomRepositoryVO
            {
                placementId = Extended,
                order = 2,
                size = RoomSizeType.EXTENDED,
            },
        ]);
        _home.SetGuestAndLandingRoomPlacementId((uint)Common, (uint)Common);
        _home.SetLastVisitedRoomPlacementId(Common);
        _grid = _screen.Show(StorageGridView.Path).GetComponent<StorageGridView>()!;
        _grid.homeModel = _home;
        _grid.InitView();
    }

    public void Dispose()
    {
        // The instance is static, so it is cleared here to keep this test's rooms out of the next
        // test.
        UserHomeModel.SetInstance(null);
        _screen.Dispose();
    }

    /// <summary>
    /// Reduces each line to its x position and whether it is white, the colour that marks the
    /// middle line.
    /// </summary>
    private (float X, bool White)[] Lines() =>
        _grid
            .verticalLines.Select(l => (l.Node.Rect().AnchoredPosition.X, l.Color == Color.White))
            .ToArray();

    [Fact]
    public void The_grid_cuts_the_room_in_equal_parts_and_follows_a_room_change_while_shown()
    {
        _grid.SwitchGrid(true);

        Assert.True(_grid.Node.ActiveSelf);
        var common = Lines();
        // Sixteen steps of 150 span the 2400 width, with the last line on the far edge. The
        // eighth, at 1200, is the middle.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => i * 150f), common.Select(l => l.X));
        Assert.Equal([1200f], common.Where(l => l.White).Select(l => l.X));
        // Half way between the floor's gravity line (400) and the top line (820).
        Assert.Equal(610f, _grid._additional_2!.AnchoredPosition.Y);
        Assert.Equal(2400f, _grid._topLine!.SizeDelta.X);

        _home.SetLastVisitedRoomPlacementId(Extended);

        // The wider room is cut in 24: 3900 / 24 = 162.5, and the twelfth line falls on the middle
        // at 1950.
        var extended = Lines();
        Assert.Equal(24, extended.Length);
        Assert.Equal(162.5f, extended[0].X);
        Assert.Equal(3900f, extended[^1].X);
        Assert.Equal([1950f], extended.Where(l => l.White).Select(l => l.X));
        Assert.Equal(3900f, _grid._topLine!.SizeDelta.X);
    }

    [Fact]
    public void The_grid_takes_the_state_it_is_given_and_a_hidden_grid_only_remembers_the_room()
    {
        // Said twice, as a panel leaving with its scene and then closing says it.
        _grid.SwitchGrid(true);
        _grid.SwitchGrid(true);
        Assert.True(_grid.Node.ActiveSelf);
        _grid.SwitchGrid(false);
        _grid.SwitchGrid(false);

        Assert.False(_grid.Node.ActiveSelf);
        Assert.Empty(_grid.verticalLines);

        _home.SetLastVisitedRoomPlacementId(Extended);
        Assert.Empty(_grid.verticalLines);

        // The lines are built on showing, from the room set while the grid was hidden, so there
        // are 24 and not 16.
        _grid.SwitchGrid(true);
        Assert.Equal(24, _grid.verticalLines.Count);
    }
}
