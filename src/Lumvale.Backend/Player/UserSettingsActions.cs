using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player;

/// <summary>
/// The settings blob, kept as the game wrote it. A new account gets an empty object: an empty tutorial
/// list would read as a finished tutorial, so the key is left out until the game saves it.
/// </summary>
public sealed class GetUserSettingsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetUserSettings;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        var saved =
            context.Scalar(
                "SELECT settings FROM player_settings WHERE account_id = $a",
                ("$a", context.AccountId)
            ) as string;
        var settings = JsonDocument.Parse(saved ?? "{}").RootElement;
        return ActionResult.Ok(new { settings });
    }
}

public sealed class SaveUserSettingAction : IGameAction
{
    // A saved form is a few kilobytes; far more is not a settings record.
    private const int MaxSettingsBytes = 256 * 1024;

    public ushort Code => PlayerActionCodes.SaveUserSetting;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { ValueKind: JsonValueKind.Object } payload
            || !payload.TryGetProperty("settings", out var settings)
            || settings.ValueKind != JsonValueKind.Object
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "settings missing");
        var text = settings.GetRawText();
        if (text.Length > MaxSettingsBytes)
            return ActionResult.Fail(ErrorCodes.BadPayload, "settings too large");
        PlayerStore.Ensure(context);
        context.Execute(
            "INSERT INTO player_settings (account_id, settings) VALUES ($a, $s) "
                + "ON CONFLICT(account_id) DO UPDATE SET settings = excluded.settings",
            ("$a", context.AccountId),
            ("$s", text)
        );
        return ActionResult.Ok();
    }
}
