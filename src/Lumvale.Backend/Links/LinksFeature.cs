/*
 * Registers the handlers for link and start-up reports, together with the tables they write. Add
 * puts the schema, the gift link catalogue and the handlers into the service collection, each
 * handler answers to its number in LinksActionCodes, and LinksStore supplies the SQL for the
 * tables.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Links;

/// <summary>
/// What the game sends at start-up from how it was opened or installed: gift links, attribution
/// tokens, the instant-games account link and its report of a damaged item cache.
/// </summary>
public static class LinksFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, LinksStore>();
        services.AddSingleton<GiftLinkCatalogue>();
        services.AddGameAction<ApplyGiftLinkAction>();
        services.AddGameAction<AsaAttributionAction>();
        services.AddGameAction<ResetCacheAction>();
        services.AddGameAction<LinkInstantAccountAction>();
    }
}

public static class LinksActionCodes
{
    public const ushort ResetCache = 69;
    public const ushort ApplyGiftLink = 82;
    public const ushort AsaAttribution = 114;
    public const ushort LinkInstantAccount = 191;
}

public sealed class LinksStore : IDatabaseSchema
{
    /// <summary>
    /// The handlers rely on these primary keys. With (account_id, code), a second INSERT OR IGNORE
    /// of one gift code adds 0 rows, which is how a used code is noticed; account_id alone gives
    /// the ON CONFLICT upserts one row per account. IF NOT EXISTS leaves an existing table as it
    /// is, so a column changed here does not reach it.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS gift_link_uses (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                code TEXT NOT NULL,
                award_id INTEGER NOT NULL,
                used_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, code)
            );
            CREATE TABLE IF NOT EXISTS attribution_tokens (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                token BLOB NOT NULL,
                client_version TEXT NOT NULL,
                received_at INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS cache_reports (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                count INTEGER NOT NULL,
                last_at INTEGER NOT NULL
            );
            """;
}
