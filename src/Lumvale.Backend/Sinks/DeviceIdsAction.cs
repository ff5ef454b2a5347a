using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Sinks;

/// <summary>
/// The ids the game reports about its install (push token, analytics id, install referrer), kept per
/// account and kind, the latest replacing the one before.
/// </summary>
public sealed class DeviceIdsAction(ushort code, string kind, string key) : IGameAction
{
    public const ushort SaveRemotePushToken = 118;
    public const ushort TrackGoogleAdId = 176;
    public const ushort TrackAndroidInstallReferrer = 177;
    private const int MaxLength = 4096;

    public ushort Code => code;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { ValueKind: JsonValueKind.Object } payload
            || !payload.TryGetProperty(key, out var value)
            || value.ValueKind != JsonValueKind.String
            || value.GetString() is not { Length: > 0 and <= MaxLength } text
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, key + " missing");
        context.Execute(
            "INSERT INTO device_ids (account_id, kind, value, received) VALUES ($a, $k, $v, $now) "
                + "ON CONFLICT(account_id, kind) DO UPDATE SET value = excluded.value, received = excluded.received",
            ("$a", context.AccountId),
            ("$k", kind),
            ("$v", text),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }
}
