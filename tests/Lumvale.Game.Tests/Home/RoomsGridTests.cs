/*
 * Checks the arithmetic of reordering rooms by drag and of outlining a box collider. The ordering
 * test builds a home through Rooms, asks RoomsManagementScroller.ComputeReorder for the moves and
 * writes them as old->new text, while the collider test needs no home. Dispose clears the static
 * home after a test.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomsGridTests : IDisposable
{
    public void Dispose() => UserHomeModel.SetInstance(null);

    /// <summary>
    /// Ids run from 101 and userOrder from 1, so forSale holds orders, not ids: 3 marks room 103.
    /// </summary>
    private static List<RoomModel> Rooms(int count, params int[] forSale)
    {
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig(
                Enumerable
                    .Range(1, count)
                    .Select(i => new RoomConfigVO { i = (short)(100 + i), t = PlacementType.ROOM })
                    .ToList()
            )
        );
        var rooms = home.GetRoomsByType(PlacementType.ROOM);
        for (var i = 0; i < rooms.Count; i++)
        {
            rooms[i].SetUserOrder(i + 1);
            if (forSale.Contains(i + 1))
                rooms[i].SetAvailableForBuy();
        }
        return rooms;
    }

    /// <summary>
    /// In the second case the room at order 3 is for sale and keeps its place: 1 goes to 4, 4
    /// passes over 3 to 2, and 2 goes to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5, new int[0], "2->5 5->4 4->3 3->2")]
    [InlineData(4, 1, 4, new[] { 3 }, "1->4 4->2 2->1")]
    [InlineData(5, 5, 2, new int[0], "5->2 2->3 3->4 4->5")]
    [InlineData(3, 2, 2, new int[0], "2->2")]
    public void A_dropped_room_takes_the_targets_place_and_the_rooms_between_shift_by_one(
        int count,
        int dragged,
        int target,
        int[] forSale,
        string expected
    )
    {
        var rooms = Rooms(count, forSale);
        RoomModel ByOrder(int order) => rooms.First(r => r.userOrder == order);

        var moves = RoomsManagementScroller.ComputeReorder(
            rooms,
            ByOrder(dragged),
            ByOrder(target)
        );

        // The left number is still the old place, because ComputeReorder only returns moves and
        // leaves userOrder as it was.
        Assert.Equal(
            expected,
            string.Join(
                " ",
                moves.Select(m =>
                    rooms.First(r => r.placementID == m.placementID).userOrder + "->" + m.order
                )
            )
        );
    }

    [Fact]
    public void A_box_collider_is_drawn_from_its_half_size_around_its_offset()
    {
        var node = new Node("Collider");
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(0.2f, 0);

        var outline = GameColliderView.Outline(box, 1, 1);

        // Half of 2 by 1 is 1 by 0.5, so around x = 0.2 the corners lie at -0.8 and 1.2.
        Assert.Equal(
            [new(-0.8f, -0.5f), new(-0.8f, 0.5f), new(1.2f, 0.5f), new(1.2f, -0.5f)],
            outline.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3)))
        );
        // Four corners make two triangles of three indices.
        Assert.Equal(6, new Lumvale.Game.App.Triangulator(outline).Triangulate().Length);
    }
}
