/*
 * Turns each tuple into a RoomConfigVO in the order given, so a test can state its rooms inline;
 * calling Config with no arguments gives a configuration over an empty list.
 */
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Home;

/// <summary>A rooms configuration written one room a line.</summary>
internal static class TestRooms
{
    public static RoomsConfig Config(params (short Id, string Name, PlacementType Type)[] rooms) =>
        new(
            rooms
                .Select(r => new RoomConfigVO
                {
                    i = r.Id,
                    n = r.Name,
                    t = r.Type,
                })
                .ToList()
        );
}
