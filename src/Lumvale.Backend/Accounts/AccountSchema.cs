using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// Accounts and the logins that lead to them. Logins are kept by the SHA-256 of their token, never the
/// token itself: the guest token is the guest's only credential. A feature's own tables refer to
/// accounts(id) with ON DELETE CASCADE, so deleting an account takes its data with it.
/// </summary>
public sealed class AccountSchema : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS accounts (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                created INTEGER NOT NULL,
                last_login INTEGER NOT NULL,
                timezone INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS account_logins (
                platform TEXT NOT NULL,
                token_digest TEXT NOT NULL,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                PRIMARY KEY (platform, token_digest)
            );
            CREATE TABLE IF NOT EXISTS email_accounts (
                email TEXT PRIMARY KEY,
                password_hash TEXT NOT NULL,
                created INTEGER NOT NULL,
                account_id INTEGER REFERENCES accounts(id) ON DELETE CASCADE
            );
            CREATE TABLE IF NOT EXISTS email_codes (
                email TEXT NOT NULL,
                purpose TEXT NOT NULL,
                code_hash TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                expires INTEGER NOT NULL,
                attempts INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (email, purpose)
            );
            CREATE TABLE IF NOT EXISTS access_tokens (
                token_digest TEXT PRIMARY KEY,
                email TEXT NOT NULL REFERENCES email_accounts(email) ON DELETE CASCADE,
                expires INTEGER NOT NULL
            );
            """;
}
