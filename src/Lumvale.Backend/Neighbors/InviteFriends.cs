using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// Who brought whom into the game: a friend is claimed once, by the player who invited them, and a new
/// player opens the welcome gift with the code of one inviter, once.
/// </summary>
public sealed class InviteFriends : IDatabaseSchema
{
    public const string ConfigKey = "bonusesForInvite";

    public const int AwardsLimitReached = 464;
    public const int TooOldUser = 465;
    public const int AlreadyInvited = 466;
    public const int UserNotExist = 467;
    public const int UserNotMain = 468;

    public const int WelcomeGiftAlreadyTaken = 500;
    public const int InviterNotExist = 462;

    private const long SecondsPerDay = 86400;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS referrals (
                friend_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                claimed INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS welcome_gifts (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                inviter_id INTEGER NOT NULL,
                accepted INTEGER NOT NULL
            );
            """;

    internal static long Setting(ActionContext context, string key) =>
        SocialConfig.Number(context.Config(ConfigKey), key);

    /// <summary>The player's arrival (the account's creation before a first start) and role, or none.</summary>
    internal static (long Created, int Role)? Account(ActionContext context, int accountId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT COALESCE(p.created, a.created), COALESCE(p.role, $d) FROM accounts a "
                + "LEFT JOIN players p ON p.account_id = a.id WHERE a.id = $a",
            ("$a", accountId),
            ("$d", Villagers.RoleDefault)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt32(1)) : null;
    }

    internal static bool IsNew(ActionContext context, long created)
    {
        var days = Setting(context, "max_new_user_age_days");
        return days <= 0 || context.Now - created <= days * SecondsPerDay;
    }

    /// <summary>Whether the player opened the welcome gift with an inviter's code.</summary>
    public static bool WelcomeGiftAccepted(ActionContext context) =>
        context.Scalar(
            "SELECT 1 FROM welcome_gifts WHERE account_id = $a",
            ("$a", context.AccountId)
        )
            is not null;

    /// <summary>Whether the friend opened the welcome gift with this player's code.</summary>
    internal static bool NamedAsInviter(ActionContext context, int friendId) =>
        context.Scalar(
            "SELECT 1 FROM welcome_gifts WHERE account_id = $f AND inviter_id = $a",
            ("$f", friendId),
            ("$a", context.AccountId)
        )
            is not null;

    /// <summary>The welcome gift's timer is skipped once a code opened it.</summary>
    public static bool OpensWithoutTimer(ActionContext context, uint cmsId) =>
        cmsId == Setting(context, "welcome_gift_asset_id") && WelcomeGiftAccepted(context);
}

internal sealed record FriendRequest([property: JsonPropertyName("friend_user_id")] uint FriendId);

/// <summary>
/// The referral bonus: a player names a new friend they brought into the game. The friend must be a new
/// player's account, not claimed before, and must have opened the welcome gift with this player's code;
/// the player may claim a limited number. The award is paid and the two become neighbours when both
/// have room.
/// </summary>
public sealed class GetReferralBonusAction(GameServer.SessionDirectory sessions) : IGameAction
{
    public const ushort GetReferralBonus = 131;

    public ushort Code => GetReferralBonus;

    public ActionResult Handle(ActionContext context)
    {
        var friend = (int)context.Read<FriendRequest>().FriendId;
        Villagers.EnsureSeeded(context);
        if (
            friend == context.AccountId
            || InviteFriends.Account(context, friend) is not { } account
        )
            return ActionResult.Fail(InviteFriends.UserNotExist, "user not exist");
        if (account.Role != Villagers.RoleDefault)
            return ActionResult.Fail(InviteFriends.UserNotMain, "user not main");
        if (!InviteFriends.IsNew(context, account.Created))
            return ActionResult.Fail(InviteFriends.TooOldUser, "too old user");
        if (
            context.Scalar("SELECT 1 FROM referrals WHERE friend_id = $f", ("$f", friend))
            is not null
        )
            return ActionResult.Fail(InviteFriends.AlreadyInvited, "already invited");
        // Pet IDs are public: only the friend's own word that this player invited them makes a claim,
        // or anyone could collect the bonus and a neighbour for any newcomer.
        if (!InviteFriends.NamedAsInviter(context, friend))
            return ActionResult.Fail(InviteFriends.UserNotMain, "not invited by this player");
        var claimed = Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM referrals WHERE account_id = $a",
                ("$a", context.AccountId)
            )
        );
        var limit = InviteFriends.Setting(context, "award_for_existing_user_max_quantity");
        if (limit > 0 && claimed >= limit)
            return ActionResult.Fail(InviteFriends.AwardsLimitReached, "reached the awards limit");
        context.Execute(
            "INSERT INTO referrals (friend_id, account_id, claimed) VALUES ($f, $a, $t)",
            ("$f", friend),
            ("$a", context.AccountId),
            ("$t", context.Now)
        );
        var drawn = new List<uint>();
        NeighborActivityCompleteAction.Grant(
            context,
            (int)InviteFriends.Setting(context, "award_for_existing_user"),
            drawn
        );
        var neighbours =
            NeighborStore.Connect(context, sessions, context.AccountId, friend, friend)
            || NeighborStore.AreNeighbors(context, context.AccountId, friend);
        return ActionResult.Ok(new { award = new { rs = drawn }, added_as_neighbor = neighbours });
    }
}

/// <summary>A new player opens the welcome gift with the code of the friend who invited them, once.</summary>
public sealed class AcceptWelcomeGiftAction : IGameAction
{
    public const ushort AcceptWelcomeGift = 132;

    public ushort Code => AcceptWelcomeGift;

    public ActionResult Handle(ActionContext context)
    {
        var inviter = (int)context.Read<FriendRequest>().FriendId;
        Villagers.EnsureSeeded(context);
        if (inviter == context.AccountId || InviteFriends.Account(context, inviter) is null)
            return ActionResult.Fail(InviteFriends.InviterNotExist, "user not exist");
        if (InviteFriends.WelcomeGiftAccepted(context))
            return ActionResult.Fail(
                InviteFriends.WelcomeGiftAlreadyTaken,
                "the welcome gift was opened already"
            );
        context.Execute(
            "INSERT INTO welcome_gifts (account_id, inviter_id, accepted) VALUES ($a, $i, $t)",
            ("$a", context.AccountId),
            ("$i", inviter),
            ("$t", context.Now)
        );
        return ActionResult.Ok();
    }
}
