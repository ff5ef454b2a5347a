using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>The player's account record with the owned currencies and the main placements.</summary>
public sealed class GetUserDataAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserData;

    public ActionResult Handle(ActionContext context)
    {
        var row = PlayerStore.Ensure(context);
        return ActionResult.Ok(
            new
            {
                id = context.AccountId,
                gender = row.Gender,
                first_name = row.FirstName,
                last_name = row.LastName,
                middle_name = row.MiddleName,
                nickname = row.Nickname,
                last_visit = context.Now,
                date_created = row.Created,
                daily_counter = context.Today,
                guest_room_id = row.GuestRoomId,
                main_room_id = row.MainRoomId,
                main_storage_id = row.MainStorageId,
                main_closet_id = row.MainClosetId,
                main_pet_id = row.MainPetId,
                role = row.Role,
                at = row.AccountStatus,
                fcd = GameDayOfAccount(context, row.Created),
                flags = row.Flags,
                bd = row.Birthday is { } birthday ? new { time = birthday, valid = true } : null,
                xp = row.Xp,
                cash = row.Cash,
                coins = row.Coins,
                tickets = row.Tickets,
            }
        );
    }

    /// <summary>
    /// The client counts game days from the account's first (0), not from 1970: day-zero offers,
    /// new-player rules and the automatic popups' threshold compare it with small numbers.
    /// </summary>
    public static long GameDayOfAccount(ActionContext context, long createdUnixSeconds)
    {
        var firstDay = (long)
            Math.Floor(
                (createdUnixSeconds + context.TimezoneOffset) / (double)GameClock.SecondsPerDay
            );
        return Math.Max(0, context.Today - firstDay);
    }
}
