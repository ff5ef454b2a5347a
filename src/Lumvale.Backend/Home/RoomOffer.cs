using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Home;

/// <summary>One room of the rooms configuration with what buying and expanding it costs.</summary>
public sealed record RoomOffer(
    int PlacementId,
    int Type,
    uint Cash,
    uint Coins,
    int CertificateType,
    uint CertificatePrice,
    uint ExpandCash,
    uint ExpandCoins,
    int ExpandCertificateType,
    uint ExpandCertificatePrice
)
{
    // Room kinds of the configuration ("t") and the placement bits each is stored under.
    private const int BasementType = 5;
    private const int GardenType = 6;
    private const int RoomType = 7;
    private const int HabitatType = 8;
    public const int GardenKind = 2;
    public const int HabitatKind = 4;
    public const int BasementKind = 8;

    /// <summary>Every kind a bought room can be of; the player's room list holds these.</summary>
    public const int RoomKinds = PlacementKinds.Room | GardenKind | HabitatKind | BasementKind;

    /// <summary>The placement bit of the room's kind; 0 for kinds that are never bought.</summary>
    public int Kind =>
        Type switch
        {
            RoomType => PlacementKinds.Room,
            GardenType => GardenKind,
            HabitatType => HabitatKind,
            BasementType => BasementKind,
            _ => 0,
        };

    public static RoomOffer? Find(ActionContext context, int placementId)
    {
        if (
            context.Config(HomeRooms.RoomsConfigKey) is not { ValueKind: JsonValueKind.Array } rooms
        )
            return null;
        foreach (var room in rooms.EnumerateArray())
            if (room.ValueKind == JsonValueKind.Object && Int(room, "i") == placementId)
                return new RoomOffer(
                    placementId,
                    Int(room, "t"),
                    UInt(room, "p1"),
                    UInt(room, "p2"),
                    Int(room, "tr"),
                    UInt(room, "pr"),
                    UInt(room, "ep1"),
                    UInt(room, "ep2"),
                    Int(room, "etr"),
                    UInt(room, "epr")
                );
        return null;
    }
}
