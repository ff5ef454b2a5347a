/*
 * Registers the action that pays tutorial awards together with the table it records claims in.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Tutorial;

/// <summary>The awards of the new player's checklist and of its shop steps, each paid once.</summary>
public static class TutorialFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, TutorialStore>();
        services.AddGameAction<TakeTutorialAwardAction>();
    }
}

public sealed class TutorialStore : IDatabaseSchema
{
    /// <summary>
    /// The primary key allows one row per account and claim key, which TakeTutorialAwardAction
    /// relies on to refuse repeats. IF NOT EXISTS lets the statement run again on an existing
    /// database.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS tutorial_awards (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                award_key TEXT NOT NULL,
                award_id INTEGER NOT NULL,
                taken_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, award_key)
            );
            """;
}
