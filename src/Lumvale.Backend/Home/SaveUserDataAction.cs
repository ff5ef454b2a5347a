/*
 * Stores which rooms the player lands in and shows to guests. Both ids are checked before one
 * UPDATE writes them together, so a bad id leaves both earlier choices in place.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Home;

/// <summary>Saves the player's landing and guest rooms; each must be a room the player owns.</summary>
public sealed class SaveUserDataAction : IGameAction
{
    public ushort Code => HomeActionCodes.SaveUserData;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        PlayerStore.Ensure(context);
        // The range test comes first, so the cast to int cannot overflow: 40000 is refused without
        // a lookup. KindOf gives null for a placement the player lacks, and the mask then admits
        // only room, garden, habitat and basement kinds.
        foreach (var id in new[] { request.main_room_id, request.guest_room_id })
            if (
                id > short.MaxValue
                || ItemStore.KindOf(context, context.AccountId, (int)id) is not { } kind
                || (kind & RoomOffer.RoomKinds) == 0
            )
                return ActionResult.Fail(ErrorCodes.NotAllowed, "not an owned room " + id);
        context.Execute(
            "UPDATE players SET main_room_id = $m, guest_room_id = $g WHERE account_id = $a",
            ("$m", request.main_room_id),
            ("$g", request.guest_room_id),
            ("$a", context.AccountId)
        );
        return ActionResult.Ok();
    }

    public sealed class Request
    {
        [JsonPropertyName("main_room_id")]
        public uint main_room_id { get; set; }

        [JsonPropertyName("guest_room_id")]
        public uint guest_room_id { get; set; }
    }
}
