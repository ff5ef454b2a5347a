using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Surveys;

/// <summary>One row of answers per account; the poll's award is paid out with the first poll answer.</summary>
public sealed class SurveyStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS survey_answers (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                age INTEGER,
                age_answered_at INTEGER,
                singer INTEGER,
                celebrity INTEGER,
                poll_answered_at INTEGER,
                poll_award_id INTEGER
            );
            CREATE TABLE IF NOT EXISTS rate_awards (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                award_id INTEGER NOT NULL,
                taken_at INTEGER NOT NULL
            );
            """;
}
