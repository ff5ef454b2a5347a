/*
 * Registers the staff actions and their table, and holds the role check they share. A staff action
 * calls IsStaff first and returns Refused when it is false. The role lives in players.role, which
 * the test route can set, and it is read from the database on each check, so a changed role counts
 * from the next check on.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.TestControls;

namespace Lumvale.Backend.Staff;

/// <summary>Requests of the developer tools; each one is refused unless the account has the staff role.</summary>
public static class StaffFeature
{
    /// <summary>
    /// Must match exactly: a role of 4 is not staff, and an account without a players row counts as
    /// role 0.
    /// </summary>
    public const int StaffRole = 3;

    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, StaffSchema>();
        services.AddGameAction<DebugMagicRestoreAction>();
        services.AddGameAction<DebugFashionistaShowRecordAction>();
        services.AddGameAction<SetUserLogsAction>();
    }

    /// <summary>"/test/role": gives an account a role ({"accountId":N,"role":3} makes it staff).</summary>
    public static void MapTest(RouteGroupBuilder test) =>
        test.MapPost(
            "/role",
            (RoleRequest request, Database database) =>
                TestEndpoints.Changed(
                    database,
                    "UPDATE players SET role = $r WHERE account_id = $a",
                    ("$r", request.Role),
                    ("$a", request.AccountId)
                )
        );

    public sealed record RoleRequest(long AccountId, int Role);

    /// <summary>The role as stored now: a client's own claim counts for nothing.</summary>
    public static bool IsStaff(ActionContext context) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT role FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0L,
            System.Globalization.CultureInfo.InvariantCulture
        ) == StaffRole;

    public static ActionResult Refused() => ActionResult.Fail(ErrorCodes.NotAllowed, "staff only");
}

public static class StaffActionCodes
{
    public const ushort SetUserLogs = 84;
    public const ushort DebugFashionistaShowRecord = 156;
    public const ushort DebugMagicRestore = 159;
}

public sealed class StaffSchema : IDatabaseSchema
{
    /// <summary>
    /// user_id is the key, which the upsert of SetUserLogsAction relies on. The cascade hangs on
    /// set_by: it follows the staff account that made the setting, not the player it is about.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS staff_user_logs (
                user_id INTEGER PRIMARY KEY,
                enabled INTEGER NOT NULL,
                set_by INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                set_at INTEGER NOT NULL
            );
            """;
}
