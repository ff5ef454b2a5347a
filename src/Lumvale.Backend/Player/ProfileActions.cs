using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>The single facts about the player that the game sends: names, arrival date, tutorial done.</summary>
public static class PlayerFlags
{
    public const uint UseCreationDateAsArrival = 1u << 6;
    public const uint ArrivalDateSelected = 1u << 7;
    public const uint TutorialComplete = 1u << 9;

    public static void Set(ActionContext context, uint flags, bool on)
    {
        PlayerStore.Ensure(context);
        context.Execute(
            on
                ? "UPDATE players SET flags = flags | $f WHERE account_id = $a"
                : "UPDATE players SET flags = flags & ~$f WHERE account_id = $a",
            ("$f", flags),
            ("$a", context.AccountId)
        );
    }
}

public sealed class SaveUserNameAction : IGameAction
{
    // A name longer than this is not a name the game can show.
    public const int MaxPartLength = 64;

    public ushort Code => PlayerActionCodes.SaveUserName;

    public ActionResult Handle(ActionContext context)
    {
        var user = context.Read<Request>().user;
        if (user is null || string.IsNullOrEmpty(user.firstName))
            return ActionResult.Fail(ErrorCodes.BadPayload, "first name missing");
        string[] parts = [user.firstName, user.middleName ?? "", user.lastName ?? ""];
        if (parts.Any(part => part.Length > MaxPartLength))
            return ActionResult.Fail(ErrorCodes.BadPayload, "name too long");
        PlayerStore.Ensure(context);
        context.Execute(
            "UPDATE players SET first_name = $f, middle_name = $m, last_name = $l WHERE account_id = $a",
            ("$f", parts[0]),
            ("$m", parts[1]),
            ("$l", parts[2]),
            ("$a", context.AccountId)
        );
        return ActionResult.Ok();
    }

    public sealed class Request
    {
        [JsonPropertyName("user")]
        public Names? user { get; set; }
    }

    public sealed class Names
    {
        [JsonPropertyName("firstName")]
        public string? firstName { get; set; }

        [JsonPropertyName("middleName")]
        public string? middleName { get; set; }

        [JsonPropertyName("lastName")]
        public string? lastName { get; set; }
    }
}

public sealed class SaveNicknameAction : IGameAction
{
    public const int MaxLength = 64;

    public ushort Code => PlayerActionCodes.SaveNickname;

    public ActionResult Handle(ActionContext context)
    {
        var nickname = context.Read<Request>().nickname;
        if (string.IsNullOrEmpty(nickname) || nickname.Length > MaxLength)
            return ActionResult.Fail(ErrorCodes.BadPayload, "nickname missing or too long");
        PlayerStore.Ensure(context);
        context.Execute(
            "UPDATE players SET nickname = $n WHERE account_id = $a",
            ("$n", nickname),
            ("$a", context.AccountId)
        );
        return ActionResult.Ok();
    }

    public sealed class Request
    {
        [JsonPropertyName("nickname")]
        public string? nickname { get; set; }
    }
}

public sealed class UpdateArrivalDateAction : IGameAction
{
    public ushort Code => PlayerActionCodes.UpdateArrivalDate;

    public ActionResult Handle(ActionContext context)
    {
        var useCreationDate = context.Read<Request>().use_lv2_bday;
        PlayerFlags.Set(context, PlayerFlags.UseCreationDateAsArrival, useCreationDate);
        PlayerFlags.Set(context, PlayerFlags.ArrivalDateSelected, true);
        return ActionResult.Ok();
    }

    public sealed class Request
    {
        [JsonPropertyName("use_lv2_bday")]
        public bool use_lv2_bday { get; set; }
    }
}

public sealed class SaveTutorialCompleteAction : IGameAction
{
    public ushort Code => PlayerActionCodes.SaveTutorialComplete;

    public ActionResult Handle(ActionContext context)
    {
        PlayerFlags.Set(context, PlayerFlags.TutorialComplete, true);
        // A settled new player becomes a main account, which the fashion challenge, charades and
        // invitations by pet id are kept for; an alt or multi account stays what it is.
        context.Execute(
            "UPDATE players SET account_status = $main WHERE account_id = $a AND account_status = $new",
            ("$main", AccountStatus.Main),
            ("$new", AccountStatus.New),
            ("$a", context.AccountId)
        );
        return ActionResult.Ok();
    }
}

/// <summary>
/// Players who finished the tutorial before its end made a new account the main one: they are as
/// settled as those after, so they become main too. Alt and multi accounts stay what they are.
/// </summary>
public sealed class SettledAccountsBecomeMain : IDataStep
{
    public string Name => "settled-new-accounts-become-main";

    public string Sql =>
        $"UPDATE players SET account_status = {AccountStatus.Main} "
        + $"WHERE account_status = {AccountStatus.New} AND (flags & {PlayerFlags.TutorialComplete}) <> 0";
}

/// <summary>The account kinds of the players' record, as the game reads them.</summary>
public static class AccountStatus
{
    public const int New = 0;
    public const int Main = 1;
}
