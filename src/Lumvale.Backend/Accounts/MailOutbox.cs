using System.Globalization;
using System.Text;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Accounts;

/// <summary>
/// Where the backend puts the e-mails it would send: one text file per mail in the data folder's
/// outbox, readable only by the user. The console names the file, never the code in it.
/// </summary>
public sealed class MailOutbox(BackendOptions options, GameClock clock, ILogger<MailOutbox> logger)
{
    public const string FolderName = "outbox";

    public string Folder => Path.Combine(options.DataDir, FolderName);

    public string Send(string to, string subject, string body)
    {
        PrivateFiles.EnsureFolder(Folder);
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{stamp}-{Guid.NewGuid():N}.txt";
        var path = Path.Combine(Folder, name);
        var text = $"To: {to}\nSubject: {subject}\n\n{body}\n";
        PrivateFiles.Write(path, Encoding.UTF8.GetBytes(text));
        logger.LogInformation("Mail \"{Subject}\" for a player is in {Path}", subject, path);
        return path;
    }
}
